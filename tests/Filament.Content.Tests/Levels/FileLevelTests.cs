using Filament.Engine;
using Filament.Game;

namespace Filament.Content.Tests.Levels;

/// <summary>
/// Level files in the game: the shipped ones pass the editor's checks, and a level made with the editor's draft
/// on a model of our own is saved, read back and played to its end like any other.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class FileLevelTests
{
    public static TheoryData<string> Shipped => new(ShippedLevels.Names);

    [Theory]
    [MemberData(nameof(Shipped))]
    public void A_shipped_level_file_passes_the_editors_checks_and_gives_every_text_in_every_language(string name)
    {
        var level = ShippedLevels.Load(name);
        var problems = LevelFileChecks.Check(level.File, new ModelSurface(FileLevel.ModelOf(level)), FileLevel.Stage);
        Assert.Empty(problems);
        // Every language the shipped text table has a column for.
        var languages = GameTexts.Table.Split('\n')[0].TrimEnd('\r').Split('\t').Skip(1).Order(StringComparer.Ordinal);
        foreach (var texts in new[] { level.File.Bubble, level.File.Title })
            Assert.Equal(languages, texts.Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_checks_say_what_is_missing_from_a_level()
    {
        var big = new LevelDraft(Cube(LevelKind.Part), LevelFixtures.Cube(4f), Proportion.World);
        var back = OrbitView.Facing(new Vector3(0f, 2f, 0f), FileLevel.Facing(LevelKind.Part, 1), 12f);
        big.SetCamera(0, back.Pose);
        // A line corner to corner of a face ten world units across: no camera frames all of it large enough.
        big.LayDrag(back, FileLevel.View, [new Vector2(-0.45f, -0.45f), new Vector2(0.45f, 0.45f)]);
        Assert.Contains(Problems(big), p => p.Contains("does not fit in the picture", StringComparison.Ordinal));

        var draft = new LevelDraft(Cube(LevelKind.Part), LevelFixtures.Cube(), Proportion.World);
        var first = OrbitView.Facing(new Vector3(0f, 0.5f, 0f), FileLevel.Facing(LevelKind.Part, 1), 3f);
        draft.SetCamera(0, first.Pose);
        draft.LayDrag(first, FileLevel.View, [new Vector2(-0.3f, -0.3f), new Vector2(0.3f, -0.1f), new Vector2(-0.3f, 0.1f)]);
        draft.AddStep();
        // The second step laid from behind the cube but seen from the side the game turns it to: hidden.
        var behind = OrbitView.Facing(new Vector3(0f, 0.5f, 0f), -FileLevel.Facing(LevelKind.Part, 2), 3f);
        draft.LayDrag(behind, FileLevel.View, [new Vector2(-0.2f, 0f), new Vector2(0.2f, 0f)]);
        draft.SetCamera(1, OrbitView.Facing(new Vector3(0f, 0.5f, 0f), FileLevel.Facing(LevelKind.Part, 2), 3f).Pose);
        var problems = Problems(draft);
        Assert.DoesNotContain(problems, p => p.StartsWith("Step 1", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("Step 2, marker 1 is hidden behind the model", StringComparison.Ordinal));

        draft.AddStep();
        Assert.Contains("Step 3 has 0 markers; it needs at least 2.", Problems(draft));
        Assert.True(draft.Undo());
        Assert.DoesNotContain(Problems(draft), p => p.StartsWith("Step 3", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(LevelKind.Part)]
    [InlineData(LevelKind.Guides)]
    public void A_level_made_in_the_editor_on_a_cube_of_our_own_is_saved_and_played_to_its_end_by_the_bot(LevelKind kind)
    {
        using var data = new TestDataFolder();
        var draft = new LevelDraft(Cube(kind), LevelFixtures.Cube(), Proportion.World);
        var steps = kind == LevelKind.Part ? 2 : 3;
        for (var s = 0; s < steps; s++)
        {
            if (s > 0) draft.AddStep();
            var view = OrbitView.Facing(new Vector3(0f, 0.5f, 0f), FileLevel.Facing(kind, s + 1), 3f);
            draft.SetCamera(s, view.Pose);
            // Each step its own zig-zag across the face that step is drawn on.
            Vector2[] zigzag = [new(-0.3f, -0.25f + 0.05f * s), new(0.3f, -0.12f), new(-0.3f, 0f), new(0.3f, 0.12f), new(-0.3f, 0.25f)];
            Assert.True(draft.LayDrag(view, FileLevel.View, zigzag) > 4);
        }
        Assert.Empty(Problems(draft));
        var saved = LevelFolder.Load(new LevelFolder(data.Path).Save(draft.ToFile()));
        Assert.Equal(draft.ToFile().MarkerCount, saved.File.MarkerCount);

        using var log = Log.Capture();
        LevelTrial.Offer(saved, returnScene: null);
        using var game = new GameHarness(level: 5, autoplay: true, levels: 1);
        Assert.True(game.Manager.CustomLevel);
        Assert.Equal("level_test_cube", game.Model.Name);
        Assert.Equal("A cube, please!", LocalizedTexts.Translate(game.Model.txt_homeBubble));
        var wornAtEar = false;
        game.RunUntil(() =>
        {
            wornAtEar |= game.Model.Transform.Parent == game.Manager.mEarings_r;
            return Application.QuitRequested;
        }, maxSeconds: 120f);

        Assert.Equal(0, Application.ExitCode);
        Assert.Empty(log.Errors);
        Assert.Equal(kind == LevelKind.Guides, wornAtEar);
        // A level of the player's own leaves the counter where it was, and the desk has the counter's level again.
        Assert.Equal(5, GameRoot.Instance!.level);
        Assert.False(game.Manager.CustomLevel);
        Assert.NotEqual("level_test_cube", game.Model.Name);
    }

    private static List<string> Problems(LevelDraft draft) => LevelFileChecks.Check(draft.ToFile(), draft.Surface, FileLevel.Stage);

    private static LevelFile Cube(LevelKind kind) => new()
    {
        Name = "Test cube",
        Kind = kind,
        Model = new LevelModel(Glb: GlbModel.Write(LevelFixtures.Cube(), "cube")),
        Palette = ["FF4F9A", "7B5CFF", "22C3E6"],
        Steps = [],
        Bubble = new Dictionary<string, string> { ["English"] = "A cube, please!" },
        Title = new Dictionary<string, string> { ["English"] = "Cube" },
        Presentation = kind == LevelKind.Part ? LevelPresentation.Pair : LevelPresentation.Wear,
    };
}
