namespace Filament.Engine;

/// <summary>A light the backend shades lit materials with, while enabled and active.</summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> s_enabled = new();

    /// <summary>How the light shines.</summary>
    public LightType Type { get; set; } = LightType.Directional;
    /// <summary>The light's colour.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>The light's brightness factor.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Distance at which a point light has faded to nothing.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Enabled lights of <paramref name="scene"/>.</summary>
    public static Light[] ActiveLights(Scene scene)
    {
        lock (s_enabled)
            return s_enabled.Where(l => l.IsActiveAndEnabled && ReferenceEquals(l.GameObject.Scene, scene)).ToArray();
    }

    /// <inheritdoc />
    protected override void OnEnable() { lock (s_enabled) if (!s_enabled.Contains(this)) s_enabled.Add(this); }

    /// <inheritdoc />
    protected override void OnDisable() { lock (s_enabled) s_enabled.Remove(this); }
}
