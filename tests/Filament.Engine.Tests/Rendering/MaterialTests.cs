/*
 * Checks that a material copied from another can be changed without touching its source, and that
 * reads of unset properties and the version counter behave predictably. The tests use bare
 * Material objects and need no scene.
 */
namespace Filament.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void A_copied_material_is_private_to_its_user()
    {
        var texture = new Texture2D(2, 2);
        var shared = new Material(ShaderKind.Filament) { Color = Color.Red };
        shared.SetFloat("_ShinnyOn", 0f);
        shared.SetTexture("_BaseTexture", texture);

        var copy = new Material(shared);
        Assert.Equal(ShaderKind.Filament, copy.Shader);
        Assert.Equal(Color.Red, copy.Color);
        // The copy holds the same texture object, not a duplicate. What is separate is the slot,
        // so clearing it below leaves the shared material's texture in place.
        Assert.Same(texture, copy.GetTexture("_BaseTexture"));

        copy.Color = Color.Blue;
        copy.SetFloat("_ShinnyOn", 1f);
        copy.SetTexture("_BaseTexture", null);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Equal(0f, shared.GetFloat("_ShinnyOn"));
        Assert.Same(texture, shared.GetTexture("_BaseTexture"));
    }

    [Fact]
    public void Properties_default_to_nothing_and_every_change_bumps_the_version()
    {
        var m = new Material(ShaderKind.Lit);
        Assert.False(m.HasFloat("_ShinnyOn"));
        // An unset float reads as 0, just like one set to 0, so HasFloat is what tells them apart.
        Assert.Equal(0f, m.GetFloat("_ShinnyOn"));
        Assert.Null(m.MainTexture);
        Assert.Equal(RenderMode.Opaque, m.RenderMode);
        Assert.Equal(RenderMode.Transparent, new Material(ShaderKind.SeeThrough).RenderMode);

        // Taken before three writes, each giving the material a value it did not hold, so the
        // counter must rise by exactly 3.
        var v = m.Version;
        m.SetFloat("_ShinnyOn", 1f);
        m.SetColor("_Tint", Color.Green);
        m.MainTexture = new Texture2D(1, 1);
        Assert.Equal(v + 3, m.Version);
        Assert.Equal(Color.Green, m.GetColor("_Tint"));
    }
}
