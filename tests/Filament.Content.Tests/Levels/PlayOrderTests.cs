using Filament.Game;

namespace Filament.Content.Tests.Levels;

/// <summary>The play order as the game stocks it: the alternation the set is designed around, and the numbers the templates get from it.</summary>
[Collection(GameCollection.Name)]
public sealed class PlayOrderTests
{
    [Fact]
    public void Shoes_and_earrings_alternate_and_every_template_is_numbered_by_its_place()
    {
        using var game = new GameHarness();
        var templates = game.Manager.modelPrefeb.Select(t => t.GetComponent<PrefebScript>()!).ToList();

        Assert.Equal(PlayOrder.Count, templates.Count);
        // The set repeats from the top, so an odd count would put two shoes side by side at the wrap.
        Assert.True(PlayOrder.Count % 2 == 0, $"{PlayOrder.Count} levels: the alternation breaks where the set repeats");
        Assert.All(templates.Select((t, i) => (Template: t, Number: i + 1)), level =>
        {
            Assert.True((level.Number % 2 == 1 ? 0 : 1) == level.Template.gameType,
                $"level {level.Number} ({level.Template.Name}) is a {(level.Template.gameType == 0 ? "shoe" : "earring")}");
            Assert.Equal(TextKeys.Bubble(level.Number), level.Template.txt_homeBubble);
        });
        Assert.Equal(templates.Count, templates.Select(t => t.Name).Distinct().Count());
    }
}
