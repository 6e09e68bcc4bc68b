using System.Globalization;

namespace Filament.Game;

/// <summary>
/// Money far beyond an integer's range: an amount is a float mantissa with a power-of-ten exponent, kept
/// in normal form (1 ≤ |m| &lt; 10) and shown as four significant digits with a unit ("k" … "zz").
/// </summary>
public static partial class Fun
{
    /// <summary>Unit texts by thousands: "" , "k", "m", "b", "t", then "aa" … "zz" (10^(3i) for index i).</summary>
    public static readonly IReadOnlyList<string> bigUnit = BuildUnits();

    private static string[] BuildUnits()
    {
        var units = new List<string>(681) { "", "k", "m", "b", "t" };
        for (var a = 'a'; a <= 'z'; a++)
            for (var b = 'a'; b <= 'z'; b++)
                units.Add(string.Concat(a, b));
        return units.ToArray();
    }

    private static float Pow10(int x) => MathF.Pow(10f, x);

    /// <summary>Brings an amount into normal form; zero keeps its exponent, NaN and infinities pass through (logged).</summary>
    public static int checkE(float nowm, int nowe, out float m, out int e)
    {
        if ((nowm >= 1f && nowm < 10f) || (nowm > -10f && nowm <= -1f))
        {
            m = nowm;
            e = nowe;
            return 1;
        }
        // The exponent is read from the scientific text rather than a logarithm, so rounding to seven
        // digits decides where the value lands (9.9999999 becomes 1E+001), and zero stays where it was.
        var text = nowm.ToString("E6", CultureInfo.CurrentCulture);
        var at = text.IndexOf('E', StringComparison.Ordinal);
        if (at < 0)
        {
            LogError("error float(e)" + text);
            m = nowm;
            e = nowe;
            return 1;
        }
        var x = int.Parse(text.AsSpan(at + 1), NumberStyles.AllowLeadingSign, CultureInfo.CurrentCulture);
        m = nowm * Pow10(-x);
        e = nowe + x;
        return 1;
    }

    /// <summary>Adds a non-negative amount; 0 when <paramref name="addm"/> is negative (nothing changes).</summary>
    public static int addE(float nowm, int nowe, float addm, int adde, out float m, out int e)
    {
        if (addm < 0f || addm == 0f)
        {
            m = nowm;
            e = nowe;
            return addm < 0f ? 0 : 1;
        }
        float sum;
        int exp;
        if (adde == nowe) { sum = nowm + addm; exp = nowe; }
        else if (adde < nowe) { sum = nowm + Pow10(adde - nowe) * addm; exp = nowe; }
        else { sum = addm + Pow10(nowe - adde) * nowm; exp = adde; }
        checkE(sum, exp, out m, out e);
        return 1;
    }

    /// <summary>1 when the current amount covers <paramref name="subm"/>·10^<paramref name="sube"/>.</summary>
    public static int canSub(float nowm, int nowe, float subm, int sube)
    {
        checkE(nowm, nowe, out var cm, out var ce);
        checkE(subm, sube, out var sm, out var se);
        if (sm < 0f) return 0;
        if (se > ce) return 0;
        if (se < ce) return 1;
        return sm <= cm ? 1 : 0;
    }

    /// <summary>Takes an amount away (the parameters keep the add names); 0 when it is negative or not covered.</summary>
    public static int subE(float nowm, int nowe, float addm, int adde, out float m, out int e)
    {
        m = nowm;
        e = nowe;
        if (addm < 0f) return 0;
        if (addm == 0f) return 1;
        if (canSub(nowm, nowe, addm, adde) != 1) return 0;
        float diff;
        int exp;
        if (adde == nowe)
        {
            diff = nowm - addm;
            exp = diff == 0f ? 0 : nowe;
        }
        else if (adde < nowe)
        {
            diff = nowm - Pow10(adde - nowe) * addm;
            exp = nowe;
        }
        else
        {
            LogError("这个不会出现subE");
            diff = nowm;
            exp = nowe;
        }
        checkE(diff, exp, out m, out e);
        return 1;
    }

    public static void multiplyE(float nowm, int nowe, float addm, int adde, out float m, out int e) =>
        checkE(nowm * addm, nowe + adde, out m, out e);

    public static void divideE(float nowm, int nowe, float addm, int adde, out float m, out int e) =>
        checkE(nowm / addm, nowe - adde, out m, out e);

    /// <summary>
    /// Display text: whole numbers below a thousand, else four significant digits and a unit (1.235k, 55k,
    /// 1000k when rounding carries). Exponents past "zz" (2043 and up) have no unit and throw.
    /// </summary>
    public static string moneyToABC(float m, int e)
    {
        var q = e / 3;
        var r = e - 3 * q;
        var v = Pow10(r) * m;
        if (e <= 2) return MathF.Floor(v).ToString(CultureInfo.CurrentCulture);
        var rounded = float.Parse(v.ToString("G4", CultureInfo.CurrentCulture), NumberStyles.Float, CultureInfo.CurrentCulture);
        return rounded.ToString(CultureInfo.CurrentCulture) + bigUnit[q];
    }
}
