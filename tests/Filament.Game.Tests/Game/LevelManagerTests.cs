/*
 * Checks how a level number becomes a model on the desk and when that model is ready to be drawn
 * on. Most tests give the harness a stored level and inspect what it built, others go on to start
 * the level or move to the next. Model choice, camera lookup and the release of the old model are
 * each tested apart from drawing.
 */
using Filament.Engine;

namespace Filament.Game.Tests.Game;

[Collection(GameCollection.Name)]
public sealed class LevelManagerTests
{
    /// <summary>
    /// The entries follow (level - 1) modulo 5: level 10 gives 9 % 5 = 4, level 11 gives 10 % 5 =
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 4)]
    [InlineData(6, 0)]
    [InlineData(10, 4)]
    [InlineData(11, 0)]
    public void The_level_model_choice_wraps_round_five_models(int level, int entry) =>
        Assert.Equal(entry, LevelNumbers.ModelIndexFor(level, 5));

    [Theory]
    [InlineData(1, "level_stiletto", 0)]
    [InlineData(2, "level_heart_earring", 1)]
    public void The_stored_level_picks_the_model_on_the_desk(int level, string model, int gameType)
    {
        using var game = new GameHarness(level: level);
        Assert.Equal(level, GameRoot.Instance!.level);
        Assert.Equal(model, game.Model.Name);
        Assert.Equal(gameType, game.Model.gameType);
        Assert.Same(game.Manager.unitParent!.GetChild(1), game.Model.Transform);
        Assert.Equal("desk", game.Manager.unitParent.GetChild(0).Name);
    }

    [Fact]
    public void The_level_after_the_last_template_plays_the_first_again()
    {
        int count;
        // The first harness only counts the templates and is disposed before the second one
        // starts.
        using (var probe = new GameHarness()) count = probe.Manager.modelPrefeb.Count;
        using var game = new GameHarness(level: count + 1);
        Assert.Equal("level_stiletto", game.Model.Name);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_marker_point_has_a_camera(int level)
    {
        // Capture starts before the harness, so messages logged while the level is being built are
        // included.
        using var log = Log.Capture();
        using var game = new GameHarness(level: level);
        Assert.DoesNotContain(log.Texts, t => t.StartsWith("没有找到点", StringComparison.Ordinal));
        Assert.NotEmpty(game.Manager.allPoint);
    }

    [Fact]
    public void A_shoe_is_drawable_only_after_it_has_moved_and_turned()
    {
        using var game = new GameHarness();
        Assert.Equal(PrefebScript.ShoeHomePosition, game.Model.Transform.LocalPosition);
        UIManager.instance!.OnStartGame();
        // The two waits bracket the opening move: not drawable after 1.3 s, drawable by 1.5 s.
        game.RunFor(1.3f);
        Assert.False(game.Controller.isGaming);
        game.RunFor(0.2f);
        Assert.True(game.Controller.isGaming);
        Assert.Equal(PrefebScript.ShoeDrawingYaw, game.Rotation.x);
        Assert.Equal(0f, game.Model.Transform.Position.X, 3);
        Assert.Equal(game.Controller.points[3].Transform.Position, game.Pen.Transform.Position);
    }

    [Fact]
    public void Cameras_named_by_point_numbers_are_found_by_any_of_their_numbers()
    {
        using var game = new GameHarness();
        var model = game.Model;
        var names = new[] { "1_2", "3", "4_5" };
        model.cameras = names.Select(n => new GameObject(n)).ToArray();
        model.numOfCamera.Clear();
        // The argument counts from 0 and the names from 1, so 3 looks for number 4 and finds
        // "4_5", while 5 looks for number 6 and finds nothing.
        Assert.Equal("1_2", model.GetCameraTrans(0)!.Name);
        Assert.Equal("1_2", model.GetCameraTrans(1)!.Name);
        Assert.Equal("3", model.GetCameraTrans(2)!.Name);
        Assert.Equal("4_5", model.GetCameraTrans(3)!.Name);
        Assert.Null(model.GetCameraTrans(5));
    }

    [Fact]
    public void The_next_level_replaces_the_model_stores_the_counter_and_gives_the_old_ones_memory_back()
    {
        using var game = new GameHarness(level: 9);
        var old = game.Model.GameObject;
        // NativeTrim is static and outlives this test, so the previous one is put back even when
        // the body throws.
        var previous = UnusedMemory.NativeTrim;
        var releases = new List<bool>();
        UnusedMemory.NativeTrim = () => releases.Add(old == null);
        try
        {
            game.Manager.NextLevel();
            game.Run(2);
        }
        finally { UnusedMemory.NativeTrim = previous; }
        Assert.Equal(10, Prefs.GetInt("level"));
        Assert.True(old == null);
        // The desk and the new model, so the old one no longer hangs under the parent.
        Assert.Equal(2, game.Manager.unitParent!.ChildCount);
        // Once, and only after the old model had been removed.
        Assert.Equal([true], releases);
    }
}
