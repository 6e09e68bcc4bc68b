using System.Text.RegularExpressions;
using CsCheck;
using Filament.Engine;
using Filament.Game;
using Filament.Reliability.Tests.Support;

namespace Filament.Reliability.Tests.Properties;

/// <summary>
/// Colour texts come from level data and the palette: the parser must take exactly the four HTML forms
/// and nothing else, and no text may make it throw.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed partial class ColourTextProperties
{
    // ASCII hex digits only: a full-width or Arabic-Indic digit is not a colour.
    [GeneratedRegex(@"\A#(?:[0-9A-Fa-f]{3}|[0-9A-Fa-f]{4}|[0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})\z", RegexOptions.CultureInvariant)]
    private static partial Regex HtmlColour();

    /// <summary>Texts near the accepted forms (so the edges are hit often) and texts of any characters.</summary>
    private static readonly Gen<string> ColourishText = Gen.OneOf(
        Gen.String[Gen.Char["#0123456789abcdefABCDEFgGxX -\n\u0660\uff21\u00e9"], 0, 10],
        Gen.String[Gen.Char["0123456789abcdefABCDEF"], 0, 9].Select(s => "#" + s),
        Gen.String[0, 12]);

    [Fact]
    public void The_parser_never_throws_and_accepts_exactly_the_four_forms()
    {
        ColourishText.Sample(text =>
        {
            var accepted = Color.TryParseHtmlString(text, out var colour);
            Assert.Equal(HtmlColour().IsMatch(text), accepted);
            if (accepted) Assert.Equal(Expected(text), colour);
            else Assert.Equal(default, colour);
        }, iter: 20_000, seed: "0N0XIzNsQ0O2");
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("FF0000")]
    [InlineData("##FF0000")]
    [InlineData("#FF0000 ")]
    [InlineData("#FF0000\n")]
    [InlineData("#+F00")]
    [InlineData("#\uff26\uff26\uff26")]
    public void Near_misses_are_refused(string? text)
    {
        Assert.False(Color.TryParseHtmlString(text, out var colour));
        Assert.Equal(default, colour);
    }

    /// <summary>The palette hands its digits without the "#"; whatever it hands, the next tube gets a colour and nothing throws.</summary>
    [Fact]
    public void The_tube_colour_takes_any_palette_text()
    {
        var scene = new Scene("colours");
        Scene.Active = scene;
        try
        {
            var drawer = new GameObject("drawer").AddComponent<MyMeshDraw>();
            ColourishText.Sample(text =>
            {
                drawer.ExchangeColor(text);
                var expected = HtmlColour().IsMatch("#" + text) ? Expected("#" + text) : new Color(0f, 0f, 0f, 0f);
                Assert.Equal(expected, drawer.mcolor);
            }, iter: 5_000, threads: 1, seed: "0N0XIzNsQ0O2");
        }
        finally
        {
            scene.Unload();
            Scene.Active = null;
        }
    }

    // The reference reading: one digit stands for itself doubled, a missing alpha is opaque.
    private static Color Expected(string text)
    {
        var hex = text[1..];
        var digits = hex.Length <= 4 ? string.Concat(hex.Select(c => new string(c, 2))) : hex;
        if (digits.Length == 6) digits += "FF";
        byte At(int i) => Convert.ToByte(digits.Substring(i * 2, 2), 16);
        return Color.FromBytes(At(0), At(1), At(2), At(3));
    }
}
