using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The gallery's small stand: a kept piece rebuilt on a turntable that turns slowly by itself and follows
/// a horizontal drag, with the model it was drawn on shown faintly around it (or hidden). The piece is
/// scaled to sit on the stand whatever its size; below that the tubes keep the model's space, which is
/// what an export writes.
/// </summary>
public sealed class PieceStand : Behaviour
{
    /// <summary>Degrees a second the piece turns by itself.</summary>
    public const float TurnSpeed = 18f;

    /// <summary>Degrees the piece turns per unit of the horizontal pointer axis while dragged.</summary>
    public const float DragTurn = 6f;

    public Transform? turntable;
    /// <summary>Where the camera looks at the stand from.</summary>
    public Transform? viewPose;
    public Material? filament;
    public Material? faint;
    /// <summary>The largest extent of the piece (and its model) on the stand, in world units.</summary>
    public float fitSize = 1.7f;
    public bool showModel = true;

    /// <summary>While true the stand turns only when told (<see cref="SetAngle"/>): a recording sets every frame's angle itself.</summary>
    [NonSerialized] public bool holdStill;

    [NonSerialized] private Transform? _fit;
    [NonSerialized] private Transform? _piece;
    [NonSerialized] private GameObject? _model;
    [NonSerialized] private List<MeshMaker> _tubes = new();
    [NonSerialized] private bool _dragging;

    /// <summary>The object standing for the model's space of the piece on show, or null.</summary>
    public Transform? PieceRoot => _piece;

    public IReadOnlyList<MeshMaker> Tubes => _tubes;

    /// <summary>
    /// Puts <paramref name="piece"/> on the stand, with the renderers of its level's <paramref name="template"/> as its
    /// faint model; <paramref name="meshes"/>, when given, are its tubes built beforehand (<see cref="PieceTubes.Prepare"/>).
    /// </summary>
    public void Show(KeptPiece piece, GameObject? template, IReadOnlyList<Mesh>? meshes = null)
    {
        ArgumentNullException.ThrowIfNull(piece);
        Hide();
        var table = turntable!;
        table.LocalRotation = Quaternion.Identity;
        _fit = new GameObject("piece fit", GameObject.Scene).Transform;
        _fit.SetParent(table, false);
        _piece = new GameObject("piece " + piece.Id, GameObject.Scene).Transform;
        _piece.SetParent(_fit, false);
        // A piece that fails its checks would build tubes of NaNs or of no size: the stand shows its model alone.
        if (PieceCheck.Problem(piece) is null) _tubes = PieceTubes.Build(piece, _piece, filament ?? new Material(ShaderKind.Filament), meshes);
        if (template != null) _model = FaintModel(template, _piece);
        SetModelShown(showModel);
        Fit();
    }

    /// <summary>Takes the piece off the stand.</summary>
    public void Hide()
    {
        if (_fit != null) Destroy(_fit.GameObject);
        _fit = null;
        _piece = null;
        _model = null;
        _tubes = new List<MeshMaker>();
        _dragging = false;
        holdStill = false;
    }

    public void SetModelShown(bool shown)
    {
        showModel = shown;
        ShowModelFor(shown);
    }

    /// <summary>Shows or hides the faint model for a while (a replay) without changing the player's choice in <see cref="showModel"/>.</summary>
    public void ShowModelFor(bool shown)
    {
        if (_model != null) _model.SetActive(shown);
    }

    /// <summary>The turntable's angle about its upright axis, in degrees.</summary>
    public void SetAngle(float degrees)
    {
        if (turntable != null) turntable.LocalRotation = Quaternion.Euler(0f, degrees, 0f);
    }

    /// <summary>Turns the piece about the stand's upright axis.</summary>
    public void Turn(float degrees)
    {
        if (turntable != null) turntable.Rotate(new Vector3(0f, degrees, 0f));
    }

    protected override void Update()
    {
        if (_piece == null || holdStill) return;
        if (Input.GetMouseButtonDown(0))
            _dragging = EventSystem.Current == null || !EventSystem.Current.IsPointerOverGameObject();
        if (!Input.GetMouseButton(0)) _dragging = false;
        if (_dragging) Turn(-Input.GetAxis("Mouse X") * DragTurn);
        else Turn(TurnSpeed * Time.DeltaTime);
    }

    // The piece (and the model, which may be larger) sits centred on the stand's top, scaled to fit.
    private void Fit()
    {
        var piece = _piece!;
        var toPiece = piece.WorldToLocalMatrix;
        var min = new Vector3(float.MaxValue, float.MaxValue, float.MaxValue);
        var max = new Vector3(float.MinValue, float.MinValue, float.MinValue);
        var any = false;
        foreach (var filter in piece.GameObject.GetComponentsInChildren<MeshFilter>(includeInactive: true))
        {
            var mesh = filter.SharedMesh;
            if (mesh == null) continue;
            var m = toPiece * filter.Transform.LocalToWorldMatrix;
            foreach (var v in mesh.VertexSpan)
            {
                var p = m.MultiplyPoint3x4(v);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                any = true;
            }
        }
        if (!any) return;
        var size = max - min;
        var largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        var scale = largest > 1e-4f ? fitSize / largest : 1f;
        _fit!.LocalScale = new Vector3(scale, scale, scale);
        piece.LocalPosition = new Vector3(-(min.X + max.X) / 2f, -min.Y, -(min.Z + max.Z) / 2f);
    }

    /// <summary>
    /// A see-through copy of what the player drew on: the template's meshes where the level shows them,
    /// without the marker points and the presentation's mirrored twin.
    /// </summary>
    private GameObject FaintModel(GameObject template, Transform parent)
    {
        var model = new GameObject("faint model", GameObject.Scene);
        model.Transform.SetParent(parent, false);
        var prefab = template.GetComponent<PrefebScript>();
        var root = template.Transform;
        foreach (var renderer in template.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var t = renderer.Transform;
            if (prefab != null && (Under(t, prefab.pointParent) || Under(t, prefab.mShoseAnimObj?.GameObject))) continue;
            if (!ShownInLevel(t, root, prefab)) continue;
            var mesh = renderer.GetComponent<MeshFilter>()?.SharedMesh;
            if (mesh == null) continue;
            var copy = new GameObject(t.Name, GameObject.Scene);
            copy.Transform.SetParent(model.Transform, false);
            var (position, rotation, scale) = ModelSpace.PoseOf(t, root);
            copy.Transform.LocalPosition = position;
            copy.Transform.LocalRotation = rotation;
            copy.Transform.LocalScale = scale;
            copy.AddComponent<MeshFilter>().SharedMesh = mesh;
            copy.AddComponent<MeshRenderer>().SharedMaterial = faint;
        }
        return model;
    }

    private static bool ShownInLevel(Transform t, Transform root, PrefebScript? prefab)
    {
        // The step guides and the heel are switched on as the level is played; the rest shows as the template has it.
        for (var at = t; at != null && at != root; at = at.Parent)
        {
            if (prefab != null && (prefab.modelOfStep.Contains(at.GameObject) || at.GameObject == prefab.xiegen)) return true;
            if (!at.GameObject.ActiveSelf) return false;
        }
        return true;
    }

    private static bool Under(Transform t, GameObject? ancestor) => ancestor != null && (t.GameObject == ancestor || t.IsChildOf(ancestor.Transform));
}
