namespace Filament.Engine;

/// <summary>
/// A graphic that builds its own triangles (a flat UI line, a chart). Override <see cref="OnPopulateMesh"/>; it
/// runs when the mesh is next needed after <see cref="SetVerticesDirty"/> or a colour change. Vertex colours are
/// drawn as given, multiplied by the state tint and the fade groups' alpha. Positions are in the graphic's own
/// space, so the mesh moves, turns and scales with the element.
/// </summary>
public abstract class MeshGraphic : Graphic
{
    [NonSerialized] private readonly UIMesh _mesh = new();
    [NonSerialized] private bool _dirty = true;

    /// <summary>The current mesh, rebuilt first if something asked for it.</summary>
    public UIMesh Mesh
    {
        get
        {
            if (_dirty)
            {
                _dirty = false;
                _mesh.Clear();
                try { OnPopulateMesh(_mesh); }
                catch (Exception e)
                {
                    // A broken mesh draws nothing rather than taking the rest of the UI down with it.
                    _mesh.Clear();
                    Log.Error($"{e.GetType().Name} building the mesh of {GetType().Name} on '{Name}': {e.Message}\n{e.StackTrace}");
                }
                _mesh.Version++;
            }
            return _mesh;
        }
    }

    /// <summary>Asks for the mesh to be rebuilt before it is next drawn.</summary>
    public void SetVerticesDirty() => _dirty = true;

    /// <summary>Builds the mesh into <paramref name="mesh"/> (already cleared). By default, a quad over the rectangle in the colour.</summary>
    protected virtual void OnPopulateMesh(UIMesh mesh)
    {
        var r = RectTransform?.Rect ?? default;
        var c = Color32.From(Color);
        mesh.AddQuad(
            new UIVertex(new Vector3(r.X, r.Y, 0), c, new Vector2(0, 0)),
            new UIVertex(new Vector3(r.X, r.YMax, 0), c, new Vector2(0, 1)),
            new UIVertex(new Vector3(r.XMax, r.YMax, 0), c, new Vector2(1, 1)),
            new UIVertex(new Vector3(r.XMax, r.Y, 0), c, new Vector2(1, 0)));
    }

    /// <inheritdoc />
    protected override void OnAppearanceChanged() => SetVerticesDirty();
}
