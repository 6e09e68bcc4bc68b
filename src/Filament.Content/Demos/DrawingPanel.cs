using Filament.Engine;
using Filament.Game;

namespace Filament.Content;

/// <summary>The UI panel the canvas demos draw on: a rounded sheet carrying a <see cref="MeshDrawCanvas"/>.</summary>
public static class DrawingPanel
{
    public static MeshDrawCanvas Add(RectTransform canvas, Vector2 centre, Vector2 size, string hint)
    {
        var sheet = DemoKit.AddPanel(canvas, "Drawing Panel", centre, size, DemoKit.Paper);
        var rt = (RectTransform)sheet.Transform;
        var label = DemoKit.AddText(rt, "Hint", hint, new Vector2(size.X / 2f, size.Y - 34f), new Vector2(size.X - 40f, 50f), 28, false, new Color(0.55f, 0.56f, 0.62f, 1f));
        label.RaycastTarget = false;
        return sheet.GameObject.AddComponent<MeshDrawCanvas>();
    }

    /// <summary>A closed heart outline <paramref name="height"/> pixels tall, centred on <paramref name="centre"/>.</summary>
    public static Vector2[] Heart(Vector2 centre, float height, int count = 120)
    {
        var outline = Shapes.HeartOutline(height, count).Select(p => centre + p).ToList();
        outline.Add(outline[0]);
        return outline.ToArray();
    }

    /// <summary>A wave from <paramref name="from"/> rightwards over <paramref name="length"/> pixels.</summary>
    public static Vector2[] Wave(Vector2 from, float length, float height, float turns, int count = 80) =>
        Enumerable.Range(0, count + 1).Select(i =>
        {
            var t = (float)i / count;
            return from + new Vector2(length * t, height * MathF.Sin(t * turns * 2f * MathF.PI));
        }).ToArray();
}
