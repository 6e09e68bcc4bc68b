/*
 * Edits meshes step by step and compares the cache's GPU buffers with them after each step, then
 * draws one very large mesh and looks at the pixels. AssertSame is the core of the first test: it
 * asks the cache for its copy, which brings the buffers up to date, and reads them back through
 * OpenGL functions looked up by name. All of this needs a current GL context, so each test opens
 * its window first, and the cache is disposed before the window closes.
 */
using System.Runtime.InteropServices;
using Filament.Backend;
using Filament.Engine;
using Filament.Game;
using EngineMesh = Filament.Engine.Mesh;

namespace Filament.Smoke.Tests;

/// <summary>
/// The mesh cache uploads only what an edit changed into buffers it keeps: what the GPU holds must still
/// be exactly the mesh after every kind of edit, growth past the buffers and whole rebuilds included.
/// The buffers are read back from the driver and compared with the mesh.
/// </summary>
[Collection(nameof(StaticsCollection))]
public sealed unsafe class MeshCacheTests
{
    /// <summary>
    /// Index buffers are read through this target too. A buffer object is not tied to one target,
    /// and binding it as the element buffer would change the vertex array bound at that moment.
    /// </summary>
    private const uint ArrayBuffer = 0x8892;

    [InProcessWindowFact]
    public void TheGpuCopyIsTheMeshAfterEveryEdit()
    {
        using var window = InProcessDisplay.OpenWindow(64, 64, "mesh cache");
        var scene = new Scene("mesh cache");
        Scene.Active = scene;
        try
        {
            // Declared inside the try, so the cache is disposed before the scene is unloaded and
            // while the window's context still exists.
            using var cache = new MeshCache();
            Rng.Seed(1);
            var maker = new GameObject("tube", scene).AddComponent<MeshMaker>();
            // The test drives the maker by hand: Initialize comes before createdMesh is read, and
            // that one mesh object is then edited in place, so the cache has to notice changes to
            // a mesh it already knows.
            maker.drawOnStart = false;
            maker.Initialize();
            var mesh = maker.createdMesh!;
            // x grows by 0.15 a point, so no two points coincide.
            var path = Enumerable.Range(0, 400).Select(i => new Filament.Engine.Vector3(0.15f * i, MathF.Sin(i * 0.3f), 0.02f * i)).ToArray();

            // A stroke growing a point at a time, through several doublings of the buffers.
            for (var n = 2; n <= path.Length; n++)
            {
                // Each length is compared, not just the last, so a partial upload that goes wrong
                // shows at the point where it happens. At 400 points the tube has 1,600 vertices.
                maker.SetPositions(path[..n]);
                AssertSame(cache, mesh, $"tube of {n} points");
            }
            // Cleared and drawn again shorter: a whole rebuild into the same buffers.
            maker.SetPositions(path[..37]);
            // 37 points need only 148 vertices, so the buffers still have room for the longer
            // tube; the counts in the copy must shrink with the mesh or the old tail would be
            // drawn.
            AssertSame(cache, mesh, "tube rebuilt shorter");
            // One point moved in the middle: rings re-uploaded there only.
            var moved = path[..37];
            // A range taken from an array is a copy, so moving this point leaves path as it was.
            moved[20] += new Filament.Engine.Vector3(0f, 0.5f, 0f);
            maker.SetPositions(moved);
            AssertSame(cache, mesh, "tube with a point moved");

            // Past what 16-bit indices address (four vertices a point): still one copy, followed by range.
            var longPath = Enumerable.Range(0, 17_000).Select(i => new Filament.Engine.Vector3(0.15f * MathF.Cos(i * 0.01f) * i, 0.15f * MathF.Sin(i * 0.01f) * i, 0.001f * i)).ToArray();
            maker.SetPositions(longPath[..16_300]);
            AssertSame(cache, mesh, "tube of 16,300 points");
            // These lengths step over the 16-bit limit: 16,383 points have 65,532 vertices, 16,384
            // have 65,536 with 65,535 as the highest index, and 16,385 have 65,540, which 16 bits
            // can no longer address.
            foreach (var n in new[] { 16_383, 16_384, 16_385, 17_000 })
            {
                maker.SetPositions(longPath[..n]);
                AssertSame(cache, mesh, $"tube of {n} points");
            }

            // A coloured mesh edited by range, and one without normals (drawn with smooth ones).
            var quad = new EngineMesh();
            quad.SetVertexCount(4);
            quad.SetVertices([new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)], 0);
            quad.SetColors([Filament.Engine.Color.White, Filament.Engine.Color.White, Filament.Engine.Color.White, Filament.Engine.Color.White], 0);
            quad.SetNormals([Filament.Engine.Vector3.Back, Filament.Engine.Vector3.Back, Filament.Engine.Vector3.Back, Filament.Engine.Vector3.Back], 0);
            quad.SetIndexCount(6, 0);
            quad.SetTriangles([0, 1, 2, 0, 2, 3], 0, 0);
            AssertSame(cache, quad, "coloured quad");
            // Writes from vertex 2 on, so one colour changes; the other three are compared as
            // well, which shows a range uploaded at the wrong place.
            quad.SetColors([new Filament.Engine.Color(1f, 0f, 0f, 0.5f)], 2);
            AssertSame(cache, quad, "coloured quad, one colour changed");

            var plain = new EngineMesh { Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], Triangles = [0, 1, 2] };
            AssertSame(cache, plain, "triangle without normals");
            // Only positions are assigned, yet the normals must follow, as they are worked out
            // from the triangle: it turns from facing along z to facing along x.
            plain.Vertices = [new(0, 0, 0), new(0, 0, 1), new(0, 1, 0)];
            AssertSame(cache, plain, "triangle without normals, moved");
        }
        finally { scene.Unload(); }
    }

    [InProcessWindowFact]
    public void AMeshPastSixteenBitIndicesIsDrawnWhole()
    {
        using var window = InProcessDisplay.OpenWindow(64, 64, "wide mesh");
        // 70,000 vertices, all but six unused: the left half of the picture from the first three, the right
        // half from the last three, which 16-bit indices would wrap to unused ones and never draw.
        const int vertices = 70_000;
        var mesh = new EngineMesh();
        mesh.SetVertexCount(vertices);
        var positions = new Filament.Engine.Vector3[vertices];
        var colors = new Filament.Engine.Color[vertices];
        Array.Fill(colors, Filament.Engine.Color.Black);
        var normals = new Filament.Engine.Vector3[vertices];
        Array.Fill(normals, Filament.Engine.Vector3.Back);
        (positions[0], positions[1], positions[2]) = (new(-1, -1, 0), new(0, -1, 0), new(-1, 3, 0));
        (positions[^3], positions[^2], positions[^1]) = (new(0, -1, 0), new(1, -1, 0), new(1, 3, 0));
        // Green on the left and red on the right tell the two triangles apart, and both differ
        // from the black background.
        colors[0] = colors[1] = colors[2] = new Filament.Engine.Color(0f, 1f, 0f);
        colors[^3] = colors[^2] = colors[^1] = new Filament.Engine.Color(1f, 0f, 0f);
        mesh.SetVertices(positions, 0);
        mesh.SetNormals(normals, 0);
        mesh.SetColors(colors, 0);
        mesh.SetIndexCount(6, 0);
        // The last three indices are 69,997 to 69,999. Cut to 16 bits they would be 4,461 to
        // 4,463, unused vertices that all lie at the origin, so the triangle would have no area.
        mesh.SetTriangles([0, 1, 2, vertices - 3, vertices - 2, vertices - 1], 0, 0);

        using var cache = new MeshCache();
        using var shader = new WorldShader();
        var target = Raylib_cs.Raylib.LoadRenderTexture(64, 64);
        try
        {
            Raylib_cs.Raylib.BeginTextureMode(target);
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
            // Anything still batched is drawn before the matrices change. They are set after
            // BeginTextureMode because that call sets a projection of its own.
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            // Clip space straight through: no camera, no culling, no depth.
            Raylib_cs.Rlgl.SetMatrixProjection(System.Numerics.Matrix4x4.Identity);
            Raylib_cs.Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Identity);
            Raylib_cs.Rlgl.DisableBackfaceCulling();
            Raylib_cs.Rlgl.DisableDepthTest();
            shader.SetFrame(default, default, [], [], 0f);
            // The default texture is a single white pixel, so with a tint of one and no lighting
            // the vertex colours reach the picture unchanged.
            shader.SetTexture(new Raylib_cs.Texture2D { Id = Raylib_cs.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 });
            shader.SetSurface(System.Numerics.Vector4.One, unlit: true, 1f, 0f, 0f, 0f);
            var copy = cache.Get(mesh);
            Assert.NotNull(copy.Whole);
            copy.Draw(0, shader.Material, System.Numerics.Matrix4x4.Identity);
            Raylib_cs.Raylib.EndTextureMode();

            var image = Raylib_cs.Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                // Column 16 is about x = -0.5 and column 48 about x = 0.5 in clip space, where
                // each triangle reaches up to about y = 1. Row 32 is the middle, so the result is
                // the same whichever way up the image is read.
                var left = Raylib_cs.Raylib.GetImageColor(image, 16, 32);
                var right = Raylib_cs.Raylib.GetImageColor(image, 48, 32);
                Assert.True(left.G > 200 && left.R < 50, $"left half {left.R},{left.G},{left.B}: the first triangle is missing");
                Assert.True(right.R > 200 && right.G < 50, $"right half {right.R},{right.G},{right.B}: the triangle of the last vertices is missing");
            }
            finally { Raylib_cs.Raylib.UnloadImage(image); }
        }
        finally { Raylib_cs.Raylib.UnloadRenderTexture(target); }
    }

    /// <summary>
    /// Brings the cache's copy of the mesh up to date, then compares each buffer with the mesh; the
    /// text in what names the step that failed.
    /// </summary>
    private static void AssertSame(MeshCache cache, EngineMesh mesh, string what)
    {
        var copy = cache.Get(mesh);
        Assert.True(copy.Whole is not null, $"{what}: expected one kept GPU copy, got {copy.Chunks.Count} lists of chunks");
        var gpu = copy.Whole.Gpu;
        var indices = mesh.TriangleSpan(0);
        // Counts come first, since the reads below take their sizes from the mesh.
        Assert.True(gpu.VertexCount == mesh.VertexCount && gpu.TriangleCount * 3 == indices.Length, $"{what}: counts {gpu.VertexCount}/{gpu.TriangleCount * 3}, mesh {mesh.VertexCount}/{indices.Length}");

        Assert.True(SameBits<Filament.Engine.Vector3>(Read<Filament.Engine.Vector3>(gpu.VboId[Raylib_cs.Mesh.VboIdIndexVertices], mesh.VertexCount), mesh.VertexSpan), $"{what}: positions differ");
        // The expected normals come from the cache's own NormalsOf, which also covers meshes that
        // have none, so this checks their upload and not their directions.
        Assert.True(SameBits<Filament.Engine.Vector3>(Read<Filament.Engine.Vector3>(gpu.VboId[Raylib_cs.Mesh.VboIdIndexNormals], mesh.VertexCount), MeshCache.NormalsOf(mesh)), $"{what}: normals differ");
        // Texture coordinates and colours are compared only when the mesh has one for each vertex.
        if (mesh.UvSpan.Length == mesh.VertexCount)
            Assert.True(SameBits<Filament.Engine.Vector2>(Read<Filament.Engine.Vector2>(gpu.VboId[Raylib_cs.Mesh.VboIdIndexTexCoords], mesh.VertexCount), mesh.UvSpan), $"{what}: texture coordinates differ");
        if (mesh.ColorSpan.Length == mesh.VertexCount)
        {
            // The GPU keeps colours as Color32, so the mesh's float colours are converted before
            // comparing.
            var colors = Read<Color32>(gpu.VboId[Raylib_cs.Mesh.VboIdIndexColors], mesh.VertexCount);
            for (var i = 0; i < colors.Length; i++) Assert.Equal(Color32.From(mesh.ColorSpan[i]), colors[i]);
        }
        // Read as 32-bit values: indices stored in 16 bits would come back joined in pairs and
        // fail.
        var gpuIndices = Read<uint>(gpu.VboId[Raylib_cs.Mesh.VboIdIndexIndices], indices.Length);
        for (var i = 0; i < indices.Length; i++)
            Assert.True(gpuIndices[i] == (uint)indices[i], $"{what}: index {i} is {gpuIndices[i]}, the mesh has {indices[i]}");
    }

    // Exactly: the engine's vector equality forgives small differences, an upload must not have any.
    private static bool SameBits<T>(ReadOnlySpan<T> a, ReadOnlySpan<T> b) where T : unmanaged =>
        MemoryMarshal.AsBytes(a).SequenceEqual(MemoryMarshal.AsBytes(b));

    /// <summary>
    /// Copies the first count elements of a GL buffer into a new array. The size is passed in
    /// bytes, so 6 uint indices ask for 24, and the array is pinned while the driver writes into
    /// it.
    /// </summary>
    private static T[] Read<T>(uint buffer, int count) where T : unmanaged
    {
        var result = new T[count];
        s_bindBuffer(ArrayBuffer, buffer);
        fixed (T* p = result) s_getBufferSubData(ArrayBuffer, 0, (nint)(count * sizeof(T)), p);
        return result;
    }

    /// <summary>
    /// Looked up once for the class; a failed lookup surfaces as a type initialization error in the
    /// test that first touches these fields.
    /// </summary>
    private static readonly delegate* unmanaged<uint, uint, void> s_bindBuffer = (delegate* unmanaged<uint, uint, void>)Proc("glBindBuffer");
    private static readonly delegate* unmanaged<uint, nint, nint, void*, void> s_getBufferSubData = (delegate* unmanaged<uint, nint, nint, void*, void>)Proc("glGetBufferSubData");

    // Functions past OpenGL 1.1 are looked up through GLX, as the windowing library does.
    private static nint Proc(string name)
    {
        var gl = NativeLibrary.Load("libGL.so.1");
        var lookup = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(gl, "glXGetProcAddressARB");
        // The lookup expects a C string, and GetBytes adds no terminator, so the zero byte is
        // appended by hand.
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) return lookup(p) is var f and not 0 ? f : throw new InvalidOperationException($"{name} is not available");
    }
}
