using SkiaSharp;

namespace Filament.Smoke.Tests;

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
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoAndFails()
    {
        var run = ExecutableRun.WithoutDisplay("--frames", "5", "--data-dir", _folder);
        if (!OperatingSystem.IsLinux()) return; // other systems always have a desktop to open on
        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains("needs a display", run.Output + run.Errors);
    }

    [Fact]
    public void HeadlessRunNeedsNoDisplay()
    {
        var run = ExecutableRun.WithoutDisplay("--headless", "--scene", "engine-test", "--frames", "30", "--data-dir", _folder);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Contains("30 frames", run.Output);
    }

    [Fact]
    public void BadCommandLineShowsUsageAndFails()
    {
        var run = ExecutableRun.WithoutDisplay("--frames", "zero", "--data-dir", _folder);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Usage", run.Errors);
    }
}
