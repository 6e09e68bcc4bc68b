using Filament.Engine;
using Filament.Game;

namespace Filament.Content.Sounds;

/// <summary>
/// The game's sounds, each under its name in <see cref="SoundNames"/>. They are rendered once per process, in
/// parallel, and shared by every game scene built afterwards.
/// </summary>
public static class GameSounds
{

    /// <summary>Samples per second of every rendered sound (mono).</summary>
    public const int SampleRate = SoundKit.Rate;

    private static readonly (string Name, Func<float[]> Make)[] s_recipes =
    [
        (SoundNames.Click, SoundRecipes.Click),
        (SoundNames.Firework, SoundRecipes.Firework),
        (SoundNames.CoinFly, SoundRecipes.CoinFlyLoop),
        (SoundNames.CoinDown, SoundRecipes.CoinDown),
        (SoundNames.Heating, SoundRecipes.Heating),
        (SoundNames.Drawdown, SoundRecipes.Drawdown),
        (SoundNames.PenDraw, SoundRecipes.PenDrawLoop),
        (SoundNames.MenuMusic, SoundRecipes.MenuMusic),
        (SoundNames.FinishMusic, SoundRecipes.FinishMusic),
    ];

    private static readonly Lazy<IReadOnlyList<RenderedSound>> s_rendered = new(RenderAll);

    /// <summary>
    /// Rendered sounds kept between launches (give it a <see cref="KeptArrays{T}.Folder"/>): the two tunes take
    /// longer to render than the rest of the game's start. Stamped with both the recipes' and the synthesiser's
    /// builds, since either changes what a recipe sounds like.
    /// </summary>
    public static KeptArrays<float> Kept { get; } = new(BuildOf(typeof(GameSounds), typeof(Synth)), "Rendered sounds");

    /// <summary>Every sound, rendered on first use.</summary>
    public static IReadOnlyList<RenderedSound> Rendered => s_rendered.Value;

    private static IReadOnlyList<RenderedSound> RenderAll()
    {
        var result = new RenderedSound[s_recipes.Length];
        Parallel.For(0, s_recipes.Length, i => result[i] = new RenderedSound(s_recipes[i].Name, Kept.GetOrMake("sound " + s_recipes[i].Name, null, s_recipes[i].Make)));
        return result;
    }

    private static Guid BuildOf(params Type[] types)
    {
        var ids = types.SelectMany(t => t.Assembly.ManifestModule.ModuleVersionId.ToByteArray()).ToArray();
        return new Guid(System.Security.Cryptography.SHA256.HashData(ids).AsSpan(0, 16));
    }
}

/// <summary>A sound's name and its mono samples at <see cref="GameSounds.SampleRate"/>.</summary>
public sealed record RenderedSound(string Name, float[] Samples);
