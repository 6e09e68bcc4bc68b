/*
 * Builds a slider from separate panels, with the track as root, the fill and handle as its
 * children, and the `Slider` component on the track tying them together.
 */
using Filament.Engine;

namespace Filament.Content;

/// <summary>A labelled horizontal slider: a rounded track, a fill up to the value and a round handle.</summary>
public static class DemoSlider
{
    public static Slider Add(RectTransform parent, string label, Vector2 centre, float trackWidth, float min, float max, float value, Color fill)
    {
        // A 400-pixel track puts the text centre 290 pixels left of the slider's centre; half its
        // 160-pixel width then leaves a 10-pixel gap before the track.
        DemoKit.AddText(parent, label + " Label", label, centre + new Vector2(-trackWidth / 2f - 90f, 0f), new Vector2(160f, 60f), 32, true, DemoKit.Ink, TextAnchor.MiddleRight);

        var track = DemoKit.AddPanel(parent, label + " Slider", centre, new Vector2(trackWidth, 26f), new Color(0.86f, 0.87f, 0.9f, 1f));
        var trackRect = (RectTransform)track.Transform;

        // Starts with no size and is pivoted at its lower-left corner, so any size it is given
        // extends rightwards from there.
        var fillImage = DemoKit.AddPanel(trackRect, "Fill", Vector2.Zero, Vector2.Zero, fill);
        fillImage.RaycastTarget = false;
        var fillRect = (RectTransform)fillImage.Transform;
        fillRect.Pivot = Vector2.Zero;
        fillRect.AnchoredPosition = Vector2.Zero;

        var handle = DemoKit.AddPanel(trackRect, "Handle", Vector2.Zero, new Vector2(52f, 26f), DemoKit.Paper);
        var outline = DemoKit.AddPanel((RectTransform)handle.Transform, "Ring", new Vector2(26f, 26f), new Vector2(40f, 40f), fill);
        outline.RaycastTarget = false;
        var handleRect = (RectTransform)handle.Transform;
        handleRect.AnchoredPosition = Vector2.Zero;

        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fillRect;
        slider.HandleRect = handleRect;
        // The range goes in before the value, so the value is set against its final limits.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = value;
        return slider;
    }
}
