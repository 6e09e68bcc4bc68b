using Filament.Engine;

namespace Filament.Game.Tests.Drawing;

/// <summary>
/// The pen turns see-through while a press moves it or while it stands over markers still to trace, so the
/// line ahead stays in view, and solid again after.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class PenFadeTests
{
    [Fact]
    public void The_pen_body_is_see_through_while_pressed_and_solid_when_lifted()
    {
        using var game = new GameHarness();
        game.StartLevel();
        // Nothing left under the pen, so only the press fades it.
        var left = game.Controller.stepOfPoints.ToList();
        game.Controller.stepOfPoints.Clear();
        var fade = game.Pen.GetComponent<PenFade>()!;
        game.RunFor(PenFade.FadeTime + 0.1f);
        var materials = fade.body!.GetComponentsInChildren<MeshRenderer>().Select(r => r.SharedMaterial!).ToList();
        Assert.NotEmpty(materials);
        Assert.All(materials, m => Assert.Equal(RenderMode.Opaque, m.RenderMode));

        game.Feed.MoveTo(new Vector2(540f, 1100f));
        game.Run(1);
        game.Feed.Press(0);
        game.RunFor(PenFade.FadeTime + 0.1f);
        Assert.All(materials, m => Assert.True(m.RenderMode == RenderMode.Transparent && m.Color.A <= PenFade.HeldAlpha + 0.01f, $"{m.Color.A}"));

        game.Feed.Release(0);
        game.RunFor(PenFade.FadeTime + 0.1f);
        Assert.All(materials, m => Assert.True(m.RenderMode == RenderMode.Opaque && m.Color.A > 0.99f));

        // The level's start leaves the pen on its fourth marker with the rest of the zig-zag above it.
        game.Controller.stepOfPoints.AddRange(left);
        game.RunFor(PenFade.FadeTime + 0.1f);
        Assert.True(fade.CoversMarker());
        Assert.All(materials, m => Assert.True(m.Color.A <= PenFade.HeldAlpha + 0.01f, $"{m.Color.A}"));
    }
}
