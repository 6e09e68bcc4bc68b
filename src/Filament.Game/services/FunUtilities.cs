using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Filament.Engine;

namespace Filament.Game;

/// <summary>Small helpers the game and the SDK bridge share: file sniffing, digests, widths, times, logs, colours, copies.</summary>
public static partial class Fun
{
    /// <summary>A file kind by its first two bytes, written one after the other as decimal text.</summary>
    public enum FileExtension
    {
        JPG = 255216,
        GIF = 7173,
        PNG = 13780,
        SWF = 6787,
        RAR = 8297,
        ZIP = 8075,
        _7Z = 55122,
        VALIDFILE = 9999999,
    }

    /// <summary>"GIF" for a GIF file's bytes, "" for anything else; too few bytes log an (empty) error.</summary>
    public static string GetPicType(byte[]? bs)
    {
        if (bs is null || bs.Length < 2)
        {
            LogError("");
            return "";
        }
        var code = int.Parse(string.Concat(bs[0].ToString(CultureInfo.InvariantCulture), bs[1].ToString(CultureInfo.InvariantCulture)), CultureInfo.InvariantCulture);
        return code == (int)FileExtension.GIF ? "GIF" : "";
    }

#pragma warning disable CA5351 // a content fingerprint for ids and names, never a security check
    /// <summary>The MD5 of the UTF-8 text as 32 lower-case hex digits.</summary>
    public static string Md5Sum(string input) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(input)));
#pragma warning restore CA5351

    /// <summary>Display width: 1 per single-byte character, 2 per wider one (each half of a surrogate pair counts 2).</summary>
    public static int TextLength(string Text)
    {
        var width = 0;
        Span<char> one = stackalloc char[1];
        foreach (var c in Text)
        {
            one[0] = c;
            width += Encoding.UTF8.GetByteCount(one) == 1 ? 1 : 2;
        }
        return width;
    }

    /// <summary>The number of the <paramref name="size"/>-second period <paramref name="dt"/> falls in, counted from 0001-01-01; 0 for a size of 0.</summary>
    public static int TimeCycle(DateTime dt, int size)
    {
        if (size == 0) return 0;
        var seconds = dt.Ticks / TimeSpan.TicksPerSecond;
        return unchecked((int)(seconds / size));
    }

    /// <summary>The start of period <paramref name="dt"/> of <paramref name="size"/> seconds; throws outside the years 1 to 9999.</summary>
    public static DateTime TimeCycleBack(int dt, int size)
    {
        var seconds = (long)dt * size;
        if (seconds < 0 || seconds > DateTime.MaxValue.Ticks / TimeSpan.TicksPerSecond)
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "The period lies outside the representable dates.");
        return new DateTime(seconds * TimeSpan.TicksPerSecond, DateTimeKind.Unspecified);
    }

    /// <summary>Hours:minutes:seconds with at least two digits each ("01:02:05", "100:00:00").</summary>
    public static string showHMS(int sec) =>
        string.Format(CultureInfo.CurrentCulture, "{0:00}:{1:00}:{2:00}", sec / 3600, sec % 3600 / 60, sec % 60);

    /// <summary>Debug traces go nowhere in a release build; keep them out of the player's log.</summary>
    public static void Log(object? _msg, object? obj = null) { }

    public static void LogError(object? _msg, object? obj = null) => Engine.Log.Error(WithContext(_msg, obj));

    public static void LogWarning(object? _msg, object? obj = null) => Engine.Log.Warning(WithContext(_msg, obj));

    private static string WithContext(object? msg, object? obj)
    {
        var text = msg?.ToString() ?? "Null";
        return obj is null ? text : $"{text} ({obj})";
    }

    /// <summary>One channel at a random level between the bounds, the other two at the bounds in random order.</summary>
    public static Color GetRandomColor(float alpha, float colorMin, float colorMax)
    {
        var v = Rng.Range(colorMin, colorMax);
        var c = Rng.Range(0, 3);
        var p = Rng.Value;
        var first = p < 0.5f ? colorMin : colorMax;
        var second = p < 0.5f ? colorMax : colorMin;
        return c switch
        {
            0 => new Color(v, first, second, alpha),
            1 => new Color(first, v, second, alpha),
            _ => new Color(first, second, v, alpha),
        };
    }

    /// <summary>A random starting point on the colour wheel of <see cref="GetLineColor"/>.</summary>
    public static float GetLineColorSeed(float colorMin, float colorMax) => Rng.Range(0f, 6f * (colorMax - colorMin));

    /// <summary>
    /// A point on a six-segment colour wheel (blue, magenta, red, yellow, green, cyan, back to blue) between
    /// the two channel bounds; raising <paramref name="step"/> walks it continuously.
    /// </summary>
    public static Color GetLineColor(float colorSeed, float alpha, float step, float colorMin, float colorMax)
    {
        var d = colorMax - colorMin;
        var t = (colorSeed + step) % (6f * d);
        var f = t % d;
        var k = t < d ? 0 : Math.Min(5, (int)(t / d));
        float lo = colorMin, hi = colorMax;
        return k switch
        {
            0 => new Color(lo + f, lo, hi, alpha),
            1 => new Color(hi, lo, hi - f, alpha),
            2 => new Color(hi, lo + f, lo, alpha),
            3 => new Color(hi - f, hi, lo, alpha),
            4 => new Color(lo, hi, lo + f, alpha),
            _ => new Color(lo, hi - f, hi, alpha),
        };
    }

    /// <summary>The name between the last "/" and the last "." ("a/b/name.png" gives "name"); throws when no "." follows the last "/".</summary>
    public static string GetFileName(string path)
    {
        var start = path.LastIndexOf('/') + 1;
        var end = path.LastIndexOf('.');
        return path.Substring(start, end - start);
    }

    private static readonly JsonSerializerOptions s_copyOptions = new() { IncludeFields = true };

    /// <summary>
    /// A separate copy of the object's public data, made by writing it out and reading it back. JSON rather
    /// than a binary object serialiser: reading back can only ever build a <typeparamref name="T"/>.
    /// </summary>
    public static T DeepCopy<T>(T RealObject)
    {
        using var stream = new MemoryStream();
        JsonSerializer.Serialize(stream, RealObject, RealObject?.GetType() ?? typeof(T), s_copyOptions);
        stream.Position = 0;
        return (T)JsonSerializer.Deserialize(stream, RealObject?.GetType() ?? typeof(T), s_copyOptions)!;
    }
}
