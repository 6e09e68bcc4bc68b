namespace Filament.Engine;

/// <summary>Named object layers (0..31) and masks over them.</summary>
public static class Layers
{
    /// <summary>The layer objects are on unless given another.</summary>
    public const int Default = 0;
    /// <summary>Objects on this layer are skipped by ray casts that use the default mask.</summary>
    public const int IgnoreRaycast = 2;
    /// <summary>The layer of UI objects.</summary>
    public const int UI = 5;
    /// <summary>The layer of the surfaces the pen draws on.</summary>
    public const int Target = 8;

    private static readonly string?[] s_names = new string?[32];

    static Layers()
    {
        s_names[Default] = "Default";
        s_names[1] = "TransparentFX";
        s_names[IgnoreRaycast] = "Ignore Raycast";
        s_names[4] = "Water";
        s_names[UI] = "UI";
        s_names[Target] = "Target";
    }

    /// <summary>Gives a free layer number a name (or returns the number it already has).</summary>
    public static int Define(string name)
    {
        var existing = NameToLayer(name);
        if (existing >= 0) return existing;
        for (var i = 9; i < 32; i++)
            if (s_names[i] is null) { s_names[i] = name; return i; }
        throw new InvalidOperationException("All 32 layers are in use.");
    }

    /// <summary>The layer number of <paramref name="name"/>, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(s_names, name);

    /// <summary>The name of <paramref name="layer"/>, or "" when it has none.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? s_names[layer] ?? "" : "";

    /// <summary>A mask with the bits of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>A mask with every layer.</summary>
    public const int Everything = ~0;
    /// <summary>The mask ray casts use unless given one: every layer but Ignore Raycast.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    /// <summary>Whether <paramref name="mask"/> includes <paramref name="layer"/>.</summary>
    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
