/*
 * Pins the money arithmetic in Fun, where an amount is a float mantissa m and a decimal exponent
 * e, meaning m·10^e. The cases start with normalising, go on to add, subtract, compare, multiply
 * and divide, and end with the short unit text shown to players. Results come back through out
 * parameters, while the int returned by addE, subE and canSub tells whether the operation was
 * accepted. Inputs that cannot be normalised are passed through and reported in the log.
 */
using System.Globalization;
using Filament.Engine;

namespace Filament.Game.Tests.Services;

/// <summary>Money texts are read in the culture of the device; these cases pin the invariant one.</summary>
[Collection(Sdk.SdkStatics.Name)]
public sealed class FunMoneyTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the switch, and Dispose puts it back after every case.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public FunMoneyTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose() => CultureInfo.CurrentCulture = _culture;

    /// <summary>
    /// Normal form has one non-zero digit before the point: 12345·10^0 becomes 1.2345·10^4, and
    /// -0.05·10^3 becomes -5·10^1. Zero has no such form and keeps the exponent it came with.
    /// </summary>
    [Theory]
    [InlineData(12345f, 0, 1.2345f, 4)]
    [InlineData(-0.05f, 3, -5f, 1)]
    [InlineData(0f, 7, 0f, 7)]
    [InlineData(7.5f, 2, 7.5f, 2)]
    [InlineData(-9.5f, 1, -9.5f, 1)]
    [InlineData(10f, 0, 1f, 1)]
    [InlineData(0.001f, 0, 1f, -3)]
    public void CheckE_brings_amounts_into_normal_form(float m, int e, float wantM, int wantE)
    {
        Assert.Equal(1, Fun.checkE(m, e, out var gotM, out var gotE));
        // The tolerance grows with the expected mantissa, because float error is relative to size.
        Assert.Equal(wantM, gotM, 5e-6f * MathF.Max(1f, MathF.Abs(wantM)));
        Assert.Equal(wantE, gotE);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void CheckE_passes_values_without_scientific_form_through_and_logs(float m)
    {
        using var log = Log.Capture();
        Assert.Equal(1, Fun.checkE(m, 4, out var gotM, out var gotE));
        // Assert.Equal treats NaN as equal to NaN, which the == operator would not.
        Assert.Equal(m, gotM);
        Assert.Equal(4, gotE);
        Assert.StartsWith("error float(e)", Assert.Single(log.Errors).Text);
    }

    /// <summary>
    /// The smaller exponent is aligned to the larger, so 1·10^3 plus 5·10^2 gives 1.5·10^3 in
    /// either order. A carry is normalised: 9 plus 1 gives 1·10^1. A negative addend is refused
    /// with 0 and the amount comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(1f, 3, 5f, 2, 1, 1.5f, 3)]
    [InlineData(5f, 2, 1f, 3, 1, 1.5f, 3)]
    [InlineData(9f, 0, 1f, 0, 1, 1f, 1)]
    [InlineData(3f, 5, 0f, 9, 1, 3f, 5)]
    [InlineData(30f, 5, 0f, 9, 1, 30f, 5)]  // nothing to add: the amount is echoed, not normalised
    [InlineData(3f, 5, -1f, 2, 0, 3f, 5)]
    [InlineData(1f, 40, 1f, 0, 1, 1f, 40)] // far too small to show in single precision
    public void AddE(float nowm, int nowe, float addm, int adde, int result, float wantM, int wantE)
    {
        Assert.Equal(result, Fun.addE(nowm, nowe, addm, adde, out var m, out var e));
        Assert.Equal(wantM, m, 1e-5f);
        Assert.Equal(wantE, e);
    }

    /// <summary>
    /// A result of 0 means refused, with the old amount handed back: 9.9·10^2 cannot pay 1·10^3. An
    /// exact payment leaves 0 with exponent 0, and subtracting zero echoes 50·10^2 without
    /// normalising it.
    /// </summary>
    [Theory]
    [InlineData(5f, 2, 5f, 2, 1, 0f, 0)]
    [InlineData(1f, 3, 5f, 2, 1, 5f, 2)]
    [InlineData(5f, 2, 6f, 2, 0, 5f, 2)]
    [InlineData(5f, 2, -1f, 0, 0, 5f, 2)]
    [InlineData(50f, 2, 0f, 0, 1, 50f, 2)]
    [InlineData(9.9f, 2, 1f, 3, 0, 9.9f, 2)]
    public void SubE(float nowm, int nowe, float subm, int sube, int result, float wantM, int wantE)
    {
        Assert.Equal(result, Fun.subE(nowm, nowe, subm, sube, out var m, out var e));
        Assert.Equal(wantM, m, 1e-5f);
        Assert.Equal(wantE, e);
    }

    [Fact]
    public void SubE_with_an_unnormalised_larger_exponent_subtracts_nothing_and_says_so()
    {
        using var log = Log.Capture();
        // 50·10^1 covers 1·10^2, but the raw exponents are the wrong way round for the aligned subtraction.
        Assert.Equal(1, Fun.subE(50f, 1, 1f, 2, out var m, out var e));
        Assert.Equal((5f, 2), (m, e));
        Assert.Equal("这个不会出现subE", Assert.Single(log.Errors).Text);
    }

    /// <summary>
    /// The amounts are compared by value and not by raw exponent: 250·10^0 covers 2.5·10^2 exactly,
    /// and equality is enough. A negative price is refused.
    /// </summary>
    [Theory]
    [InlineData(9.9f, 2, 1f, 3, 0)]
    [InlineData(1f, 3, 9.9f, 2, 1)]
    [InlineData(5f, 2, 5f, 2, 1)]
    [InlineData(5f, 2, 5.01f, 2, 0)]
    [InlineData(5f, 2, -1f, 0, 0)]
    [InlineData(-5f, 3, 1f, 2, 1)] // the current amount's sign is not looked at
    [InlineData(250f, 0, 2.5f, 2, 1)]
    public void CanSub(float nowm, int nowe, float subm, int sube, int expected) =>
        Assert.Equal(expected, Fun.canSub(nowm, nowe, subm, sube));

    [Fact]
    public void Multiply_and_divide_normalise_their_result()
    {
        // 5·4 is 20 and 3+2 is 5, so 20·10^5 becomes 2·10^6. The division below gives 0.5·10^4,
        // which becomes 5·10^3.
        Fun.multiplyE(5f, 3, 4f, 2, out var m, out var e);
        Assert.Equal((2f, 6), (m, e));
        Fun.divideE(2f, 6, 4f, 2, out m, out e);
        Assert.Equal((5f, 3), (m, e));
    }

    [Fact]
    public void Dividing_by_zero_is_passed_through_and_logged()
    {
        using var log = Log.Capture();
        Fun.divideE(2f, 6, 0f, 0, out var m, out var e);
        Assert.True(float.IsInfinity(m));
        // Infinity cannot be normalised, so the exponent stays at the plain difference 6-0.
        Assert.Equal(6, e);
        Assert.Single(log.Errors);
    }

    /// <summary>
    /// The unit comes from e divided by 3 and the remainder scales the number: 5.5·10^4 is 55k, and
    /// 2042 is 680·3+2, so 100zz. Amounts under a thousand lose their fraction. Rounding does not
    /// move to the next unit, so 9.99999·10^5 reads 1000k, not 1m.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 1, "12")]
    [InlineData(1.5f, 2, "150")]
    [InlineData(0f, 0, "0")]
    [InlineData(5f, -1, "0")]
    [InlineData(1f, 3, "1k")]
    [InlineData(1.2345f, 3, "1.235k")]
    [InlineData(5.5f, 4, "55k")]
    [InlineData(9.99999f, 5, "1000k")]
    [InlineData(1f, 6, "1m")]
    [InlineData(3f, 12, "3t")]
    [InlineData(2f, 15, "2aa")]
    [InlineData(1f, 18, "1ab")]
    [InlineData(1f, 93, "1ba")]
    [InlineData(1f, 2040, "1zz")]
    [InlineData(1f, 2042, "100zz")]
    public void MoneyToABC(float m, int e, string expected) => Assert.Equal(expected, Fun.moneyToABC(m, e));

    /// <summary>
    /// Exponent 2043 asks for unit 681, one past the last index.
    /// </summary>
    [Fact]
    public void MoneyToABC_past_the_last_unit_fails_instead_of_showing_a_wrong_unit() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Fun.moneyToABC(1f, 2043));

    [Fact]
    public void Unit_table_runs_from_none_to_zz()
    {
        // Five fixed entries, counting the empty one, plus 26·26 letter pairs make 681.
        Assert.Equal(681, Fun.bigUnit.Count);
        Assert.Equal(["", "k", "m", "b", "t", "aa", "ab"], Fun.bigUnit.Take(7));
        Assert.Equal("ba", Fun.bigUnit[5 + 26]);
        Assert.Equal("zz", Fun.bigUnit[680]);
    }

    [Fact]
    public void Adding_money_repeatedly_keeps_the_amount_normal_and_correct()
    {
        float m = 0; var e = 0;
        // The outputs feed the next round, so rounding error can build up: 1000 times 500 must
        // still be 5·10^5 within the wider tolerance below.
        for (var i = 0; i < 1000; i++) Fun.addE(m, e, 5f, 2, out m, out e);
        Assert.Equal(5, e);
        Assert.Equal(5f, m, 1e-3f);
        Assert.Equal("500k", Fun.moneyToABC(m, e));
    }
}
