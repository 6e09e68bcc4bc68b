namespace Filament.Engine;

/// <summary>
/// Tweens of UI elements: colour and fade of graphics, fade of groups, fill of images and the anchored position
/// of rect transforms. Scale goes through the transform tweens (<c>ScaleTo</c>). Each tween's target is the
/// component, so destroying it ends the tween quietly.
/// </summary>
public static class UITweens
{
    /// <summary>Tints <paramref name="g"/> to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public static Tweener<Color> ColorTo(this Graphic g, Color end, float duration) =>
        Tweens.To(() => g.Color, c => g.Color = c, end, duration).SetTarget(g);

    /// <summary>Tweens only the alpha of the graphic's colour.</summary>
    public static Tweener<float> FadeTo(this Graphic g, float alpha, float duration) =>
        Tweens.To(() => g.Color.A, a => { var c = g.Color; c.A = a; g.Color = c; }, alpha, duration).SetTarget(g);

    /// <summary>Fades <paramref name="group"/> to <paramref name="alpha"/> over <paramref name="duration"/> seconds.</summary>
    public static Tweener<float> FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, duration).SetTarget(group);

    /// <summary>Tweens the fill amount (clamped to 0..1 like every fill).</summary>
    public static Tweener<float> FillAmountTo(this Image image, float end, float duration) =>
        Tweens.To(() => image.FillAmount, f => image.FillAmount = f, end, duration).SetTarget(image);

    /// <summary>Moves <paramref name="rt"/>'s anchored position to <paramref name="end"/>.</summary>
    public static Tweener<Vector2> AnchorPosTo(this RectTransform rt, Vector2 end, float duration) =>
        Tweens.To(() => rt.AnchoredPosition, p => rt.AnchoredPosition = p, end, duration).SetTarget(rt);

    /// <summary>Resizes <paramref name="rt"/> to <paramref name="end"/>.</summary>
    public static Tweener<Vector2> SizeTo(this RectTransform rt, Vector2 end, float duration) =>
        Tweens.To(() => rt.SizeDelta, s => rt.SizeDelta = s, end, duration).SetTarget(rt);
}
