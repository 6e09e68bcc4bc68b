using Filament.Engine;
using static Filament.Testing.ScreenDriver;

namespace Filament.Game.Tests.Shop;

/// <summary>
/// A finish is part of every tube drawn with it, in the level's own colours, from the first stroke through
/// the presentation (the shoe's mirrored twin, the earring carried to the ear) to the photo.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class FinishThroughLevelTests
{
    [Theory]
    [InlineData(1, "metallic", SurfaceFinish.Metallic)]
    [InlineData(2, "rainbow", SurfaceFinish.Rainbow)]
    public void Every_tube_keeps_the_chosen_finish_and_the_palettes_colour_to_the_photo(int level, string id, SurfaceFinish finish)
    {
        using var game = new GameHarness(level: level, autoplay: true, stored: new Dictionary<string, int> { [ShopStore.OwnedKey(id)] = 1 });
        Prefs.SetString(ShopStore.FinishKey, id);
        var palette = game.Model.colors.Select(c => Color.TryParseHtmlString("#" + c, out var parsed) ? parsed : default).ToList();

        game.RunUntil(() => Screens.UIFinish!.ActiveSelf, AutoplayTimeout);

        var tubes = game.Scene.FindObjectsOfType<MeshMaker>().Where(m => m.meshRenderer != null).ToList();
        Assert.NotEmpty(tubes);
        Assert.All(tubes, tube =>
        {
            var material = tube.meshRenderer!.SharedMaterial!;
            Assert.Equal(finish, material.GetFinish());
            if (palette.Count > 0) Assert.Contains(material.Color, palette);
        });
        // These are the tubes the photo shows: they travelled with the finished piece into its presentation.
        Assert.All(tubes, tube => Assert.True(tube.Transform.IsChildOf(game.Model.Transform), $"{tube.Name} was left behind"));

        // The piece kept in the collection remembers the finish, and looking at it again shows it.
        var piece = Assert.Single(new PieceCollection(game.DataDir).LoadAll());
        Assert.All(piece.Strokes, stroke => Assert.Equal(id, stroke.Finish));
        var rebuilt = PieceTubes.Build(piece, new GameObject("stand").Transform, new Material(ShaderKind.Filament));
        Assert.All(rebuilt, tube => Assert.Equal(finish, tube.material!.GetFinish()));
    }

    private const float AutoplayTimeout = 150f;
}
