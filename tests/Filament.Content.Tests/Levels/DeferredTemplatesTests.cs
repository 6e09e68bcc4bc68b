using System.Globalization;
using System.Text;
using Filament.Engine;
using Filament.Game;

namespace Filament.Content.Tests.Levels;

/// <summary>
/// A launch makes only the stored level's template before the first frame and the rest while the home
/// screen is up: what the player sees and plays must not tell the two apart.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class DeferredTemplatesTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(8)]
    [InlineData(13)]
    public void The_home_screen_is_the_same_as_with_every_template_made_first(int level)
    {
        string eager, deferred;
        using (var game = new GameHarness(level: level)) eager = ShownScene(game.Scene);
        using (var game = new GameHarness(level: level, deferTemplates: true)) deferred = ShownScene(game.Scene);
        Assert.Equal(eager, deferred);
    }

    [Fact]
    public void The_first_frame_makes_only_the_stored_levels_template_and_the_others_join_one_at_a_time_in_play_order()
    {
        var names = TemplateNames();
        var count = PlayOrder.Count;
        using var game = new GameHarness(level: count - 2, deferTemplates: true, frames: 1);
        Assert.Equal([names[count - 3]], MadeTemplates(game));
        // A template joins the list once its guides are painted, at the latest a few frames after the one before it.
        var joined = MadeTemplates(game);
        for (var frame = 0; joined.Count < 4 && frame < 1 + 3 * LevelShelf.PaintingFrames; frame++)
        {
            game.Run(1);
            var added = MadeTemplates(game).Except(joined).ToList();
            Assert.True(added.Count <= 1, $"frame {frame + 2} added {string.Join(", ", added)}");
            joined.AddRange(added);
        }
        // After the last template the shelf wraps round to the first.
        Assert.Equal([names[count - 3], names[count - 2], names[count - 1], names[0]], joined);
    }

    [Fact]
    public void The_list_is_complete_and_in_play_order_once_the_home_screen_has_run()
    {
        List<string> eager;
        using (var game = new GameHarness()) eager = game.Manager.modelPrefeb.Select(Shape).ToList();

        using var deferredGame = new GameHarness(level: 3, deferTemplates: true);
        var shelf = deferredGame.Manager.GetComponent<LevelShelf>()!;
        Assert.False(shelf.IsComplete);
        deferredGame.RunUntil(() => shelf.IsComplete, maxSeconds: 10f);

        Assert.Null(deferredGame.Manager.makeTemplate);
        Assert.Equal(eager, deferredGame.Manager.modelPrefeb.Select(Shape).ToList());
        // No placeholder is left behind, and nothing was made twice.
        Assert.Equal(PlayOrder.Count, TemplateCount(deferredGame));
    }

    [Fact]
    public void A_level_whose_template_is_not_made_yet_makes_it_when_it_starts()
    {
        var names = TemplateNames();
        using var game = new GameHarness(deferTemplates: true);
        var manager = game.Manager;
        var shelf = manager.GetComponent<LevelShelf>()!;
        var last = PlayOrder.Count - 1;
        Assert.Null(manager.modelPrefeb[last].GetComponent<PrefebScript>());

        GameRoot.Instance!.level = last;
        manager.NextLevel();

        Assert.Equal(names[last], game.Model.Name);
        Assert.Same(manager.modelPrefeb[last].GetComponent<PrefebScript>()!.animator, game.Model.animator);
        Assert.NotNull(game.Model.animator);
        Assert.NotEmpty(manager.allPoint);
        game.RunUntil(() => shelf.IsComplete, maxSeconds: 10f);
        Assert.Equal(PlayOrder.Count, TemplateCount(game));

        // The level plays on from the template made for it.
        game.StartLevel();
        Assert.True(game.Controller.isGaming);
    }

    [Fact]
    public void An_index_outside_the_list_fails_as_the_list_itself_would()
    {
        using var game = new GameHarness(deferTemplates: true);
        Assert.Throws<ArgumentOutOfRangeException>(() => game.Manager.Template(PlayOrder.Count));
        Assert.Throws<ArgumentOutOfRangeException>(() => game.Manager.Template(-1));
    }

    /// <summary>The templates' names in play order, from a launch that makes them all first.</summary>
    private static List<string> TemplateNames()
    {
        using var eager = new GameHarness();
        return eager.Manager.modelPrefeb.Select(t => t.Name).ToList();
    }

    private static List<string> MadeTemplates(GameHarness game) =>
        game.Manager.modelPrefeb.Where(t => t.GetComponent<PrefebScript>() != null).Select(t => t.Name).ToList();

    /// <summary>Children of the templates' root besides the tube template.</summary>
    private static int TemplateCount(GameHarness game) =>
        game.Scene.Roots.Single(r => r.Name == "templates").ChildCount - 1;

    /// <summary>Everything outside the templates: names, activity, world poses, meshes and colours.</summary>
    private static string ShownScene(Scene scene)
    {
        var text = new StringBuilder();
        foreach (var root in scene.Roots)
            if (root.Name != "templates") Describe(root, 0, text);
        return text.ToString();
    }

    /// <summary>A template's whole hierarchy, local poses and mesh sizes.</summary>
    private static string Shape(GameObject template)
    {
        var text = new StringBuilder();
        Describe(template.Transform, 0, text);
        return text.ToString();
    }

    private static void Describe(Transform t, int depth, StringBuilder text)
    {
        var mesh = t.GameObject.GetComponent<MeshFilter>()?.SharedMesh;
        var material = t.GameObject.GetComponent<MeshRenderer>()?.SharedMaterial;
        text.Append(' ', depth).Append(CultureInfo.InvariantCulture,
            $"{t.Name} {t.GameObject.ActiveSelf} {t.Position} {t.Rotation} {t.LossyScale} {mesh?.VertexCount} {material?.Color} {material?.MainTexture?.Width}\n");
        for (var i = 0; i < t.ChildCount; i++) Describe(t.GetChild(i), depth + 1, text);
    }
}
