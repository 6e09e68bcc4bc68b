using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using Filament.Backend;
using Filament.Content;
using Filament.Content.Screens;
using Filament.Engine;
using Filament.Game;

namespace Filament.Benchmarks;

/// <summary>
/// The gallery over a collection of 10 to 10,000 pieces in the default 540 × 960 window, drawn by the game's
/// renderer: the home screen's Gallery button pressed, frames run until every card in sight shows its
/// picture (the open), then the grid scrolled from top to bottom in ten seconds of frames (the scroll), then
/// closed and opened again with the thumbnails kept (the second open). Each frame is timed from its start to
/// the end of its swap; the resident memory is sampled every frame and its peak over the idle home screen's is
/// what the gallery added. Every piece is a real piece file (four strokes, 600 points) naming the same photo,
/// a painted 1080 × 1920 picture, so each card's thumbnail is made from a full-size photo as a player's are.
/// One process per size; needs a display: run under <c>xvfb-run</c>.
/// </summary>
[Config(typeof(Config))]
public class GalleryBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private const int ScrollFrames = 600;

    private sealed class Config : ManualConfig
    {
        public Config() => AddJob(Job.Default.WithStrategy(RunStrategy.Monitoring).WithLaunchCount(1)
            .WithWarmupCount(0).WithIterationCount(1).WithInvocationCount(1).WithUnrollFactor(1));
    }

    [Params(10, 100, 1_000, 10_000)]
    public int Pieces { get; set; }

    private string _data = "";
    private GameWindow? _window;
    private RaylibRenderer? _renderer;
    private Scene? _scene;

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("filament-gallery-bench-").FullName;
        var listing = Stopwatch.StartNew();
        WriteCollection(_data, Pieces);
        Console.WriteLine($"// {Pieces} pieces written in {listing.Elapsed.TotalSeconds:F1} s");

        Prefs.Store = new MemorySettingsStore();
        Application.ResetQuit();
        ContentScenes.RegisterAll();
        (_window, _renderer) = BenchWindow.Open("Filament gallery benchmark");
        _scene = SceneCatalog.Build(GameScene.SceneName, new SceneOptions { Seed = 11, DataDir = _data, ExportDir = Path.Combine(_data, "exports") });
        _scene.Renderer = _renderer;
        Scene.Active = _scene;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _scene?.Unload();
        _renderer?.Dispose();
        _window?.Dispose();
        PhotoAlbum.WaitForWrites(TimeSpan.FromSeconds(30));
        if (_data.Length > 0) Directory.Delete(_data, recursive: true);
    }

    [Benchmark(Description = "Gallery: open, scroll top to bottom, open again (figures printed)")]
    public void OpenAndScroll()
    {
        var scene = _scene!;
        var ui = UIManager.instance ?? throw new InvalidOperationException("The game scene has no screen manager.");
        var gallery = ui.gallery!;
        var frames = new FrameTimes();

        // The home screen settles first: its own first frames are not the gallery's.
        for (var i = 0; i < 120; i++) Frame(scene, frames);
        frames.Reset();
        // The idle home screen's frames, as the yardstick of what the machine gives a frame at this moment.
        for (var i = 0; i < 120; i++) Frame(scene, frames);
        var home = (frames.Worst, frames.Mean);
        frames.Reset();
        var before = Resident();

        var open = Stopwatch.StartNew();
        ui.BtnGallery();
        RunUntilPictures(scene, gallery, frames);
        var opened = (Time: open.Elapsed.TotalMilliseconds, frames.Worst, frames.Peak);

        frames.Reset();
        var content = gallery.gridContent!;
        var end = MathF.Max(0f, content.SizeDelta.Y - gallery.scroll!.Viewport!.Rect.Height);
        for (var i = 1; i <= ScrollFrames; i++)
        {
            content.AnchoredPosition = new Vector2(0f, end * i / ScrollFrames);
            Frame(scene, frames);
        }
        RunUntilPictures(scene, gallery, frames);
        var scrolled = (frames.Worst, frames.Mean, frames.Over33, frames.Peak, Held: gallery.PicturesHeld, Cards: gallery.Cells.Count);

        gallery.Close();
        for (var i = 0; i < 5; i++) Frame(scene, frames);
        frames.Reset();
        var again = Stopwatch.StartNew();
        ui.BtnGallery();
        RunUntilPictures(scene, gallery, frames);
        var reopened = (Time: again.Elapsed.TotalMilliseconds, frames.Worst, frames.Peak);

        var peak = Math.Max(opened.Peak, Math.Max(scrolled.Peak, reopened.Peak));
        Console.WriteLine($"// Gallery of {Pieces} pieces (load {Load()}):");
        Console.WriteLine($"//   idle home screen: worst frame {home.Worst:F1} ms, mean {home.Mean:F1} ms");
        Console.WriteLine($"//   open: {opened.Time:F0} ms until every card in sight shows its picture, worst frame {opened.Worst:F1} ms");
        Console.WriteLine($"//   scroll: {ScrollFrames} frames top to bottom, worst {scrolled.Worst:F1} ms, mean {scrolled.Mean:F1} ms, {scrolled.Over33} over 33 ms; {scrolled.Cards} live cards, {scrolled.Held} pictures held at the end");
        Console.WriteLine($"//   open again (thumbnails kept): {reopened.Time:F0} ms, worst frame {reopened.Worst:F1} ms");
        Console.WriteLine($"//   resident: {Mb(before)} MB on the home screen, peak {Mb(peak)} MB, added {Mb(peak - before)} MB");
        var gc = GC.GetGCMemoryInfo();
        Console.WriteLine($"//   managed heap at the end: {Mb(gc.HeapSizeBytes)} MB ({Mb(gc.TotalCommittedBytes)} MB committed), {GC.CollectionCount(2)} full collections");
    }

    private void RunUntilPictures(Scene scene, UIGallery gallery, FrameTimes frames)
    {
        var clock = Stopwatch.StartNew();
        while (!gallery.Cells.All(Shown))
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(60)) throw new InvalidOperationException("The cards in sight did not get their pictures within a minute.");
            Frame(scene, frames);
        }

        bool Shown(GameObject cell)
        {
            var sprite = cell.Transform.Find("photo")?.GetComponent<Image>()?.Sprite;
            return sprite != null && sprite != gallery.loadingSprite;
        }
    }

    private void Frame(Scene scene, FrameTimes frames)
    {
        var start = Stopwatch.GetTimestamp();
        _window!.BeginFrame(scene.InputFeed);
        scene.Tick(FrameTime);
        _window.EndFrame();
        frames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds, Resident());
    }

    /// <summary>The pieces and the one photo they name, written as the game writes them (without its flush to disk, to be quick).</summary>
    private static void WriteCollection(string data, int count)
    {
        var photos = Directory.CreateDirectory(Path.Combine(data, PhotoAlbum.FolderName)).FullName;
        File.WriteAllBytes(Path.Combine(photos, "photo.png"), new SkiaPhotoEncoder().EncodePng(PaintedPhoto(1080, 1920), 1080, 1920));
        var folder = Directory.CreateDirectory(Path.Combine(data, PieceCollection.FolderName)).FullName;
        var strokes = Enumerable.Range(0, 4).Select(Stroke).ToList();
        var start = new DateTime(2026, 1, 1, 9, 0, 0, DateTimeKind.Utc);
        for (var i = 0; i < count; i++)
        {
            var date = start.AddHours(i);
            var level = i % 8 + 1;
            var piece = new KeptPiece { Level = level, ModelKind = (level + 1) % 2, Date = date, Photo = "photo.png", Strokes = strokes };
            File.WriteAllBytes(Path.Combine(folder, PieceCollection.IdFor(level, date) + PieceCollection.Extension), PieceFile.Write(piece));
        }
    }

    private static KeptStroke Stroke(int n) => new()
    {
        Points = Enumerable.Range(0, 150).Select(i => new Vector3(0.2f * n + 0.1f * MathF.Sin(i * 0.1f), 0.01f * i, 0.1f * MathF.Cos(i * 0.1f))).ToArray(),
        HalfWidths = Enumerable.Range(0, 150).Select(i => new Vector2(0.05f + 0.0001f * i, 0.06f)).ToArray(),
        Colour = new Color(1f, 0.4f + 0.1f * n, 0.6f, 1f),
    };

    // Soft bands and circles: about as hard to compress and shrink as a photo of the room.
    private static Color32[] PaintedPhoto(int width, int height)
    {
        var pixels = new Color32[width * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var band = (byte)(200 + 40 * MathF.Sin(y * 0.01f));
                var ring = MathF.Sin(MathF.Sqrt((x - 540) * (x - 540) + (y - 900) * (y - 900)) * 0.05f) > 0.6f;
                pixels[y * width + x] = ring ? new Color32(240, 120, 170, 255) : new Color32(band, (byte)(180 + x % 50), 230, 255);
            }
        return pixels;
    }

    private static long Resident()
    {
        // The second field of statm is the resident set in pages; it costs a small read, not a process snapshot.
        var statm = File.ReadAllText("/proc/self/statm");
        var fields = statm.Split(' ');
        return long.Parse(fields[1], CultureInfo.InvariantCulture) * Environment.SystemPageSize;
    }

    private static string Load() => File.ReadAllText("/proc/loadavg").Split(' ')[0];

    private static string Mb(long bytes) => (bytes / 1024.0 / 1024.0).ToString("F0", CultureInfo.InvariantCulture);

    private sealed class FrameTimes
    {
        private readonly List<double> _ms = new();

        public double Worst => _ms.Count == 0 ? 0 : _ms.Max();
        public double Mean => _ms.Count == 0 ? 0 : _ms.Average();
        public int Over33 => _ms.Count(m => m > 33.0);
        public long Peak { get; private set; }

        public void Add(double ms, long resident)
        {
            _ms.Add(ms);
            Peak = Math.Max(Peak, resident);
        }

        public void Reset()
        {
            _ms.Clear();
            Peak = 0;
        }
    }
}
