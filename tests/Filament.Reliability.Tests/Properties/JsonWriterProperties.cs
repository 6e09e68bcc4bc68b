using System.Globalization;
using System.Text;
using System.Text.Json;
using CsCheck;
using XQSDK;

namespace Filament.Reliability.Tests.Properties;

/// <summary>
/// Property sets travel to the SDK host as JSON text: whatever a set holds, a standard reader must get the
/// same values back, or the host drops the whole event.
/// </summary>
public sealed class JsonWriterProperties
{
    // Any well-formed text: every plane, control characters, quotes and backslashes, surrogate pairs.
    private static readonly Gen<string> Text = Gen.OneOf(
        Gen.String[Gen.Char["\"\\/\b\f\n\r\t\u0000\u001f\u007f\u0080\u2028\u4e2dé aZ{}[]:,"], 0, 12],
        Gen.Int[0, 0x10FFFF].Where(cp => cp is < 0xD800 or > 0xDFFF).Array[0, 8]
            .Select(cps => string.Concat(cps.Select(char.ConvertFromUtf32))));

    private static readonly Gen<object?> Scalar = Gen.OneOf<object?>(
        Gen.Bool.Select(_ => (object?)null),
        Gen.Bool.Select(b => (object?)b),
        Gen.Int.Select(i => (object?)i),
        Gen.Long.Select(l => (object?)l),
        Gen.ULong.Select(l => (object?)l),
        Gen.Float.Select(f => (object?)f),
        Gen.Double.Select(d => (object?)d),
        Text.Select(s => (object?)s),
        Gen.Char.Where(c => !char.IsSurrogate(c)).Select(c => (object?)c));

    private static readonly Gen<object?> Value = Gen.Recursive<object?>((depth, self) =>
        depth >= 3
            ? Scalar
            : Gen.Frequency(
                (6, Scalar),
                (1, self.List[0, 4].Select(l => (object?)l)),
                (1, Gen.Select(Text, self).List[0, 4].Select(ToSet))));

    private static object? ToSet(List<(string Key, object? Value)> members)
    {
        var set = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (k, v) in members) set.TryAdd(k, v);
        return set;
    }

    [Fact]
    public void Every_property_set_reads_back_to_the_same_values()
    {
        Gen.Select(Text, Value).List[0, 6].Select(ToSet).Sample(set =>
        {
            var json = Json.Serialize(set);
            Assert.All(json, c => Assert.InRange(c, ' ', '~')); // printable ASCII only: nothing for a transport to mangle
            using var doc = JsonDocument.Parse(json);
            AssertSame(set, doc.RootElement, "$");
        }, iter: 3_000, seed: "0fLiS3BD5Zn4");
    }

    [Fact]
    public void A_set_of_any_culture_reads_back_the_same()
    {
        // Numbers are written for the host, not for the player: a comma decimal separator must not leak in.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            foreach (var culture in new[] { "de-DE", "fa-IR", "ar-SA", "sv-SE" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(culture);
                var set = new Dictionary<string, object?> { ["f"] = -1.5f, ["d"] = -2.25e-7, ["i"] = -3, ["l"] = long.MinValue };
                using var doc = JsonDocument.Parse(Json.Serialize(set));
                AssertSame(set, doc.RootElement, culture);
            }
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    private static void AssertSame(object? expected, JsonElement actual, string path)
    {
        switch (expected)
        {
            case null:
                Assert.True(actual.ValueKind == JsonValueKind.Null, $"{path}: expected null, got {actual.ValueKind}");
                break;
            case bool b:
                Assert.Equal(b ? JsonValueKind.True : JsonValueKind.False, actual.ValueKind);
                break;
            case string s:
                Assert.Equal(s, actual.GetString());
                break;
            case char c:
                Assert.Equal(c.ToString(), actual.GetString());
                break;
            case int or long:
                Assert.Equal(Convert.ToInt64(expected, CultureInfo.InvariantCulture), actual.GetInt64());
                break;
            case ulong u:
                Assert.Equal(u, actual.GetUInt64());
                break;
            // JSON has no NaN or infinities; those are written as null and everything else survives exactly.
            case float f when !float.IsFinite(f):
            case double d when !double.IsFinite(d):
                Assert.Equal(JsonValueKind.Null, actual.ValueKind);
                break;
            case float f:
                Assert.Equal(f, float.Parse(actual.GetRawText(), CultureInfo.InvariantCulture));
                break;
            case double d:
                Assert.Equal(d, actual.GetDouble());
                break;
            case Dictionary<string, object?> set:
                Assert.Equal(JsonValueKind.Object, actual.ValueKind);
                var members = actual.EnumerateObject().ToList();
                Assert.Equal(set.Keys, members.Select(m => m.Name)); // in the set's own order
                foreach (var m in members) AssertSame(set[m.Name], m.Value, path + "." + m.Name);
                break;
            case List<object?> list:
                Assert.Equal(JsonValueKind.Array, actual.ValueKind);
                Assert.Equal(list.Count, actual.GetArrayLength());
                for (var i = 0; i < list.Count; i++) AssertSame(list[i], actual[i], $"{path}[{i}]");
                break;
            default:
                throw new InvalidOperationException($"{path}: the generator made a {expected.GetType()}.");
        }
    }

    /// <summary>
    /// A half of a surrogate pair cannot be UTF-8. The writer still escapes it as its 16-bit code, which is
    /// what a Java peer reads back; the text itself stays valid JSON that a standard reader accepts.
    /// </summary>
    [Fact]
    public void A_lone_surrogate_still_gives_valid_json()
    {
        var json = Json.Serialize(new Dictionary<string, object?> { ["a"] = "x\ud800y", ["b"] = 1 });
        Assert.Equal("{\"a\":\"x\\ud800y\",\"b\":1}", json);
        using var doc = JsonDocument.Parse(Encoding.UTF8.GetBytes(json));
        Assert.Equal(1, doc.RootElement.GetProperty("b").GetInt32());
    }
}
