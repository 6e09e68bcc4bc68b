/*
 * Checks who owns the materials and meshes that renderers and filters hand out. Reading through
 * the Shared properties gives the object as assigned, while reading Material, Materials or Mesh
 * replaces a shared object with a private copy that can be edited freely. The last test runs
 * material tweens on scene time, including one whose material is destroyed under it.
 */
using Filament.Engine.Tests.Physics;

namespace Filament.Engine.Tests.Rendering;

[Collection(PhysicsCollection.Name)]
public sealed class RendererTests : SceneTest
{
    [Fact]
    public void A_renderer_hands_out_its_own_copy_of_a_shared_material_once()
    {
        var shared = new Material(ShaderKind.Lit) { Color = Color.White };
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // This first read makes the copy and puts it in the renderer's slot, which is why
        // SharedMaterial returns it too from now on. Renderer b still holds the original.
        var own = a.Material!;
        own.Color = Color.Red;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.White, b.SharedMaterial!.Color);
        Assert.Equal(Color.White, shared.Color);
    }

    [Fact]
    public void Each_sub_mesh_gets_its_material_and_the_last_one_repeats()
    {
        var first = new Material(ShaderKind.Lit);
        var second = new Material(ShaderKind.SeeThrough);
        var r = new GameObject("r").AddComponent<MeshRenderer>();
        r.SharedMaterials = [first, second];
        Assert.Same(first, r.MaterialForSubMesh(0));
        Assert.Same(second, r.MaterialForSubMesh(1));
        // Index 5 is past the two materials, so the last one is used instead of failing.
        Assert.Same(second, r.MaterialForSubMesh(5));

        var owned = r.Materials;
        Assert.NotSame(first, owned[0]);
        Assert.Equal(ShaderKind.SeeThrough, owned[1]!.Shader);
    }

    [Fact]
    public void A_filter_copies_a_shared_mesh_on_first_read_but_keeps_an_assigned_one()
    {
        var shared = new Mesh { Vertices = [Vector3.Zero] };
        var filter = new GameObject("f").AddComponent<MeshFilter>();
        filter.SharedMesh = shared;
        // Reading Mesh copies the shared mesh, so growing the copy to two vertices leaves the
        // shared one at one.
        var own = filter.Mesh!;
        Assert.NotSame(shared, own);
        own.Vertices = [Vector3.One, Vector3.Zero];
        Assert.Equal(1, shared.VertexCount);

        var made = new Mesh();
        // A mesh assigned through Mesh already counts as the filter's own and is returned without
        // copying.
        filter.Mesh = made;
        Assert.Same(made, filter.Mesh);
    }

    [Fact]
    public void A_material_colour_tween_ends_on_its_colour_and_stops_quietly_when_the_material_is_released()
    {
        var m = new Material(ShaderKind.Unlit) { Color = Color.Black };
        m.ColorTo(Color.White, 1f).SetEase(Ease.Linear);
        Scene.RunFor(0.5f);
        // Halfway through a linear tween from black to white red is about 0.5. The margin allows
        // for the length of a step.
        Assert.InRange(m.Color.R, 0.45f, 0.55f);
        Scene.RunFor(0.6f);
        Assert.Equal(Color.White, m.Color);

        var gone = new Material(ShaderKind.Unlit);
        gone.FloatTo("_ShinnyOn", 1f, 1f);
        // Destroyed before the tween's first step. Running past its full second shows that it
        // neither writes to the released material nor throws.
        EngineObject.Destroy(gone);
        Scene.RunFor(1.1f);
        Assert.Equal(0, Scene.ExceptionCount);
    }
}
