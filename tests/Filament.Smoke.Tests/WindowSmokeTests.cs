using Filament.Content;
using Filament.Engine;
using SkiaSharp;

namespace Filament.Smoke.Tests;

[Collection(nameof(StaticsCollection))]
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("filament-smoke-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void TheWindowDrawsAPictureThatIsNotBlank()
    {
        var shot = System.IO.Path.Combine(_folder, "out.png");
        var run = ExecutableRun.InWindow("--scene", "engine-test", "--frames", "120", "--screenshot", shot, "--data-dir", _folder);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");

        using var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        Assert.Equal((1080, 1920), (bitmap.Width, bitmap.Height));
        var colours = new HashSet<uint>();
        for (var y = 0; y < bitmap.Height; y += 4)
            for (var x = 0; x < bitmap.Width; x += 4)
                colours.Add((uint)bitmap.GetPixel(x, y) & 0xF0F0F0F0); // near-equal shades count once
        Assert.True(colours.Count >= 8, $"the picture has only {colours.Count} distinct colours");
        Assert.True(File.Exists(System.IO.Path.Combine(_folder, "filament.log")));
        CardCornersAreWhereTheEngineCameraPutsThem(bitmap);
    }

    /// <summary>
    /// The engine-test scene's card shows red bottom-left, green bottom-right, blue top-left and yellow
    /// top-right. Finding each where the engine's own camera maths projects it proves the projection matches
    /// picking, the picture is neither mirrored nor upside down, textures are the right way up, and the
    /// card's front face (clockwise towards the viewer) is drawn rather than culled.
    /// </summary>
    private static void CardCornersAreWhereTheEngineCameraPutsThem(SKBitmap bitmap)
    {
        var scene = EngineTestScene.Build(new SceneOptions());
        try
        {
            var camera = scene.Find("Main Camera")!.GetComponent<Camera>()!;
            var card = scene.Find("Card")!.Transform;
            var quadrants = new (Vector3 Local, string Name, Func<SKColor, bool> Looks)[]
            {
                (new Vector3(-0.12f, -0.12f, 0f), "red", c => c.Red > c.Green + 80 && c.Red > c.Blue + 80),
                (new Vector3(0.12f, -0.12f, 0f), "green", c => c.Green > c.Red + 60 && c.Green > c.Blue + 60),
                (new Vector3(-0.12f, 0.12f, 0f), "blue", c => c.Blue > c.Red + 80 && c.Blue > c.Green + 60),
                (new Vector3(0.12f, 0.12f, 0f), "yellow", c => c.Red > 170 && c.Green > 150 && c.Blue < 110),
            };
            foreach (var (local, name, looks) in quadrants)
            {
                var screen = camera.WorldToScreenPoint(card.TransformPoint(local));
                var pixel = bitmap.GetPixel((int)screen.X, Screen.Height - 1 - (int)screen.Y); // PNG rows run top-down
                Assert.True(looks(pixel), $"the card's {name} corner at design ({screen.X:F0}, {screen.Y:F0}) shows {pixel}");
            }
        }
        finally
        {
            scene.Unload();
            Scene.Active = null;
        }
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData(null, "wayland-0")]   // a Wayland desktop without XWayland: the window library used to crash here
    [InlineData("", "wayland-0")]
    public void WithoutAnXDisplayTheGameSaysSoInOneLineAndFails(string? display, string? wayland)
    {
        if (!OperatingSystem.IsLinux()) return; // other systems always have a desktop to open on
        var run = ExecutableRun.WithDisplayVariables(display, wayland, "--frames", "5", "--data-dir", _folder);
        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var said = (run.Output + run.Errors).Split('\n').Where(l => l.Contains("needs a display", StringComparison.Ordinal)).ToArray();
        Assert.Single(said);
    }

    [Fact]
    public void ADisplayThatRefusesTheWindowEndsTheRunWithAReason()
    {
        if (!OperatingSystem.IsLinux()) return;
        // A display name no X server answers: the scene is already being built on its own thread when the
        // window fails, and the run must still end, promptly and with the reason, not hang or crash.
        var display = Enumerable.Range(90, 9).Select(n => $":{n}").First(d => !File.Exists($"/tmp/.X11-unix/X{d[1..]}"));
        var run = ExecutableRun.OnDisplay(display, "--frames", "5", "--data-dir", _folder);
        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Contains("could not open its window", run.Output + run.Errors);
        Assert.Contains("could not open its window", File.ReadAllText(System.IO.Path.Combine(_folder, "filament.log")));
    }

    [Fact]
    public void HeadlessRunNeedsNoDisplay()
    {
        var run = ExecutableRun.WithoutDisplay("--headless", "--scene", "engine-test", "--frames", "30", "--data-dir", _folder);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Contains("30 frames", run.Output);
    }

    [Fact]
    public void VersionIsTheAssemblysAndNeedsNothingElse()
    {
        var run = ExecutableRun.WithoutDisplay("--version", "--data-dir", _folder);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Equal($"Filament {typeof(Application).Assembly.GetName().Version!.ToString(3)}", run.Output.Trim());
        Assert.Empty(Directory.EnumerateFileSystemEntries(_folder)); // no log, no settings: nothing started
    }

    [Fact]
    public void BadCommandLineShowsUsageAndFails()
    {
        var run = ExecutableRun.WithoutDisplay("--frames", "zero", "--data-dir", _folder);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Usage", run.Errors);
    }
}
