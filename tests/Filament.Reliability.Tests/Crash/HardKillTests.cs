using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using Filament.Engine;
using Filament.Reliability.Tests.Support;
using Xunit.Abstractions;

namespace Filament.Reliability.Tests.Crash;

/// <summary>
/// The player's progress must survive the game being killed at any moment (a crash, a power cut, the task
/// manager). The real executable plays by itself and is killed hard at random moments, again and again in
/// the same data folder; after every kill the settings a new start would load are checked.
/// </summary>
public sealed class HardKillTests(ITestOutputHelper output)
{
    private const int RewardPerLevel = 500;

    [Fact]
    public void Progress_survives_hard_kills_at_random_moments() => KillRepeatedly(chains: 4, killsPerChain: 12, seed: 1223);

    [LongFact]
    public void Progress_survives_two_hundred_hard_kills() => KillRepeatedly(chains: 8, killsPerChain: 26, seed: 2026);

    private void KillRepeatedly(int chains, int killsPerChain, int seed)
    {
        var watch = Stopwatch.StartNew();
        var reports = new ConcurrentBag<ChainReport>();
        Parallel.For(0, chains, new ParallelOptions { MaxDegreeOfParallelism = chains }, chain =>
            reports.Add(RunChain(new Random(seed + chain), killsPerChain)));

        var all = reports.OrderBy(r => r.FinalLevel).ToList();
        var kills = all.Sum(r => r.Kills);
        output.WriteLine($"{kills} hard kills (SIGKILL) in {chains} data folders, seed {seed}, {watch.Elapsed.TotalSeconds:0.0} s.");
        output.WriteLine($"Loads after a kill: {string.Join(", ", all.SelectMany(r => r.Sources).GroupBy(s => s).OrderBy(g => g.Key).Select(g => $"{g.Key} {g.Count()}"))}.");
        output.WriteLine($"Levels reached per folder: {string.Join(", ", all.Select(r => r.FinalLevel))}; every folder then played one more level to its end.");
        Assert.Equal(chains * killsPerChain, kills);
    }

    private sealed record ChainReport(int Kills, int FinalLevel, List<string> Sources);

    private static ChainReport RunChain(Random random, int kills)
    {
        using var data = new TempFolder("filament-kill-");
        var highestLevel = 1;
        var highestMoney = 0;
        var fileWritten = false;
        string? installId = null;
        var sources = new List<string>();
        // How long this machine takes to reach the first save; kill moments scale with it, so a loaded
        // machine (CI running several test projects at once) still has its kills land among the saves.
        var window = 4000;
        for (var k = 0; k < kills; k++)
        {
            using (var game = GameProcess.Start("--headless", "--autoplay", "--seed", "7", "--data-dir", data.Path))
            {
                if (k == 0)
                {
                    // The first run is killed just after its first save, wherever that falls.
                    var firstSave = WaitForFirstSave(data.Path, TimeSpan.FromSeconds(90));
                    window = Math.Max(window, (int)(firstSave.TotalMilliseconds * 2));
                    Thread.Sleep(random.Next(0, 300));
                }
                else
                {
                    // Mostly within start-up and the first levels, where the saves happen; now and then much later.
                    Thread.Sleep(random.Next(10) == 0 ? random.Next(window, window * 2 + 1000) : random.Next(20, window));
                }
                game.KillHard();
            }

            var seen = Inspect(data.Path, $"after kill {k + 1}");
            sources.Add(seen.Source);
            if (fileWritten)
                Assert.True(seen.Source != "defaults", $"After kill {k + 1} a new start would begin from defaults although settings had been written.\n{Listing(data.Path)}");
            fileWritten |= seen.Source != "defaults";
            Assert.True(seen.Level >= highestLevel, $"After kill {k + 1} the level went back from {highestLevel} to {seen.Level}.\n{Listing(data.Path)}");
            Assert.True(seen.Money >= highestMoney, $"After kill {k + 1} the money went back from {highestMoney} to {seen.Money}.\n{Listing(data.Path)}");
            highestLevel = seen.Level;
            highestMoney = seen.Money;

            // The player's install keeps one id for good, and the event log holds whole lines only.
            var id = ReadInstallId(data.Path);
            if (installId is not null) Assert.True(id == installId, $"After kill {k + 1} the install id changed from {installId} to {id ?? "nothing"}.");
            installId ??= id;
            AssertWholeEventLines(data.Path, $"after kill {k + 1}");
        }

        // The kills must have struck a game that had saved, not only ones still starting up.
        Assert.True(fileWritten, $"none of the {kills} runs got as far as its first save before it was killed");

        // Whatever the kills left behind, the game starts and plays on from there.
        var final = GameProcess.Run(TimeSpan.FromMinutes(3), "--headless", "--autoplay", "--levels", "1", "--seed", "7", "--data-dir", data.Path);
        Assert.True(final.ExitCode == 0, $"The game did not play on after the kills (exit {final.ExitCode}).\n{final.Output}");
        var after = Inspect(data.Path, "after the last run");
        Assert.Equal("file", after.Source);
        Assert.Equal(highestLevel + 1, after.Level);
        return new ChainReport(kills, highestLevel, sources);
    }

    private static TimeSpan WaitForFirstSave(string folder, TimeSpan limit)
    {
        var path = Path.Combine(folder, FileSettingsStore.FileName);
        var watch = Stopwatch.StartNew();
        while (!File.Exists(path))
        {
            if (watch.Elapsed > limit) Assert.Fail($"The game wrote no settings within {limit.TotalSeconds:0} s of starting.");
            Thread.Sleep(10);
        }
        return watch.Elapsed;
    }

    private sealed record Seen(string Source, int Level, int Money);

    /// <summary>What a new start would load, checked for being one whole save (never a torn or mixed one).</summary>
    private static Seen Inspect(string folder, string when)
    {
        var path = Path.Combine(folder, FileSettingsStore.FileName);
        if (File.Exists(path))
        {
            // A save replaces the file in one move: whatever is there is a complete file.
            var bytes = File.ReadAllBytes(path);
            try
            {
                using var doc = JsonDocument.Parse(bytes);
                Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
            }
            catch (JsonException e)
            {
                Assert.Fail($"{when}: settings.json is not a whole save ({e.Message}).\n{Listing(folder)}");
            }
        }

        var store = new FileSettingsStore(folder);
        var level = store.GetInt("level", 1);
        var money = store.GetInt("money", 0);
        // Every finished level pays once, and the pay is stored a second before the level moves on; a kill in
        // that second has the level played (and paid) again. So the money is whole rewards, at least one for
        // every level passed.
        Assert.True(money % RewardPerLevel == 0 && money >= RewardPerLevel * (level - 1), $"{when}: level {level} with money {money} is not a state the game saves.\n{Listing(folder)}");
        return new Seen(store.LoadedFrom, level, money);
    }

    private static string? ReadInstallId(string folder)
    {
        var path = Path.Combine(folder, "install-id");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    private static void AssertWholeEventLines(string folder, string when)
    {
        var path = Path.Combine(folder, "events.jsonl");
        if (!File.Exists(path)) return;
        foreach (var line in File.ReadLines(path))
        {
            try { using var _ = JsonDocument.Parse(line); }
            catch (JsonException e) { Assert.Fail($"{when}: events.jsonl holds a broken line ({e.Message}): {line}"); }
        }
    }

    private static string Listing(string folder) => string.Join('\n', Directory.EnumerateFiles(folder).Order().Select(f =>
    {
        var name = Path.GetFileName(f);
        return name.StartsWith(FileSettingsStore.FileName, StringComparison.Ordinal) ? $"{name}: {File.ReadAllText(f)}" : name;
    }));
}
