using CsCheck;
using Filament.Content;
using Filament.Engine;
using Filament.Game;
using Filament.Reliability.Tests.Support;

namespace Filament.Reliability.Tests.BadInput;

/// <summary>
/// The table of texts is a hand-edited tab-separated file. Whatever an editor leaves in it (short lines,
/// repeated keys, Windows line ends, stray tabs), reading it either works or stops with a parse error the
/// start-up reports; it never fails in a way that would stop the game from starting.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class LocalisationTableTests : IDisposable
{
    private readonly Scene _scene = new("texts");

    public LocalisationTableTests() => Scene.Active = _scene;

    public void Dispose()
    {
        _scene.Unload();
        Scene.Active = null;
    }

    private static readonly Gen<string> Cell = Gen.String[Gen.Char["ab\\n \u0e01\u4e2d"], 0, 4];

    private static readonly Gen<string> Line = Gen.OneOf(
        Cell.Array[1, 5].Select(cells => string.Join('\t', cells)),
        Gen.String[Gen.Char["ab\t\r\\n"], 0, 6]);

    private static readonly Gen<string> Table = Gen.Select(
        Gen.OneOf(Gen.Const("Key\tEnglish\tChineseSimplified\tThai"), Gen.Const("Key\tThai"), Gen.Const(""), Line),
        Line.Array[0, 8],
        Gen.OneOf(Gen.Const("\n"), Gen.Const("\r\n")),
        (header, lines, end) => string.Join(end, [header, .. lines]));

    [Fact]
    public void Any_table_reads_or_stops_with_a_parse_error_that_names_its_line()
    {
        var manager = new GameObject("texts").AddComponent<GPLocalizeMgr>();
        Gen.Select(Table, Gen.OneOf(Gen.Const("Thai"), Gen.Const("English"), Gen.Const("French"))).Sample((table, language) =>
        {
            manager.isReady = false;
            manager._systemLanguage = language;
            var error = Record.Exception(() => manager.OnInit(table));
            if (error is null)
            {
                Assert.True(manager.isReady);
                return;
            }
            Assert.IsType<FormatException>(error);
            Assert.Matches(@"line \d+", error.Message);
            Assert.False(manager.isReady);
        }, iter: 5_000, threads: 1, seed: "0R2d7Hk1pLq9");
    }

    /// <summary>A table saved with Windows line ends must not ship: the last language's texts would end in a carriage return.</summary>
    [Fact]
    public void The_shipped_table_has_plain_line_ends_and_reads_in_every_column_language()
    {
        Assert.DoesNotContain('\r', GameTexts.Table);
        var manager = new GameObject("texts").AddComponent<GPLocalizeMgr>();
        foreach (var language in new[] { "English", "ChineseSimplified", "ChineseTraditional", "Thai" })
        {
            manager._systemLanguage = language;
            manager.isReady = false;
            manager.OnInit(GameTexts.Table);
            Assert.True(manager.isReady, language);
            Assert.All(manager.localizedText, kv => Assert.False(string.IsNullOrWhiteSpace(kv.Value), $"{language}: '{kv.Key}' is empty"));
        }
    }
}
