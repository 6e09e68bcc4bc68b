/*
 * Checks that KeptArrays reads an array back from disk instead of making it again, and makes it
 * anew when the stored length is wrong. Each call to Store builds a new instance over the same
 * folder and build stamp, which stands for another launch, and _renders tells whether the array
 * was made or read.
 */
namespace Filament.Content.Tests.Caching;

public sealed class KeptArraysTests : IDisposable
{
    private static readonly Guid ThisBuild = Guid.NewGuid();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "filament-kept-" + Guid.NewGuid().ToString("N"));
    private int _renders;

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private float[] Render()
    {
        _renders++;
        return Enumerable.Range(0, 1000).Select(i => MathF.Sin(i * 0.01f)).ToArray();
    }

    private KeptArrays<float> Store() => new(ThisBuild, "Rendered sounds") { Folder = _folder };

    [Fact]
    public void An_array_of_a_length_known_only_once_made_is_read_back_at_the_next_launch()
    {
        var first = Store().GetOrMake("sound tune", null, Render);
        var again = Store().GetOrMake("sound tune", null, Render);
        Assert.Equal(1, _renders);
        Assert.Equal(first, again);
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(-1)]
    [InlineData(1001)]
    public void A_file_whose_length_does_not_fit_what_it_holds_is_made_again(int claimed)
    {
        Store().GetOrMake("sound tune", null, Render);
        var file = Directory.GetFiles(_folder).Single();
        var bytes = File.ReadAllBytes(file);
        // The length follows the magic, the format, the build stamp and the key.
        var at = 4 + 4 + 16 + 1 + "sound tune".Length;
        // The offset is 4 + 4 + 16 + 1 + 10 = 35. Only the length changes; the 1000 stored values
        // stay.
        BitConverter.GetBytes(claimed).CopyTo(bytes, at);
        File.WriteAllBytes(file, bytes);

        var again = Store().GetOrMake("sound tune", null, Render);
        Assert.Equal(2, _renders);
        // Render raises _renders itself, so the count has to be checked before this call.
        Assert.Equal(Render(), again);
    }
}
