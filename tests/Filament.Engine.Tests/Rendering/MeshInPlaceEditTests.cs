/*
 * Checks the change record that lets a reader of a mesh fetch only the ranges edited since the
 * version it last saw. A test notes Version, edits the mesh and calls TryGetChangesSince: true
 * comes with the edited ranges, false means the reader has to take the whole mesh again. The last
 * test covers the limits of in-place writes, which may not reach past the present vertices or
 * indices.
 */
namespace Filament.Engine.Tests.Rendering;

public sealed class MeshInPlaceEditTests
{
    private static Mesh Quad()
    {
        var mesh = new Mesh { Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(1, 0, 0)] };
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }

    /// <summary>
    /// The expected value has three meanings: a list gives the ranges, an empty list means the edit
    /// is known but touched no vertex or index data, and null means the mesh can't say what
    /// changed. The last two numbers of a range are its start and count, so growing from 4 to 6
    /// vertices gives 4, 2. A range lying inside the previous one of the same kind is merged into
    /// it, while one that merely adjoins it gets its own entry.
    /// </summary>
    public static TheoryData<string, Action<Mesh>, MeshChange[]?> Edits => new()
    {
        { "positions", m => m.SetVertices([new(5, 0, 0)], 2), [new(0, MeshData.Positions, 0, 2, 1)] },
        { "a range inside the last shares it", m => { m.SetNormals([Vector3.Up, Vector3.Up], 0); m.SetTangents([new Vector4(1, 0, 0, 1)], 1); }, [new(0, MeshData.Attributes, 0, 0, 2)] },
        { "neighbouring ranges stay apart", m => { m.SetNormals([Vector3.Up], 0); m.SetNormals([Vector3.Up], 1); }, [new(0, MeshData.Attributes, 0, 0, 1), new(0, MeshData.Attributes, 0, 1, 1)] },
        { "growth", m => m.SetVertexCount(6), [new(0, MeshData.Positions, 0, 4, 2), new(0, MeshData.Attributes, 0, 4, 2)] },
        { "indices", m => m.SetTriangles([3, 2, 1], 3, 0), [new(0, MeshData.Indices, 0, 3, 3)] },
        { "bounds alone", m => m.Bounds = new Bounds(Vector3.One, Vector3.One), [] },
        { "whole positions", m => m.Vertices = m.Vertices, null },
        { "recalculated normals", m => m.RecalculateNormals(), null },
        { "fewer vertices", m => m.SetVertexCount(3), null },
        { "fewer indices", m => m.SetIndexCount(3, 0), null },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Edits_in_place_are_reported_by_range_and_anything_else_as_unknown(string what, Action<Mesh> edit, MeshChange[]? expected)
    {
        var mesh = Quad();
        var version = mesh.Version;
        edit(mesh);
        var known = mesh.TryGetChangesSince(version, out var changes);
        // The `is not null` test binds tighter than `==`, so this compares known with whether a
        // list was expected.
        Assert.True(known == expected is not null, what);
        if (expected is null) return;
        // Versions are zeroed to match the table. The next line checks them separately: they must
        // lie after the version noted and no later than the mesh's own.
        Assert.Equal(expected, changes.ToArray().Select(c => c with { Version = 0 }).ToArray());
        Assert.All(changes.ToArray(), c => Assert.True(c.Version > version && c.Version <= mesh.Version));
    }

    [Fact]
    public void A_reader_older_than_what_the_mesh_remembers_must_read_everything()
    {
        var mesh = Quad();
        var old = mesh.Version;
        // Alternating between vertices 0 and 3 keeps successive ranges from containing each other,
        // so no edits merge and each one leaves an entry of its own.
        for (var i = 0; i < 200; i++) mesh.SetVertices([new(i, 0, 0)], i % 2 == 0 ? 0 : 3);
        // One version per edit means that a reader four versions behind gets exactly four entries.
        var recent = mesh.Version - 4;
        Assert.False(mesh.TryGetChangesSince(old, out _));
        Assert.True(mesh.TryGetChangesSince(recent, out var changes));
        Assert.Equal(4, changes.Length);
    }

    [Fact]
    public void Growing_keeps_present_channels_and_writes_outside_the_mesh_are_refused()
    {
        var mesh = Quad();
        mesh.SetUv([new(1, 1), new(1, 1), new(1, 1), new(1, 1)], 0);
        // Growth extends the UVs with zeros, but does not create normals, which this mesh never
        // had.
        mesh.SetVertexCount(8);
        Assert.Equal(8, mesh.UvSpan.Length);
        Assert.Equal(new Vector2(1, 1), mesh.UvSpan[3]);
        Assert.Equal(Vector2.Zero, mesh.UvSpan[4]);
        Assert.Empty(mesh.NormalSpan.ToArray());

        // The refused writes sit at the limits: vertices 7 and 8 of 8, indices starting at 6 in a
        // list of 6, and index 8 where 7 is the highest vertex. The triangles must be unchanged
        // afterwards.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetVertices([Vector3.Zero, Vector3.Zero], 7));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles([0, 1, 2], 6, 0));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1, 8], 0, 0));
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.GetTriangles(0));
    }
}
