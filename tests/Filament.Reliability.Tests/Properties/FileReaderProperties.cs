/*
 * Writes generated bytes over the files that several readers load, then checks what each reader
 * hands back and, for most, what it leaves on disk. xUnit builds a new instance for each test, so
 * a test has its own temporary folder and log capture, both released in Dispose. The samples
 * inside one test do share that folder, so each must overwrite or remove what the last one left,
 * and running on one thread keeps two samples off the same file. Write and WriteOrRemove set up
 * the named files; the array and capped-read tests write theirs directly.
 */
using System.Text;
using CsCheck;
using Filament.Content;
using Filament.Engine;
using Filament.Reliability.Tests.Support;

namespace Filament.Reliability.Tests.Properties;

/// <summary>
/// Every file the game reads may hold anything: a crash of another tool, a full disk, a hand edit, a planted
/// file. Whatever the bytes and however many, each reader either uses them or falls back (backup, defaults,
/// made again) and never throws. The generators mix plain noise with near-misses of the real formats, which
/// get much further into the decoders.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class FileReaderProperties : IDisposable
{
    private readonly TempFolder _data = new("filament-readers-");
    private readonly LogCapture _log = Log.Capture();

    public void Dispose()
    {
        // Released in the reverse of the order in which the fields are created.
        _log.Dispose();
        _data.Dispose();
    }

    private static readonly Gen<byte[]> Noise = Gen.Byte.Array[0, 300];

    /// <summary>JSON-looking text: objects, strings with escapes (lone surrogates among them), numbers of every size, BOMs.</summary>
    private static readonly Gen<byte[]> JsonLike = Gen.Select(
        Gen.OneOf(Gen.Const(""), Gen.Const("\uFEFF")),
        Gen.String[Gen.Char["{}[]\":,0123456789.eE-+ \\ud8ftrunl\u00e9\u0e01"], 0, 80],
        Gen.OneOf(
            Gen.Const("{\"level\": 3}"), Gen.Const("{\"a\": \"\\ud800\"}"), Gen.Const("{\"\\udfff\": 1}"),
            Gen.Const("{\"level\": 7.0, \"money\": \"7\", \"music\": 3000000000}"), Gen.Const("{\"x\": 1e400}"),
            Gen.Const("{\"level\": -2147483649}"), Gen.Const(new string('[', 100))),
        (bom, noise, seed) => Encoding.UTF8.GetBytes(bom + (noise.Length % 2 == 0 ? seed : seed[..Math.Min(seed.Length, noise.Length)] + noise)));

    /// <summary>
    /// Two samples in five are plain noise and three are JSON-looking, since noise alone would
    /// rarely get past the first character of a parser.
    /// </summary>
    private static readonly Gen<byte[]> AnyContent = Gen.Frequency((2, Noise), (3, JsonLike));

    /// <summary>
    /// Draws from all 16-bit characters, so half a surrogate pair can turn up; the save and load
    /// test has to allow for that.
    /// </summary>
    private static readonly Gen<string> AnyText = Gen.String[Gen.Char, 0, 20];

    /// <summary>
    /// The main file is present in each sample while the backup and the temp come and go
    /// independently, so a damaged main file meets every combination of the other two.
    /// </summary>
    [Fact]
    public void Settings_load_from_any_bytes_in_the_file_its_backup_and_its_temp()
    {
        var folder = _data.Path;
        Gen.Select(AnyContent, Gen.Bool, AnyContent, Gen.Bool, AnyContent).Sample((main, withBackup, backup, withTemp, temp) =>
        {
            Write(folder, FileSettingsStore.FileName, main);
            // Passing null deletes the file, so a backup left by an earlier sample or its Save
            // cannot stand in for one this sample says is absent.
            WriteOrRemove(folder, FileSettingsStore.FileName + ".bak", withBackup ? backup : null);
            WriteOrRemove(folder, FileSettingsStore.FileName + ".tmp", withTemp ? temp : null);

            var store = new FileSettingsStore(folder);

            Assert.Contains(store.LoadedFrom, new[] { "file", "temp", "backup", "defaults" });
            // Every stored value reads as each kind without throwing, and what was loaded saves and loads again alike.
            foreach (var key in store.Snapshot().Keys)
            {
                store.GetInt(key);
                store.GetFloat(key);
                store.GetString(key);
            }
            // Gives the store a value of its own to save, even when the load fell back to defaults
            // and found nothing.
            store.SetInt("probe", 1);
            Assert.True(store.Save());
            Assert.Equal(store.Snapshot(), new FileSettingsStore(folder).Snapshot());
        }, iter: 1_500, threads: 1, seed: "0N1xQ2b7kP3m");
    }

    [Fact]
    public void Any_values_the_game_stores_save_and_load_back_within_the_cap()
    {
        var folder = _data.Path;
        // The values are boxed so that one dictionary can mix the three kinds, and the switch
        // below picks the setter by runtime type. NaN and infinities are filtered out, so the
        // round trip is only checked for finite floats.
        var value = Gen.OneOf<object>(Gen.Int.Select(i => (object)i), Gen.Float.Where(float.IsFinite).Select(f => (object)f), AnyText.Select(s => (object)s));
        Gen.Dictionary(AnyText, value)[0, 12].Sample(values =>
        {
            var store = new FileSettingsStore(folder);
            // The folder still holds what the previous sample saved; without this its keys would
            // show up in the final comparison.
            store.DeleteAll();
            foreach (var (k, v) in values)
            {
                switch (v)
                {
                    case int i: store.SetInt(k, i); break;
                    case float f: store.SetFloat(k, f); break;
                    case string s: store.SetString(k, s); break;
                }
            }
            Assert.True(store.Save());
            Assert.True(new FileInfo(store.FilePath).Length <= FileSettingsStore.MaxFileBytes);
            var again = new FileSettingsStore(folder);
            // Anything but "file" would mean that the save just made could not be read back and
            // another source was used.
            Assert.Equal("file", again.LoadedFrom);
            // Text that is not valid UTF-16 (half a surrogate pair) is stored with the replacement character instead.
            var wellFormed = values.All(kv => IsWellFormed(kv.Key) && (kv.Value is not string s || IsWellFormed(s)));
            if (wellFormed) Assert.Equal(values, again.Snapshot());
        }, iter: 500, threads: 1, seed: "0T8m2Kq4zW1c");
    }

    [Fact]
    public void Kept_arrays_read_any_bytes_as_damage_and_make_the_array_again()
    {
        var folder = Path.Combine(_data.Path, "cache");
        // The same build id, name, key and length serve the first write and every later read, so
        // only the changed bytes can make a read differ.
        var build = Guid.NewGuid();
        var made = Enumerable.Range(0, 64).Select(i => (float)i).ToArray();
        // This first call writes the file that the samples damage; Single below relies on it being
        // the only one in the folder.
        new KeptArrays<float>(build, "Rendered sounds") { Folder = folder }.GetOrMake("tune", 64, () => made);
        var file = Directory.GetFiles(folder).Single();
        var good = File.ReadAllBytes(file);

        // Noise, and the good file cut, lengthened or with bytes changed: the header is valid more often than not.
        var mutated = Gen.Select(Gen.Int[0, good.Length], Gen.Byte.Array[0, 8], Gen.Int[0, 3]).Select((at, patch, how) => how switch
        {
            0 => good[..at],
            1 => [.. good, .. patch],
            _ => [.. good[..at], .. patch, .. good[Math.Min(good.Length, at + patch.Length)..]],
        });
        // One sample in four is noise, the rest are mutations. Values 2 and 3 of "how" both
        // overwrite bytes in place, and near the end the patch can also lengthen the file: 8 bytes
        // written 2 before the end leave it 6 longer.
        Gen.Frequency((1, Noise), (3, mutated)).Sample(bytes =>
        {
            File.WriteAllBytes(file, bytes);
            var makes = 0;
            // A new instance per sample makes the answer depend on the file and not on anything an
            // earlier instance holds.
            var read = new KeptArrays<float>(build, "Rendered sounds") { Folder = folder }.GetOrMake("tune", 64, () => { makes++; return made; });
            Assert.Equal(made, read);
            Assert.True(makes == 0 || makes == 1);
            // A cut at the full length or an empty patch leaves the good bytes unchanged, so a
            // remake is demanded only when the bytes really differ.
            if (!bytes.AsSpan().SequenceEqual(good)) Assert.Equal(1, makes);
        }, iter: 2_000, threads: 1, seed: "0K7c3Vb9nM2a");
    }

    [Fact]
    public void The_install_id_is_read_from_any_bytes_or_made_anew()
    {
        var folder = _data.Path;
        var stored = Guid.NewGuid().ToString("N");
        // A cut of 32 keeps the whole id and a shorter one truncates it; the same filler goes on
        // both sides.
        var nearId = Gen.Select(Gen.Int[0, 32], Gen.OneOf(Gen.Const(""), Gen.Const("\n"), Gen.Const("\uFEFF"), Gen.Const(" \r\n")))
            .Select((cut, around) => Encoding.UTF8.GetBytes(around + stored[..cut] + around));
        Gen.Frequency((1, Noise), (2, nearId)).Sample(bytes =>
        {
            Write(folder, "install-id", bytes);
            using var bridge = new DesktopBridge(folder, new Filament.Host.DesktopHostOptions { PicturesFolder = Path.Combine(folder, "pictures") });
            var id = bridge.Host.InstallId;
            Assert.True(Guid.TryParseExact(id, "N", out _), id);
            // Mirrors the expected reading: white space goes from both ends, a byte order mark
            // only from the front. A full id with a mark on each side therefore keeps the trailing
            // one, fails to parse, and must be replaced by a new id.
            var text = Encoding.UTF8.GetString(bytes).Trim().TrimStart('\uFEFF');
            if (Guid.TryParseExact(text, "N", out _)) Assert.Equal(text, id);
            else Assert.Equal(id, File.ReadAllText(Path.Combine(folder, "install-id"))); // the new id is kept for the next start
        }, iter: 300, threads: 1, seed: "0P4n8Hx2cQ6r");
    }

    [Fact]
    public void The_capped_read_hands_over_a_file_of_any_size_whole_or_not_at_all()
    {
        var path = _data["any-size"];
        Gen.Select(Gen.Int[0, 70_000], Gen.Int[0, 70_000]).Sample((size, cap) =>
        {
            var bytes = new byte[size];
            // The content differs from run to run, but the outcome depends only on size and cap.
            Random.Shared.NextBytes(bytes);
            File.WriteAllBytes(path, bytes);
            var read = SafeFile.Read(path, cap);
            // The cap is inclusive: with a cap of 100, a file of 100 bytes comes back whole, while
            // 101 bytes give TooLarge and an empty array.
            if (size <= cap) Assert.Equal(bytes, read.Bytes);
            else Assert.Equal((SafeFileStatus.TooLarge, 0), (read.Status, read.Bytes.Length));
        }, iter: 200, threads: 1, seed: "0R3m9Lx1bN5w");
    }

    /// <summary>
    /// Encoding turns a lone surrogate into U+FFFD, so such text comes back changed and the
    /// comparison is false; empty text counts as well formed.
    /// </summary>
    private static bool IsWellFormed(string text) => Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text)) == text;

    private static void Write(string folder, string name, byte[] bytes)
    {
        var path = Path.Combine(folder, name);
        // A folder of the same name would make WriteAllBytes throw, so it is cleared first.
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        File.WriteAllBytes(path, bytes);
    }

    private static void WriteOrRemove(string folder, string name, byte[]? bytes)
    {
        // File.Delete does nothing when the file is already absent, so no check is needed.
        if (bytes is not null) Write(folder, name, bytes);
        else File.Delete(Path.Combine(folder, name));
    }
}
