using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Draws on a UI panel: while the pointer is pressed on the panel, its screen positions are collected, a
/// flat <see cref="CanvasLine"/> under the panel previews the stroke, and a tube made from
/// <see cref="StrokeDrawer{TLine}.meshMakerObject"/> is laid out from the same points in the horizontal plane of its own space,
/// the panel's centre at the origin and one panel pixel worth <see cref="meshMakerDistanceScale"/> tube units.
/// </summary>
public class MeshDrawCanvas : StrokeDrawer<CanvasLine>, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool drawLine = true;
    public float lineWidth = 20f;
    public Color lineColor = new(0f, 0f, 0f, 1f);
    public CanvasLine? currentLine;
    public float meshMakerDistanceScale = 0.25f;
    public bool isDown;
    public bool isIn;
    public RectTransform? rect;
    public Canvas? canvas;
    public Rect cRect;

    protected override void Start()
    {
        linePositions = new List<Vector3>();
        if (Transform is RectTransform own) rect = own;
        var above = CanvasAbove();
        if (above != null)
        {
            canvas = above;
            cRect = PixelRect(above);
        }
    }

    public void OnPointerEnter(PointerEventData eventData) => isIn = true;

    public void OnPointerExit(PointerEventData eventData) => isIn = false;

    public void OnPointerDown(PointerEventData eventData) => isDown = true;

    public void OnPointerUp(PointerEventData eventData)
    {
        EndLine();
        isDown = false;
    }

    protected override void Update()
    {
        if (!isIn || !isDown || linePositions is null) return;
        var m = (Vector2)Input.MousePosition;

        if (linePositions.Count == 0)
        {
            CreateLine();
            CreateMesh();
            startCallback.Invoke(Live(meshMaker), Live(currentLine));
            AddLineVert(m);
        }

        var last = linePositions[^1];
        var step = GetConvertedClampedValue(new Vector2(last.X, last.Z)) * meshMakerDistanceScale
                   - GetConvertedClampedValue(m) * meshMakerDistanceScale;
        if (step.Magnitude >= minVertDistance * meshMakerDistanceScale) AddLineVert(m);

        if (drawMeshRuntime) Draw3DMesh(linePositions.ToArray());
        UpdateLine();
    }

    /// <summary>Stores a screen position as (x, 0, y).</summary>
    public void AddLineVert(Vector2 pos) => linePositions?.Add(new Vector3(pos.X, 0f, pos.Y));

    /// <summary>
    /// A screen position relative to the panel's position, in canvas pixels. Without a panel rectangle or a
    /// canvas the position is used as it is.
    /// </summary>
    public Vector2 GetConvertedClampedValue(Vector2 posPassed)
    {
        if (rect == null || canvas == null)
        {
            Log.Warning("No rect transform or canvas was found");
            return posPassed;
        }
        cRect = PixelRect(canvas);
        var panel = rect.Position;
        return new Vector2(
            cRect.Width * (posPassed.X - panel.X) / Screen.Width,
            cRect.Height * (posPassed.Y - panel.Y) / Screen.Height);
    }

    /// <summary>Lays the stroke out flat: each stored point becomes (x, 0, y) of its panel position in tube units.</summary>
    public void Draw3DMesh(Vector3[] array)
    {
        var points = new Vector3[array.Length];
        for (var i = 0; i < array.Length; i++)
        {
            var c = GetConvertedClampedValue(new Vector2(array[i].X, array[i].Z));
            points[i] = new Vector3(c.X * meshMakerDistanceScale, 0f, c.Y * meshMakerDistanceScale);
        }
        if (meshMaker != null) meshMaker.SetPositions(points);
    }

    /// <summary>Copies the tube template at its own pose; the tube takes the template's material at its first rebuild.</summary>
    public void CreateMesh()
    {
        var maker = CopyTubeTemplate();
        if (maker != null) meshMaker = maker;
    }

    /// <summary>Makes the flat preview line of a new stroke under the panel, in the current width and colour.</summary>
    public void CreateLine()
    {
        if (!drawLine) return;
        var go = new GameObject("RuntimeMeshLine_Canvas", typeof(RectTransform));
        var line = go.AddComponent<CanvasLine>();
        // The line only shows the stroke; presses must still reach the panel under it.
        line.RaycastTarget = false;
        go.Transform.SetParent(Transform, true);
        line.lineWidth = lineWidth;
        line.SetColor(lineColor);
        currentLine = line;
    }

    /// <summary>Gives the preview line the stroke's raw screen positions.</summary>
    public void UpdateLine()
    {
        if (currentLine == null || linePositions is null) return;
        var points = new Vector2[linePositions.Count];
        for (var i = 0; i < points.Length; i++) points[i] = new Vector2(linePositions[i].X, linePositions[i].Z);
        currentLine.SetPositions(points);
    }

    /// <summary>Closes the stroke: the tube gets its final points and both it and the line are handed over to the listeners.</summary>
    public void EndLine()
    {
        UpdateLine();
        if (linePositions is not null) Draw3DMesh(linePositions.ToArray());
        finishCallback.Invoke(Live(meshMaker), Live(currentLine));
        currentLine = null;
        meshMaker = null;
        linePositions?.Clear();
        Log.Info("Drawing done");
    }

    /// <summary>Colour of the next stroke's preview line.</summary>
    public void SetColor(Color cPassed) => lineColor = cPassed;

    /// <summary>Width of the next stroke's preview line.</summary>
    public void SetWidth(float wPassed) => lineWidth = wPassed;

    private Canvas? CanvasAbove()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null) return c;
        }
        return null;
    }

    private static Rect PixelRect(Canvas c) => c.RectTransform is { } rt ? rt.ScreenRect : new Rect(0f, 0f, Screen.Width, Screen.Height);
}
