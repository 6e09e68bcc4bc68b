namespace Filament.Engine;

/// <summary>
/// How a surface looks: a shader kind, a colour, a main texture, and named float, colour and texture
/// properties the shaders read ("_ShinnyOn", "_BaseTexture"). Materials are shared assets; a renderer's
/// <see cref="MeshRenderer.Material"/> hands out a private copy so one object can be recoloured alone.
/// </summary>
public sealed class Material : Asset
{
    /// <summary>The colour property that <see cref="Color"/> reads and writes.</summary>
    public const string ColorProperty = "_Color";
    /// <summary>The texture property that <see cref="MainTexture"/> reads and writes.</summary>
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, float> _floats;
    private readonly Dictionary<string, Color> _colors;
    private readonly Dictionary<string, Texture2D?> _textures;
    private ShaderKind _shader;
    private RenderMode _renderMode;

    /// <summary>A material drawn with <paramref name="shader"/>, opaque, white, with no textures.</summary>
    public Material(ShaderKind shader)
    {
        _shader = shader;
        _renderMode = shader == ShaderKind.SeeThrough ? RenderMode.Transparent : RenderMode.Opaque;
        _floats = new Dictionary<string, float>(StringComparer.Ordinal);
        _colors = new Dictionary<string, Color>(StringComparer.Ordinal) { [ColorProperty] = Color.White };
        _textures = new Dictionary<string, Texture2D?>(StringComparer.Ordinal);
        Name = shader.ToString();
    }

    /// <summary>A private copy of <paramref name="copyFrom"/>: same shader, mode and properties; later changes to either stay apart.</summary>
    public Material(Material copyFrom)
    {
        ArgumentNullException.ThrowIfNull(copyFrom);
        _shader = copyFrom._shader;
        _renderMode = copyFrom._renderMode;
        _floats = new Dictionary<string, float>(copyFrom._floats, StringComparer.Ordinal);
        _colors = new Dictionary<string, Color>(copyFrom._colors, StringComparer.Ordinal);
        _textures = new Dictionary<string, Texture2D?>(copyFrom._textures, StringComparer.Ordinal);
        Name = copyFrom.Name;
        RenderQueue = copyFrom.RenderQueue;
    }

    /// <summary>Bumps on every change, so a backend knows when to re-upload uniforms.</summary>
    public int Version { get; private set; }

    /// <summary>The shader the backend draws the material with.</summary>
    public ShaderKind Shader { get => _shader; set { _shader = value; Version++; } }

    /// <summary>Whether the material hides what is behind it or blends over it.</summary>
    public RenderMode RenderMode { get => _renderMode; set { _renderMode = value; Version++; } }

    /// <summary>Draw order among transparent materials of the same depth; higher draws later.</summary>
    public int RenderQueue { get; set; }

    /// <summary>The main colour ("_Color").</summary>
    public Color Color { get => GetColor(ColorProperty); set => SetColor(ColorProperty, value); }

    /// <summary>The main texture ("_MainTex").</summary>
    public Texture2D? MainTexture { get => GetTexture(MainTextureProperty); set => SetTexture(MainTextureProperty, value); }

    /// <summary>Sets the float property <paramref name="name"/>.</summary>
    public void SetFloat(string name, float value) { _floats[name] = value; Version++; }

    /// <summary>The float <paramref name="name"/>, or 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Whether the float property <paramref name="name"/> was ever set.</summary>
    public bool HasFloat(string name) => _floats.ContainsKey(name);

    /// <summary>Sets the colour property <paramref name="name"/>.</summary>
    public void SetColor(string name, Color value) { _colors[name] = value; Version++; }

    /// <summary>The colour <paramref name="name"/>, or transparent black when it was never set.</summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out var v) ? v : default;

    /// <summary>Whether the colour property <paramref name="name"/> was ever set.</summary>
    public bool HasColor(string name) => _colors.ContainsKey(name);

    /// <summary>Sets the texture property <paramref name="name"/>; null clears the texture but keeps the property.</summary>
    public void SetTexture(string name, Texture2D? value) { _textures[name] = value; Version++; }

    /// <summary>The texture <paramref name="name"/>, or null when it was never set or has been released.</summary>
    public Texture2D? GetTexture(string name) => _textures.TryGetValue(name, out var v) && Exists(v) ? v : null;

    /// <summary>Whether the texture property <paramref name="name"/> was ever set.</summary>
    public bool HasTexture(string name) => _textures.ContainsKey(name);

    /// <summary>Names of the floats that were set, for a backend binding uniforms.</summary>
    public IEnumerable<KeyValuePair<string, float>> Floats => _floats;
    /// <summary>Every colour property, by name.</summary>
    public IEnumerable<KeyValuePair<string, Color>> Colors => _colors;
    /// <summary>Every texture property, by name.</summary>
    public IEnumerable<KeyValuePair<string, Texture2D?>> Textures => _textures;
}
