/*
 * Checks rotation, vector and colour maths with plain values; no scene is needed. Rotations are
 * compared by the angle between them, because different Euler triples, or a quaternion and its
 * negative, can describe the same rotation.
 */
namespace Filament.Engine.Tests.Math;

public sealed class RotationMathTests
{
    /// <summary>
    /// The X values stay within 90° of zero (350 is -10, 280 is -80). Beyond that, the same
    /// rotation could read back as a different triple and the per-axis comparison would fail.
    /// </summary>
    public static TheoryData<float, float, float> EulerCases => new()
    {
        { 0, 0, 0 }, { 30, 45, 60 }, { 350, 10, 5 }, { 10, 200, 300 }, { 80, 137.4f, 0 }, { 280, 0, 90 }, { 20, 0, 90 },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_angles_read_back_in_0_to_360_and_rebuild_the_same_rotation(float x, float y, float z)
    {
        var q = Quaternion.Euler(x, y, z);
        var e = q.EulerAngles;
        foreach (var a in new[] { e.X, e.Y, e.Z }) Assert.InRange(a, 0f, 359.9999f);
        Assert.True(Quaternion.Angle(q, Quaternion.Euler(e)) < 0.01f, $"{e} does not rebuild ({x}, {y}, {z})");
        // DeltaAngle measures around the circle, so 359.999 and 0 count as close.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(e.X, x)) < 0.01f && MathF.Abs(Mathf.DeltaAngle(e.Y, y)) < 0.01f && MathF.Abs(Mathf.DeltaAngle(e.Z, z)) < 0.01f);
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        // The rightmost factor acts on a vector first: 10° about Z, then 20° about X, then 30°
        // about Y.
        var composed = Quaternion.AngleAxis(30, Vector3.Up) * Quaternion.AngleAxis(20, Vector3.Right) * Quaternion.AngleAxis(10, Vector3.Forward);
        Assert.True(Quaternion.Angle(composed, Quaternion.Euler(20, 30, 10)) < 1e-3f);
    }

    [Fact]
    public void The_shortest_way_from_350_to_10_degrees_is_20_degrees_through_zero()
    {
        var from = Quaternion.Euler(0, 350, 0);
        var to = Quaternion.Euler(0, 10, 0);
        Assert.Equal(20f, Quaternion.Angle(from, to), 3);
        var half = Quaternion.Slerp(from, to, 0.5f).EulerAngles.Y;
        // Halfway is 0°, and rounding may put it just below, where it reads as nearly 360.
        Assert.True(half < 0.01f || half > 359.99f, $"halfway was {half}");
    }

    [Fact]
    public void Look_rotation_points_forward_along_the_direction()
    {
        var d = new Vector3(1, -1, 2).Normalized;
        var q = Quaternion.LookRotation(d, Vector3.Up);
        Assert.True((q * Vector3.Forward - d).Magnitude < 1e-5f);
        Assert.True((q * Vector3.Up).Y > 0f);
        // A zero direction has no heading, and the result is then the identity.
        Assert.True(Quaternion.Angle(Quaternion.Identity, Quaternion.LookRotation(Vector3.Zero)) < 1e-4f);
    }

    /// <summary>
    /// Lengths up to and including 0.00001 give the zero vector; just above that the result has
    /// length 1.
    /// </summary>
    [Theory]
    [InlineData(0.00001f, 0f)]
    [InlineData(0.0000099f, 0f)]
    [InlineData(0.0000101f, 1f)]
    public void Normalising_tiny_vectors_gives_zero(float length, float expectedLength)
    {
        Assert.Equal(expectedLength, new Vector3(length, 0, 0).Normalized.Magnitude, 4);
    }

    /// <summary>
    /// Short forms double each digit: the 8 in #0008 becomes 88 hex, 136 / 255 = 0.53333. In the
    /// long form, 80 hex is 128 / 255 = 0.50196.
    /// </summary>
    [Theory]
    [InlineData("#fff", 1, 1, 1, 1)]
    [InlineData("#FF000080", 1, 0, 0, 0.50196f)]
    [InlineData("#00ff00", 0, 1, 0, 1)]
    [InlineData("#0008", 0, 0, 0, 0.53333f)]
    public void Colour_texts_parse(string text, float r, float g, float b, float a)
    {
        Assert.True(Color.TryParseHtmlString(text, out var c));
        Assert.Equal(new[] { r, g, b, a }, new[] { c.R, c.G, c.B, c.A }, new FloatComparer(1e-4f));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("fff")]
    [InlineData("#ff")]
    [InlineData("#fffff")]
    [InlineData("#ggg")]
    [InlineData("#ff00ff00ff")]
    public void Bad_colour_texts_are_refused_without_throwing(string? text) =>
        Assert.False(Color.TryParseHtmlString(text, out _));

    private sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal, so they must share a hash code; a constant
        /// is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
