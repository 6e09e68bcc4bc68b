/*
 * Pins the general helpers in Fun: hashing, text width, clock text, colours, picture type, file
 * names, time periods, logging and deep copies. The tests are independent of each other and mostly
 * call a helper with fixed input. Those that expect log output open Log.Capture before the call,
 * and the colour test seeds Rng so that its draws repeat. Several cases pin failures too, because
 * callers see those exceptions.
 */
using Filament.Engine;

namespace Filament.Game.Tests.Services;

[Collection(Sdk.SdkStatics.Name)]
public class FunUtilitiesTests
{
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6")]
    [InlineData("中文", "a7bac2239fcdcb3a067903d8077c4a07")]
    public void Md5Sum_is_the_lower_case_hex_digest_of_the_utf8_text(string input, string expected) =>
        Assert.Equal(expected, Fun.Md5Sum(input));

    /// <summary>
    /// The cases fit a count per UTF-16 unit, with ASCII as 1 and others as 2: "a中" is 1+2, and the
    /// two surrogates of the emoji are 2+2.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("ab", 2)]
    [InlineData("中文", 4)]
    [InlineData("a中", 3)]
    [InlineData("é", 2)]
    [InlineData("😀", 4)] // each half of the pair counts as a wide character
    public void TextLength_counts_wide_characters_twice(string text, int expected) => Assert.Equal(expected, Fun.TextLength(text));

    /// <summary>
    /// 3725 seconds are 1 hour, 2 minutes and 5 seconds. Hours do not roll over into days, so
    /// 360000 shows as 100 hours.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(3725, "01:02:05")]
    [InlineData(360000, "100:00:00")]
    public void ShowHMS(int seconds, string expected) => Assert.Equal(expected, Fun.showHMS(seconds));

    /// <summary>
    /// The bounds 0.25 and 0.75 make a segment 0.5 long, so six segments close the wheel at 3. Step
    /// 1.25 is 2.5 segments: segment 2, halfway, where green has climbed to 0.5. A negative step is
    /// not clamped, so red drops to 0, below the lower bound.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.25f, 0.25f, 0.75f)]
    [InlineData(0.25f, 0.5f, 0.25f, 0.75f)]
    [InlineData(0.5f, 0.75f, 0.25f, 0.75f)]   // segment 1 begins: magenta
    [InlineData(0.75f, 0.75f, 0.25f, 0.5f)]
    [InlineData(1.25f, 0.75f, 0.5f, 0.25f)]   // segment 2: red towards yellow
    [InlineData(1.75f, 0.5f, 0.75f, 0.25f)]   // segment 3: yellow towards green
    [InlineData(2.25f, 0.25f, 0.75f, 0.5f)]   // segment 4: green towards cyan
    [InlineData(2.75f, 0.25f, 0.5f, 0.75f)]   // segment 5: cyan towards blue
    [InlineData(3f, 0.25f, 0.25f, 0.75f)]     // a full turn
    [InlineData(-0.25f, 0f, 0.25f, 0.75f)]    // negative steps stay in segment 0
    public void GetLineColor_walks_the_six_segment_wheel(float step, float r, float g, float b)
    {
        var c = Fun.GetLineColor(0f, 0.8f, step, 0.25f, 0.75f);
        Assert.Equal(r, c.R, 1e-5f);
        Assert.Equal(g, c.G, 1e-5f);
        Assert.Equal(b, c.B, 1e-5f);
        Assert.Equal(0.8f, c.A);
    }

    [Fact]
    public void Random_colours_put_one_channel_between_the_bounds_and_the_others_on_them()
    {
        // A fixed seed makes the draws repeatable, so a failure can be reproduced.
        Rng.Seed(3);
        for (var i = 0; i < 200; i++)
        {
            var c = Fun.GetRandomColor(0.5f, 0.2f, 0.9f);
            var channels = new[] { c.R, c.G, c.B };
            Assert.All(channels, v => Assert.InRange(v, 0.2f, 0.9f));
            // The bounds are compared exactly: one channel must be the lower bound itself and
            // another the upper, not merely close to them.
            Assert.Contains(0.2f, channels);
            Assert.Contains(0.9f, channels);
            Assert.Equal(0.5f, c.A);
        }
        Rng.Seed(3);
        // With these bounds the wheel is 6·0.5 long, so a starting point between 0 and 3 covers
        // one full turn.
        Assert.All(Enumerable.Range(0, 50).Select(_ => Fun.GetLineColorSeed(0.25f, 0.75f)), s => Assert.InRange(s, 0f, 3f));
    }

    [Fact]
    public void GetPicType_knows_gif_only_and_logs_short_input()
    {
        Assert.Equal("GIF", Fun.GetPicType([71, 73, 70]));
        Assert.Equal("", Fun.GetPicType([255, 216, 255]));
        Assert.Equal("", Fun.GetPicType([137, 80, 78, 71]));
        // Capture starts after the unrecognised signatures, so the two errors counted below belong
        // to the one-byte and the null input. Both calls still return an empty text instead of
        // throwing.
        using var log = Log.Capture();
        Assert.Equal("", Fun.GetPicType([71]));
        Assert.Equal("", Fun.GetPicType(null));
        Assert.Equal(["", ""], log.Errors.Select(l => l.Text));
    }

    [Theory]
    [InlineData("a/b/name.png", "name")]
    [InlineData("name.txt", "name")]
    [InlineData("dir/archive.tar.gz", "archive.tar")]
    public void GetFileName_takes_the_name_between_the_last_slash_and_the_last_dot(string path, string expected) =>
        Assert.Equal(expected, Fun.GetFileName(path));

    /// <summary>
    /// In "dir.old/readme" the last dot is at index 3 but the name starts at 8, which leaves a
    /// negative length. With no dot at all, the index is -1.
    /// </summary>
    [Theory]
    [InlineData("dir.old/readme")]
    [InlineData("readme")]
    public void GetFileName_without_an_extension_fails(string path) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Fun.GetFileName(path));

    [Fact]
    public void Time_periods_round_trip_to_the_period_start()
    {
        var dt = new DateTime(2026, 12, 23, 17, 45, 12);
        // Periods are counted from DateTime.MinValue in blocks of the given number of seconds, so
        // 86400 yields whole days and the way back loses the time of day.
        var day = Fun.TimeCycle(dt, 86400);
        Assert.Equal((int)(dt - DateTime.MinValue).TotalDays, day);
        Assert.Equal(new DateTime(2026, 12, 23), Fun.TimeCycleBack(day, 86400));
        // A period of zero seconds gives 0 instead of a division error.
        Assert.Equal(0, Fun.TimeCycle(dt, 0));
        Assert.Equal(new DateTime(2026, 12, 23, 17, 0, 0), Fun.TimeCycleBack(Fun.TimeCycle(dt, 3600), 3600));
    }

    /// <summary>
    /// Both results lie outside the DateTime range. The first product would wrap to 1 in 32-bit
    /// arithmetic and look like a valid date, so it has to be computed in a wider type.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(-1, 60)]
    public void TimeCycleBack_outside_the_calendar_fails(int period, int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Fun.TimeCycleBack(period, size));

    [Fact]
    public void Warning_and_error_channels_reach_the_log_and_the_debug_channel_does_not()
    {
        using var log = Log.Capture();
        Fun.Log("trace");
        Fun.LogWarning("careful");
        Fun.LogError("broken", "ctx");
        // The order of the lines is checked as well, and the context argument is appended in
        // brackets.
        Assert.Equal([(LogLevel.Warning, "careful"), (LogLevel.Error, "broken (ctx)")], log.Lines.Select(l => (l.Level, l.Text)));
    }

    /// <summary>
    /// A small graph for DeepCopy with a text, a list and a nested object of its own type, which
    /// also makes a cycle possible.
    /// </summary>
    public sealed class Sample
    {
        public string Name { get; set; } = "";
        public List<int> Values { get; set; } = new();
        /// <summary>
        /// A field on purpose of coverage: System.Text.Json skips public fields by default, so the
        /// nested copy appears only if the serialiser is told to include them.
        /// </summary>
        public Sample? Child;
    }

    [Fact]
    public void DeepCopy_makes_a_separate_graph()
    {
        var original = new Sample { Name = "a", Values = [1, 2], Child = new Sample { Name = "c" } };
        var copy = Fun.DeepCopy(original);
        Assert.NotSame(original, copy);
        Assert.NotSame(original.Values, copy.Values);
        Assert.NotSame(original.Child, copy.Child);
        Assert.Equal("a", copy.Name);
        Assert.Equal([1, 2], copy.Values);
        Assert.Equal("c", copy.Child!.Name);
        // Changing the copied list shows that the two graphs share no storage there.
        copy.Values.Add(3);
        Assert.Equal([1, 2], original.Values);
    }

    [Fact]
    public void DeepCopy_of_a_type_it_cannot_write_fails_in_the_serialiser()
    {
        var looped = new Sample();
        // An object that contains itself has no finite JSON form, so the serialiser gives up with
        // a JsonException and no copy is returned.
        looped.Child = looped;
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => Fun.DeepCopy(looped));
    }
}
