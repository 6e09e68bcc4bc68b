/*
 * Runs the arithmetic and display text of Fun on amounts given as a mantissa and a power-of-ten
 * exponent. The first two tests draw from the shared Mantissa and Exponent generators, which
 * include values no normalised amount would have, and run each sample through InCulture. The last
 * test keeps to normalised positive amounts, because its ordering check only makes sense for
 * those.
 */
using System.Globalization;
using CsCheck;
using Filament.Engine;
using Filament.Game;
using Filament.Reliability.Tests.Support;

namespace Filament.Reliability.Tests.Properties;

/// <summary>
/// Money amounts come back from stored settings and from arithmetic on them: no amount, however odd, may
/// make an operation throw. The one failure callers are told about is a display exponent past the last unit.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class MoneyProperties
{
    /// <summary>
    /// Comes to 2042: the display test expects text up to and including this exponent and an index
    /// error from 2043 on.
    /// </summary>
    private const int LastDisplayableExponent = 3 * 680 + 2;

    /// <summary>
    /// Most mantissas fall outside the 1 to 10 range on purpose, so normalising has work to do. The
    /// literal 9.9999999f rounds to 10f, which sits exactly on the upper edge.
    /// </summary>
    private static readonly Gen<float> Mantissa = Gen.Frequency(
        (4, Gen.Float[-20f, 20f]),
        (2, Gen.Float),
        (1, Gen.OneOf(Gen.Const(0f), Gen.Const(-0f), Gen.Const(float.NaN), Gen.Const(float.PositiveInfinity),
            Gen.Const(float.NegativeInfinity), Gen.Const(float.Epsilon), Gen.Const(float.MaxValue), Gen.Const(9.9999999f))));

    private static readonly Gen<int> Exponent = Gen.Frequency(
        (4, Gen.Int[-50, 2100]),
        (1, Gen.Int),
        (1, Gen.OneOf(Gen.Const(int.MinValue), Gen.Const(int.MaxValue), Gen.Const(LastDisplayableExponent), Gen.Const(LastDisplayableExponent + 1))));

    private static readonly string[] Cultures = ["", "en-US", "de-DE", "sv-SE", "fa-IR", "ar-SA"];

    [Fact]
    public void The_arithmetic_never_throws_and_answers_as_documented()
    {
        using var log = Log.Capture(); // NaN and infinities are logged, never thrown
        Gen.Select(Mantissa, Exponent, Mantissa, Exponent, Gen.Int[0, Cultures.Length - 1]).Sample((m1, e1, m2, e2, c) =>
        {
            InCulture(Cultures[c], () =>
            {
                Assert.Equal(1, Fun.checkE(m1, e1, out var nm, out var ne));
                // Zero, NaN and infinities cannot be scaled into the range, so they are skipped;
                // the small slack allows for float rounding.
                if (float.IsFinite(nm) && nm != 0f && float.IsFinite(m1)) Assert.InRange(MathF.Abs(nm), 0.99999f, 10.00001f);

                var added = Fun.addE(m1, e1, m2, e2, out _, out _);
                // Only a mantissa below zero is refused. NaN and -0f are not less than zero, so
                // adding them must still answer 1.
                Assert.Equal(m2 < 0f ? 0 : 1, added);
                var taken = Fun.subE(m1, e1, m2, e2, out var sm, out var se);
                Assert.InRange(taken, 0, 1);
                if (taken == 0) Assert.Equal((m1, e1), (sm, se)); // a refusal leaves the amount as it was
                Assert.InRange(Fun.canSub(m1, e1, m2, e2), 0, 1);
                // The results are ignored here: the check is only that no input makes these two
                // throw.
                Fun.multiplyE(m1, e1, m2, e2, out _, out _);
                Fun.divideE(m1, e1, m2, e2, out _, out _);
            });
        }, iter: 20_000, threads: 1, seed: "0a3kHyCvZ2m1");
    }

    [Fact]
    public void The_display_text_fails_only_past_the_last_unit()
    {
        Gen.Select(Mantissa, Exponent, Gen.Int[0, Cultures.Length - 1]).Sample((m, e, c) =>
        {
            InCulture(Cultures[c], () =>
            {
                if (e > LastDisplayableExponent)
                {
                    var error = Record.Exception(() => Fun.moneyToABC(m, e));
                    Assert.True(error is IndexOutOfRangeException or ArgumentOutOfRangeException, $"{m}e{e}: {error?.GetType().Name ?? "no error"}");
                }
                else
                {
                    Assert.False(string.IsNullOrEmpty(Fun.moneyToABC(m, e)));
                }
            });
        }, iter: 20_000, threads: 1, seed: "0a3kHyCvZ2m1");
    }

    /// <summary>Coins only ever come in: adding a reward to any normal amount never makes it smaller.</summary>
    [Fact]
    public void Adding_a_reward_never_lowers_the_amount()
    {
        Gen.Select(Gen.Float[1f, 9.99f], Gen.Int[0, 300], Gen.Float[1f, 9.99f], Gen.Int[0, 300]).Sample((m, e, am, ae) =>
        {
            Fun.addE(m, e, am, ae, out var rm, out var re);
            // The exponent is compared first because a carry can shrink the mantissa: 9.5e3 +
            // 9.5e3 is 1.9e4. Equality passes, since a reward many powers smaller vanishes in
            // float precision.
            Assert.True(re > e || (re == e && rm >= m), $"{m}e{e} + {am}e{ae} gave {rm}e{re}");
        }, iter: 5_000, seed: "0a3kHyCvZ2m1");
    }

    private static void InCulture(string name, Action action)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = name.Length == 0 ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(name);
        // Restores the culture even when an assertion throws, so it cannot leak into later samples
        // on this thread.
        try { action(); }
        finally { CultureInfo.CurrentCulture = saved; }
    }
}
