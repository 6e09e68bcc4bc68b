using Filament.Engine;

namespace Filament.Game;

/// <summary>Builds a kept piece's tubes again, with the same tube code and the same thicknesses as when it was drawn.</summary>
public static class PieceTubes
{
    /// <summary>
    /// One tube per stroke under <paramref name="parent"/>, which stands for the model's space; each tube's
    /// mesh has the vertices the level's tube had. <paramref name="material"/> is copied per tube and takes
    /// the stroke's colour.
    /// </summary>
    public static List<MeshMaker> Build(KeptPiece piece, Transform parent, Material material)
    {
        ArgumentNullException.ThrowIfNull(piece);
        ArgumentNullException.ThrowIfNull(parent);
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
            maker.SetPositions((Vector3[])stroke.Points.Clone());
            tubes.Add(maker);
        }
        return tubes;
    }
}
