using Filament.Engine;

namespace Filament.Game;

/// <summary>Builds a kept piece's tubes again, with the same tube code and the same thicknesses as when it was drawn.</summary>
public static class PieceTubes
{
    /// <summary>
    /// One tube per stroke under <paramref name="parent"/>, which stands for the model's space; each tube's
    /// mesh has the vertices the level's tube had. <paramref name="material"/> is copied per tube and takes
    /// the stroke's colour. With <paramref name="meshes"/> (from <see cref="Prepare"/>, one per stroke) the
    /// tubes take those instead of building their own.
    /// </summary>
    public static List<MeshMaker> Build(KeptPiece piece, Transform parent, Material material, IReadOnlyList<Mesh>? meshes = null)
    {
        ArgumentNullException.ThrowIfNull(piece);
        ArgumentNullException.ThrowIfNull(parent);
        if (meshes is not null && meshes.Count != piece.Strokes.Count) throw new ArgumentException("One mesh per stroke is needed.", nameof(meshes));
        var tubes = new List<MeshMaker>(piece.Strokes.Count);
        for (var i = 0; i < piece.Strokes.Count; i++)
        {
            var stroke = piece.Strokes[i];
            var go = new GameObject("tube " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), parent.GameObject.Scene);
            go.Layer = parent.GameObject.Layer;
            go.Transform.SetParent(parent, false);
            go.Transform.LocalPosition = stroke.Position;
            go.Transform.LocalRotation = stroke.Rotation;
            go.Transform.LocalScale = stroke.Scale;

            var maker = go.AddComponent<MeshMaker>();
            maker.drawOnStart = false;
            maker.upside = stroke.Upside;
            maker.offset = stroke.Offset;
            maker.test2 = parent.GameObject;
            for (var k = 0; k < stroke.HalfWidths.Length; k++) maker.randXY[k] = [stroke.HalfWidths[k].X, stroke.HalfWidths[k].Y];
            maker.material = new Material(material) { Color = stroke.Colour };
            // A finish this build does not know (a newer game's file) shows plain.
            maker.material.SetFinish(MaterialFinish.TryParse(stroke.Finish, out var finish) ? finish : SurfaceFinish.None);
            if (meshes is not null) maker.Adopt(meshes[i], (Vector3[])stroke.Points.Clone());
            else maker.SetPositions((Vector3[])stroke.Points.Clone());
            tubes.Add(maker);
        }
        return tubes;
    }

    /// <summary>
    /// The meshes of <paramref name="piece"/>'s tubes, vertex for vertex those <see cref="Build"/> makes, built
    /// without touching the scene, so a large piece is rebuilt off the main thread. <paramref name="progress"/>
    /// hears the share of points done (0..1) after each stroke; <paramref name="cancel"/> stops early.
    /// </summary>
    public static List<Mesh> Prepare(KeptPiece piece, Action<float>? progress = null, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var total = Math.Max(1, piece.Strokes.Sum(s => s.Points.Length));
        var done = 0;
        var meshes = new List<Mesh>(piece.Strokes.Count);
        foreach (var stroke in piece.Strokes)
        {
            cancel.ThrowIfCancellationRequested();
            var mesh = new Mesh { Name = "Filament" };
            var widths = stroke.HalfWidths;
            TubeGeometry.BuildFromScratch(mesh, stroke.Points, k => (widths[k].X, widths[k].Y), stroke.Upside, stroke.Offset);
            meshes.Add(mesh);
            done += stroke.Points.Length;
            progress?.Invoke((float)done / total);
        }
        return meshes;
    }
}
