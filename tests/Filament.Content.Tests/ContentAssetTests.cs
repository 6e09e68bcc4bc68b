/*
 * Checks the game's content and the small services around it: rendered sounds, clip names, legal
 * page addresses, kept photos, money totals and stored booleans. Sounds and clips are read from
 * static lists, while the photo tests write real files in the temporary folder and delete them in
 * a finally block. Photo waiting, log capture and Prefs.Store are static, and the shared
 * collection keeps this class from running alongside the others in it.
 */
using Filament.Content.Screens;
using Filament.Content.Sounds;
using Filament.Engine;
using Filament.Game;
using SkiaSharp;

namespace Filament.Content.Tests;

[Collection(GameCollection.Name)]
public sealed class ContentAssetTests
{
    public static TheoryData<string> Sounds() => new(GameSounds.Rendered.Select(s => s.Name));

    /// <summary>
    /// Sounds listed here are judged at the seam from last sample to first; the rest must begin and
    /// end near zero.
    /// </summary>
    private static readonly HashSet<string> s_loops = [SoundNames.CoinFly, SoundNames.PenDraw, SoundNames.MenuMusic, SoundNames.FinishMusic];

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Every_sound_stays_in_range_and_has_no_click_at_its_edges_or_loop_seam(string name)
    {
        var samples = GameSounds.Rendered.Single(s => s.Name == name).Samples;
        // A twentieth of a second's worth of samples is the least a sound may have; this also
        // keeps the indexing below off an empty array.
        Assert.True(samples.Length > GameSounds.SampleRate / 20, $"{name} is too short to hear");
        Assert.All(samples, v => Assert.InRange(v, -0.95f, 0.95f));
        var steps = new List<float>();
        for (var i = 1; i < samples.Length; i++) steps.Add(Math.Abs(samples[i] - samples[i - 1]));
        // The 99th percentile of the steps between neighbouring samples, so a few sharp jumps
        // cannot loosen the limit: of 1000 sorted steps, index 990 is taken and the nine above it
        // are ignored.
        var typical = steps.Order().ElementAt(steps.Count * 99 / 100);
        if (s_loops.Contains(name))
        {
            // Played end to start, the seam must be no rougher than the sound itself.
            var seam = Math.Abs(samples[0] - samples[^1]);
            Assert.True(seam <= typical, $"{name} jumps {seam} at its seam; its own steps reach {typical}");
        }
        else
        {
            Assert.True(Math.Abs(samples[0]) < 1e-3f && Math.Abs(samples[^1]) < 1e-3f, $"{name} starts or ends off silence");
        }
    }

    [Fact]
    public void Every_name_the_game_plays_has_a_clip()
    {
        // Every name the game can play is a constant of its sound names, so each of them needs a clip.
        var played = typeof(SoundNames).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToList();
        // Assert.All passes on an empty list, so one known name proves that the reflection found
        // the constants.
        Assert.Contains("sfx_click_button", played);
        Assert.All(played, name => Assert.Contains(GameClips.All, c => c.Name == name));
        Assert.Equal(GameClips.All.Count, GameClips.All.Select(c => c.Name).Distinct().Count());
    }

    /// <summary>
    /// The host's own path is kept and its closing slash is not doubled; another scheme, a query, a
    /// fragment or a user name makes the result null.
    /// </summary>
    [Theory]
    [InlineData("https://legal.example.com", "https://legal.example.com/Vodizezu/Reruravu%20Deza/Terms_of_use.html")]
    [InlineData("https://legal.example.com/base/", "https://legal.example.com/base/Vodizezu/Reruravu%20Deza/Terms_of_use.html")]
    [InlineData("http://localhost:8080", "http://localhost:8080/Vodizezu/Reruravu%20Deza/Terms_of_use.html")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://legal.example.com", null)]
    [InlineData("https://legal.example.com/?next=", null)]
    [InlineData("https://user:pw@legal.example.com", null)]
    [InlineData("https://legal.example.com/#x", null)]
    [InlineData("--help", null)]
    public void Legal_pages_open_only_on_a_plain_web_or_file_host(string host, string? expected) =>
        Assert.Equal(expected, LegalPages.Url(host, LegalPages.TermsOfUsePath));

    [Fact]
    public void By_default_both_legal_pages_are_the_copies_shipped_with_the_game()
    {
        foreach (var path in new[] { LegalPages.TermsOfUsePath, LegalPages.PrivacyPolicyPath })
        {
            var url = LegalPages.Url("", path)!;
            Assert.StartsWith("file://", url, StringComparison.Ordinal);
            Assert.True(UrlOpener.IsLocalPage(url), $"{url} is not shipped");
        }
    }

    [Fact]
    public void A_kept_photo_is_a_whole_png_named_by_level_and_time_that_only_its_owner_can_read()
    {
        var folder = Directory.CreateTempSubdirectory("filament-photos-").FullName;
        try
        {
            var when = new DateTime(2026, 12, 23, 14, 5, 9, 120);
            // The fixed clock makes the file name predictable: level 7 becomes 007, and 14:05:09
            // with 120 ms becomes 140509-120.
            var album = new PhotoAlbum(folder, new SkiaPhotoEncoder(), () => when);
            var photo = new Texture2D(8, 4);
            photo.SetPixel(0, 0, Color.Red);
            var path = album.Keep(photo, 7);
            // Decoding must wait until the pending writes have ended; the path returned by Keep
            // does not show that by itself.
            Assert.True(PhotoAlbum.WaitForWrites(TimeSpan.FromSeconds(10)));

            Assert.Equal("level-007-20261223-140509-120.png", Path.GetFileName(path));
            Assert.Equal(Path.Combine(folder, PhotoAlbum.FolderName), Path.GetDirectoryName(path));
            using var bitmap = SKBitmap.Decode(path);
            Assert.Equal((8, 4), (bitmap.Width, bitmap.Height));
            // The engine's bottom row is the picture's last row.
            Assert.Equal(new SKColor(255, 0, 0, 255), bitmap.GetPixel(0, 3));
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.part"));
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void A_photo_that_cannot_be_written_is_reported_and_the_game_goes_on()
    {
        var blocker = Path.GetTempFileName();
        try
        {
            using var log = Log.Capture();
            // The data folder is a file, so photos/ cannot be made in it.
            var album = new PhotoAlbum(blocker, new SkiaPhotoEncoder());
            album.Keep(new Texture2D(2, 2), 1);
            // A failed write must still count as ended, or this wait would run out its ten seconds
            // and return false.
            Assert.True(PhotoAlbum.WaitForWrites(TimeSpan.FromSeconds(10)));
            Assert.Contains(log.Texts, t => t.Contains("could not be saved", StringComparison.Ordinal));
        }
        finally { File.Delete(blocker); }
    }

    /// <summary>
    /// A plain int sum would wrap: int.MaxValue - 100 + 500 comes out negative, so the total must
    /// stop at the end it passes.
    /// </summary>
    [Theory]
    [InlineData(0, 500, 500)]
    [InlineData(int.MaxValue - 100, 500, int.MaxValue)]
    [InlineData(int.MaxValue, 500, int.MaxValue)]
    [InlineData(int.MinValue + 10, -500, int.MinValue)]
    public void Money_totals_hold_at_the_ends_of_their_range(int total, int reward, int expected) =>
        Assert.Equal(expected, UIManager.AddMoney(total, reward));

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_stored_boolean_is_true_only_when_it_is_one(int stored, bool expected)
    {
        Prefs.Store = new MemorySettingsStore();
        Prefs.SetInt("flag", stored);
        // The fallback is the opposite of the expected answer, so ignoring the stored value would
        // fail the row: 2 must give false although the fallback is true.
        Assert.Equal(expected, VibrateTest.GetBool("flag", !expected));
        Assert.True(VibrateTest.SetBool("other", true));
        Assert.Equal(1, Prefs.GetInt("other"));
        Assert.True(VibrateTest.GetBool("missing", true));
        Assert.False(VibrateTest.GetBool("missing", false));
    }
}
