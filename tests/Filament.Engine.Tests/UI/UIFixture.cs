/*
 * Builds a small live UI scene for tests and offers helpers to add elements and play pointer
 * input. The constructor makes its scene the active one, then adds the canvas and the event system
 * and runs one frame. Input is queued on the scene's feed and takes effect when a tick follows, so
 * the pointer helpers tick by themselves. Dispose must run, because Scene.Active is static and
 * outlives the fixture.
 */
namespace Filament.Engine.Tests.UI;

/// <summary>A scene with a screen canvas and an event system, driven by scripted pointer input.</summary>
internal sealed class UIFixture : IDisposable
{
    public UIFixture()
    {
        Scene = new Scene("ui test") { RethrowExceptions = true };
        // The GameObject constructors below are given no scene, so the active one has to be set
        // before them.
        Scene.Active = Scene;
        Canvas = NewCanvas("Canvas", 0);
        Events = new GameObject("EventSystem").AddComponent<EventSystem>();
        Scene.Tick(1f / 60f);
    }

    public Scene Scene { get; }
    public Canvas Canvas { get; }
    public EventSystem Events { get; }
    public RectTransform Root => (RectTransform)Canvas.Transform;

    public Canvas NewCanvas(string name, int sortingOrder)
    {
        // The object is created with a RectTransform because Root casts the canvas's Transform to
        // that type.
        var c = new GameObject(name, typeof(RectTransform)).AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        return c;
    }

    /// <summary>A centred element of <paramref name="size"/> at <paramref name="anchored"/> from the parent's centre.</summary>
    public RectTransform Element(string name, Transform parent, Vector2 anchored, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.Transform;
        // The parent is set first, since the anchored position that follows is measured relative
        // to it.
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchored;
        return rt;
    }

    public (Button Button, Image Image) NewButton(string name, Transform parent, Vector2 anchored, Vector2 size)
    {
        var rt = Element(name, parent, anchored, size);
        var image = rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<Button>();
        return (button, image);
    }

    /// <summary>Screen point (design pixels from the bottom-left) of an element's centre.</summary>
    public static Vector2 CentreOf(RectTransform rt) => rt.ScreenRect.Center;

    public void MoveTo(Vector2 p) { Scene.InputFeed.MoveTo(p); Scene.Tick(1f / 60f); }

    public void Click(Vector2 p)
    {
        // Move, press and release each get their own frame, so a click advances the scene by three
        // ticks.
        MoveTo(p);
        Scene.InputFeed.Press(0);
        Scene.Tick(1f / 60f);
        Scene.InputFeed.Release(0);
        Scene.Tick(1f / 60f);
    }

    public void Dispose()
    {
        Scene.Unload();
        Scene.Active = null;
    }
}
