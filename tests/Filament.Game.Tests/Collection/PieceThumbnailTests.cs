/*
 * Checks how the gallery lists kept pieces and gets a small picture for each card. Listing takes
 * level and moment from the file name where it can, and opens the file only when the name does not
 * hold them. A thumbnail is made from the piece's photo, stored in the collection folder and read
 * from there later; without a usable photo nothing is stored and the kind tells the card why. The
 * last test drives ThumbnailQueue with a loader that blocks on a semaphore, so the order of events
 * is set by the test and not by timing.
 */
using Filament.Content.Screens;
using Filament.Engine;

namespace Filament.Game.Tests.Collection;

/// <summary>The gallery's listing and card pictures, on a collection folder of their own.</summary>
public sealed class PieceThumbnailTests : IDisposable
{
    private readonly TestDataFolder _data = new("filament-thumbnails-");
    private readonly PieceCollection _collection;
    private readonly PieceThumbnails _thumbnails;
    private readonly string _photos;

    public PieceThumbnailTests()
    {
        _collection = new PieceCollection(_data.Path);
        // The photo folder lies beside the collection under the same data folder, and is created
        // here because the tests write photos straight into it.
        _photos = Path.Combine(_data.Path, PhotoAlbum.FolderName);
        Directory.CreateDirectory(_photos);
        _thumbnails = new PieceThumbnails(_collection, _photos, new SkiaPhotoDecoder(), new SkiaPhotoEncoder());
    }

    public void Dispose() => _data.Dispose();

    private static readonly KeptStroke Stroke = new() { Points = [Vector3.Zero, Vector3.One], HalfWidths = [new Vector2(0.05f, 0.05f), new Vector2(0.06f, 0.06f)] };

    /// <summary>
    /// Keeps a real piece and returns the entry a listing would give for it. The file name is
    /// chosen by the collection, so the id has to come from the kept piece.
    /// </summary>
    private PieceEntry Keep(int level, DateTime when, string photo = "")
    {
        var kept = _collection.Keep(new KeptPiece { Level = level, ModelKind = (level + 1) % 2, Date = when, Photo = photo, Strokes = [Stroke] })!;
        return new PieceEntry(kept.Id, kept.Level, kept.Date);
    }

    /// <summary>
    /// Writes a picture of one colour and returns its name, ready to be passed on as the piece's
    /// photo.
    /// </summary>
    private string Photo(string name, Color32 colour, int width = 540, int height = 960)
    {
        var pixels = new Color32[width * height];
        Array.Fill(pixels, colour);
        File.WriteAllBytes(Path.Combine(_photos, name), new SkiaPhotoEncoder().EncodePng(pixels, width, height));
        return name;
    }

    [Theory]
    [InlineData("level-001-20270105-014257-911", 1, "2027-01-05T01:42:57.911Z")]
    [InlineData("level-012-20261224-235959-000-2", 12, "2026-12-24T23:59:59.000Z")]
    [InlineData("level-1234-20261224-000000-001", 1234, "2026-12-24T00:00:00.001Z")]
    [InlineData("level-01-20261224-000000-001", 0, null)]
    [InlineData("level-000-20261224-000000-001", 0, null)]
    [InlineData("level-001-20261332-000000-001", 0, null)]
    [InlineData("level-001-20261224-000000-001-1", 0, null)]
    [InlineData("level-001-20261224-000000-001x", 0, null)]
    [InlineData("my-heel", 0, null)]
    public void A_piece_name_the_game_gives_holds_its_level_and_moment(string id, int level, string? when)
    {
        // A level needs at least three digits and may not be zero, the date has to exist (month 13
        // does not), and nothing may follow but a counter: "-2" is taken, "-1" is not.
        var parsed = PieceCollection.TryParseId(id, out var l, out var d);
        Assert.Equal(when is not null, parsed);
        if (when is null) return;
        Assert.Equal(level, l);
        // Parse turns a time ending in Z into local time, so it is converted back before
        // comparing.
        Assert.Equal(DateTime.Parse(when, System.Globalization.CultureInfo.InvariantCulture).ToUniversalTime(), d);
        Assert.Equal(DateTimeKind.Utc, d.Kind);
    }

    [Fact]
    public void The_listing_reads_names_only_orders_newest_first_and_reads_a_hand_named_file_for_its_level()
    {
        var when = new DateTime(2027, 1, 5, 1, 0, 0, DateTimeKind.Utc);
        var a = Keep(1, when);
        var b = Keep(2, when.AddMinutes(1));
        var twin = Keep(2, when.AddMinutes(1));
        var renamed = Keep(5, when.AddMinutes(2));
        // The new name holds neither level nor moment, so level 5 can only come from the content.
        File.Move(Path.Combine(_collection.Folder, renamed.Id + ".json"), Path.Combine(_collection.Folder, "my heel.json"));
        // Neither the name nor the content gives a level, so this one is left out with a warning.
        File.WriteAllText(Path.Combine(_collection.Folder, "not mine.json"), "{}");
        // A damaged file under a game's name is listed (its card says it does not read); its level comes from the name.
        File.WriteAllText(Path.Combine(_collection.Folder, "level-007-20270105-020000-000.json"), "{\"format\":");

        using var log = Log.Capture();
        var entries = _collection.List();
        // The damaged file's name says 02:00 and the others lie between 01:00 and 01:02, so it
        // comes first. Of the two kept for the same moment, the later one leads.
        Assert.Equal(["level-007-20270105-020000-000", "my heel", twin.Id, b.Id, a.Id], entries.Select(e => e.Id));
        Assert.Equal([7, 5, 2, 2, 1], entries.Select(e => e.Level));
        Assert.Contains(log.Texts, t => t.Contains("not mine.json", StringComparison.Ordinal) && t.Contains("skipped", StringComparison.Ordinal));
        Assert.DoesNotContain(entries, e => e.Id.EndsWith(".thumb", StringComparison.Ordinal));
    }

    [Fact]
    public void A_thumbnail_is_made_once_beside_its_piece_and_read_from_there_after()
    {
        var entry = Keep(3, DateTime.UtcNow, Photo("p.png", new Color32(250, 200, 220, 255)));
        var first = _thumbnails.Get(entry);
        Assert.Equal(ThumbnailKind.Photo, first.Kind);
        Assert.Equal((PieceThumbnails.Width, 426), (first.Pixels!.Width, first.Pixels.Height));
        var kept = _collection.ThumbnailPathOf(entry.Id);
        Assert.True(File.Exists(kept));
        Assert.InRange(new FileInfo(kept).Length, 1, 200_000);
        // No half-written file stays beside the finished thumbnail.
        Assert.Empty(Directory.GetFiles(_collection.Folder, "*.part"));

        // The full photo is not read again: the card shows without it.
        File.Delete(Path.Combine(_photos, "p.png"));
        var again = _thumbnails.Get(entry);
        Assert.Equal(ThumbnailKind.Photo, again.Kind);
        // Equal pixels show that storing and reading back loses nothing compared with the first
        // answer.
        Assert.Equal(first.Pixels.Pixels, again.Pixels!.Pixels);

        // Deleting the piece takes its thumbnail along, so no picture is left without a piece.
        Assert.True(_collection.Delete(entry.Id));
        Assert.False(File.Exists(kept));
    }

    [Fact]
    public void A_blank_missing_or_absent_photo_is_no_photo_a_damaged_piece_is_damaged_and_a_damaged_thumbnail_is_made_again()
    {
        var blank = Keep(1, DateTime.UtcNow, Photo("black.png", new Color32(0, 0, 0, 255), 1080, 1920));
        // What a capture without a renderer keeps: opaque black at the design size.
        Assert.Equal(ThumbnailKind.NoPhoto, _thumbnails.Get(blank).Kind);
        // Nothing is stored for a blank photo.
        Assert.False(File.Exists(_collection.ThumbnailPathOf(blank.Id)));

        Assert.Equal(ThumbnailKind.NoPhoto, _thumbnails.Get(Keep(2, DateTime.UtcNow, "gone.png")).Kind);
        Assert.Equal(ThumbnailKind.NoPhoto, _thumbnails.Get(Keep(3, DateTime.UtcNow)).Kind);

        // Built by hand, because Keep would write a sound file; the entry only has to match the
        // file's name.
        var damaged = new PieceEntry("level-004-20270105-020000-000", 4, DateTime.UtcNow);
        File.WriteAllText(Path.Combine(_collection.Folder, damaged.Id + ".json"), "{");
        Assert.Equal(ThumbnailKind.Damaged, _thumbnails.Get(damaged).Kind);

        var good = Keep(5, DateTime.UtcNow, Photo("good.png", new Color32(90, 200, 150, 255)));
        // Three bytes that no decoder can read stand where the stored thumbnail belongs.
        File.WriteAllBytes(_collection.ThumbnailPathOf(good.Id), [1, 2, 3]);
        using var log = Log.Capture();
        Assert.Equal(ThumbnailKind.Photo, _thumbnails.Get(good).Kind);
        Assert.Contains(log.Texts, t => t.Contains("is not a picture; it is made again", StringComparison.Ordinal));
        // More than three bytes means the broken thumbnail was replaced on disk and not just
        // passed over.
        Assert.True(new FileInfo(_collection.ThumbnailPathOf(good.Id)).Length > 3);
    }

    [Fact]
    public void The_queue_loads_only_what_is_still_wanted_a_few_at_a_time()
    {
        // Starts at zero, so each load stops at Wait until the test releases it.
        using var gate = new SemaphoreSlim(0);
        var started = new System.Collections.Concurrent.ConcurrentBag<string>();
        var running = 0;
        var most = 0;
        var queue = new ThumbnailQueue(e =>
        {
            var now = Interlocked.Increment(ref running);
            InterlockedMax(ref most, now);
            started.Add(e.Id);
            gate.Wait();
            // Counted down before the throw below, so the failing load does not stay in the
            // running count.
            Interlocked.Decrement(ref running);
            return e.Id == "bad" ? throw new InvalidDataException("broken") : new Thumbnail(ThumbnailKind.NoPhoto);
        });
        PieceEntry E(string id) => new(id, 1, DateTime.UtcNow);

        queue.Want(Enumerable.Range(0, 50).Select(i => E("far " + i)));
        // Once this many have started, all workers are held at the gate and the other far cards
        // are still waiting.
        SpinUntil(() => started.Count == ThumbnailQueue.Workers);
        // A fling: the cards asked for first scrolled away before their turn.
        queue.Want([E("near 1"), E("bad"), E("near 2")]);
        // More permits than there can be loads, so nothing blocks from here on.
        gate.Release(100);
        SpinUntil(() => queue.Pending == 0);

        var taken = new List<(string, ThumbnailKind)>();
        while (queue.TryTake(out var entry, out var picture)) taken.Add((entry.Id, picture.Kind));
        // The far loads already under way still finish and the three new ones follow; the rest of
        // the 50 were dropped by the second Want.
        Assert.Equal(ThumbnailQueue.Workers + 3, taken.Count);
        // A loader that throws ends as a card without a photo and does not stop the queue.
        Assert.Contains(("bad", ThumbnailKind.NoPhoto), taken);
        Assert.Equal(ThumbnailQueue.Workers, started.Count(s => s.StartsWith("far", StringComparison.Ordinal)));
        Assert.InRange(most, 1, ThumbnailQueue.Workers);
    }

    /// <summary>
    /// Raises target to value without a lock. If another thread changes target between the read and
    /// the exchange, the loop reads again: with value 2 and a target that has just become 3, it
    /// ends and keeps the 3.
    /// </summary>
    private static void InterlockedMax(ref int target, int value)
    {
        int seen;
        while ((seen = Volatile.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen) { }
    }

    /// <summary>
    /// Fails after ten seconds instead of hanging the test run.
    /// </summary>
    private static void SpinUntil(Func<bool> done) => Assert.True(SpinWait.SpinUntil(done, TimeSpan.FromSeconds(10)), "timed out");
}
