/*
 * Checks the text that Json.Serialize writes for single values, lists and nested dictionaries.
 * Most cases compare exact strings, so a change in spacing, escaping or number format shows up at
 * once. The last test reads the output back with System.Text.Json to prove that it is valid JSON
 * and keeps its values.
 */
using XQSDK;

namespace Filament.Game.Tests.Sdk;

public class JsonTests
{
    public static TheoryData<object?, string> Values => new()
    {
        { null, "null" },
        { true, "true" },
        { false, "false" },
        { "plain", "\"plain\"" },
        { 'x', "\"x\"" },
        { "say \"hi\"\nthen é", "\"say \\\"hi\\\"\\nthen \\u00e9\"" },
        { "\\ \b \f \r \t /", "\"\\\\ \\b \\f \\r \\t /\"" },
        { "\u0001\u007f\u4e2d", "\"\\u0001\\u007f\\u4e2d\"" },
        { "😀", "\"\\ud83d\\ude00\"" },
        { 5, "5" },
        { -12L, "-12" },
        { ulong.MaxValue, "18446744073709551615" },
        { (byte)7, "7" },
        { 0.1f, "0.1" },
        { 0.99, "0.99" },
        { 1.0 / 3.0, "0.3333333333333333" },
        { 16777216f, "16777216" },
        { 1e-7, "1E-07" },
        { double.NaN, "null" },
        { float.PositiveInfinity, "null" },
        { MediaType.Video, "\"Video\"" },
        { new List<object?> { 1, "a", null, new List<int> { 2 } }, "[1,\"a\",null,[2]]" },
        { new int[0], "[]" },
        { new Dictionary<string, object>(), "{}" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Writes_compact_json(object? value, string expected) => Assert.Equal(expected, Json.Serialize(value));

    [Fact]
    public void Objects_keep_insertion_order_and_nest()
    {
        // The key z comes before a, so sorted output would fail. The key with é shows that keys
        // are escaped like values.
        var set = new Dictionary<string, object?>
        {
            ["z"] = 1,
            ["a"] = new Dictionary<string, object?> { ["k é"] = "v", ["n"] = null },
            ["list"] = new List<Dictionary<string, object>> { new() { ["levelid"] = "12" } },
        };
        Assert.Equal("{\"z\":1,\"a\":{\"k \\u00e9\":\"v\",\"n\":null},\"list\":[{\"levelid\":\"12\"}]}", Json.Serialize(set));
    }

    [Fact]
    public void Output_is_read_back_by_a_standard_parser()
    {
        var set = new Dictionary<string, object?> { ["text"] = "a\"b\\c\n\u0002é中", ["f"] = 0.1f, ["d"] = 1e300 };
        using var doc = System.Text.Json.JsonDocument.Parse(Json.Serialize(set));
        Assert.Equal("a\"b\\c\n\u0002é中", doc.RootElement.GetProperty("text").GetString());
        // Read as a single, so the short text 0.1 must lead back to exactly the same float.
        Assert.Equal(0.1f, doc.RootElement.GetProperty("f").GetSingle());
        Assert.Equal(1e300, doc.RootElement.GetProperty("d").GetDouble());
    }
}
