namespace Filament.Engine;

/// <summary>Colour and value tweens of materials; a released material ends its tweens quietly.</summary>
public static class MaterialTweens
{
    /// <summary>Tweens <see cref="Material.Color"/> to <paramref name="end"/>.</summary>
    public static Tweener<Color> ColorTo(this Material m, Color end, float duration) =>
        Tweens.To(() => m.Color, c => m.Color = c, end, duration).SetTarget(m);

    /// <summary>Tweens the named colour property.</summary>
    public static Tweener<Color> ColorTo(this Material m, string property, Color end, float duration) =>
        Tweens.To(() => m.GetColor(property), c => m.SetColor(property, c), end, duration).SetTarget(m);

    /// <summary>Tweens the alpha of <see cref="Material.Color"/>.</summary>
    public static Tweener<float> FadeTo(this Material m, float alpha, float duration) =>
        Tweens.To(() => m.Color.A, a => { var c = m.Color; c.A = a; m.Color = c; }, alpha, duration).SetTarget(m);

    /// <summary>Tweens the named float property.</summary>
    public static Tweener<float> FloatTo(this Material m, string property, float end, float duration) =>
        Tweens.To(() => m.GetFloat(property), v => m.SetFloat(property, v), end, duration).SetTarget(m);
}
