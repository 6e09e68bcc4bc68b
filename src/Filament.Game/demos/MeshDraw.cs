using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Draws tubes with the mouse on 3D surfaces: while the left button is held over a surface on the layers
/// <see cref="drawOn"/>, the hit points (lifted off the surface) become the points of a tube made from
/// <see cref="StrokeDrawer{TLine}.meshMakerObject"/>, with a thin line renderer previewing the stroke.
/// </summary>
public class MeshDraw : StrokeDrawer<LineRenderer>
{
    public bool drawLine = true;
    public AnimationCurve? lineWidth;
    public Material? lineMaterial;
    public LineRenderer? currentLine;
    public int drawOn = Layers.DefaultRaycastLayers;
    public Camera? mainCamera;
    public float zFightOffset = 0.01f;

    // A press that lands on a button is a click, not a stroke, even where a surface lies behind the button.
    [NonSerialized] private bool _pressOnUI;

    protected override void Start()
    {
        mainCamera = Camera.Main;
        linePositions = new List<Vector3>();
    }

    protected override void Update()
    {
        if (mainCamera == null || linePositions is null) return;

        // The left button is the pen; the scenes have no other "fire" binding.
        var ray = mainCamera.ScreenPointToRay(Input.MousePosition);
        if (Input.GetMouseButtonDown(0)) _pressOnUI = PointerOverUI();
        if (Input.GetMouseButton(0) && !_pressOnUI && Physics.Raycast(ray, out var hit, float.PositiveInfinity, drawOn))
        {
            if (linePositions.Count == 0)
            {
                CreateLine();
                CreateMesh();
                startCallback.Invoke(Live(meshMaker), Live(currentLine));
                AddLineVert(hit);
            }

            if (Vector3.Distance(linePositions[^1], hit.Point) >= minVertDistance) AddLineVert(hit);

            // Rebuilt in every frame the ray hits, even without a new point, as the drawing always did.
            if (drawMeshRuntime && meshMaker != null) meshMaker.SetPositions(linePositions.ToArray());

            UpdateLine();
        }

        if (Input.GetMouseButtonUp(0)) EndLine();
    }

    /// <summary>Appends the hit point lifted along the surface normal, so the tube does not sink into the surface.</summary>
    public void AddLineVert(RaycastHit hit) => linePositions?.Add(hit.Point + hit.Normal * zFightOffset);

    /// <summary>
    /// Copies the tube template at its own pose. The tube is not initialised here, so its renderer takes the
    /// template's material at the first rebuild.
    /// </summary>
    public void CreateMesh()
    {
        var maker = CopyTubeTemplate();
        if (maker != null) meshMaker = maker;
    }

    /// <summary>Makes the thin preview line of a new stroke.</summary>
    public void CreateLine()
    {
        if (!drawLine) return;
        var go = new GameObject("RuntimeMeshLine");
        var line = go.AddComponent<LineRenderer>();
        if (lineWidth is not null) line.WidthCurve = lineWidth;
        line.Material = lineMaterial;
        currentLine = line;
    }

    public void UpdateLine()
    {
        if (currentLine == null || linePositions is null) return;
        currentLine.SetPositions(linePositions.ToArray());
    }

    /// <summary>Closes the stroke: the preview line stays in the scene but is no longer this drawer's.</summary>
    public void EndLine()
    {
        UpdateLine();
        if (!drawMeshRuntime && meshMaker != null && linePositions is not null) meshMaker.SetPositions(linePositions.ToArray());
        finishCallback.Invoke(Live(meshMaker), Live(currentLine));
        currentLine = null;
        linePositions?.Clear();
        Log.Info("Drawing done");
    }

    private static bool PointerOverUI() => EventSystem.Current is { } events && events.IsPointerOverGameObject();
}
