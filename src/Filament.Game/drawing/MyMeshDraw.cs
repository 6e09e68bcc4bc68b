using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Collects the points of the stroke being drawn and keeps its tube up to date. The pen hands it a hit
/// on the model in every frame it paints; the drawing controller ends the stroke; the palette sets the
/// colour of the next tube.
/// </summary>
/// <remarks>Its events never carry a line: this drawer makes none.</remarks>
public class MyMeshDraw : StrokeDrawer<LineRenderer>
{
    public float zFightOffset = 0.01f;
    public GameObject? test1;
    public Color mcolor = new(0f, 0f, 0f, 0f);
    public Camera? mainCamera;
    public int lastCount;

    /// <summary>The finish the next tubes are drawn with: the shop's choice, read when a level's drawing starts.</summary>
    public SurfaceFinish finish;

    /// <summary>Called by the drawing controller when a level's drawing starts; new tubes hang under <paramref name="parentTrans"/>.</summary>
    public void Init(Transform parentTrans)
    {
        mainCamera = Camera.Main;
        linePositions = new List<Vector3>();
        test1 = parentTrans.GameObject;
        // An unfinished stroke of the previous level must not hold back the first rebuild of this one.
        lastCount = 0;
        finish = ShopStore.ChosenFinish;
    }

    /// <summary>Called by the pen in each frame in which it paints and its ray hit the model.</summary>
    public void Print3DMesh(RaycastHit hit)
    {
        if (mainCamera == null || linePositions is null || !PenIsPainting()) return;

        if (linePositions.Count == 0)
        {
            CreateMesh();
            startCallback.Invoke(meshMaker != null ? meshMaker : null, null);
            AddLineVert(hit);
        }

        var last = linePositions[^1];
        var flat = new Vector2(last.X - hit.Point.X, last.Y - hit.Point.Y);
        if (flat.Magnitude >= minVertDistance) AddLineVert(hit);

        if (drawMeshRuntime && meshMaker != null && linePositions.Count > lastCount)
        {
            meshMaker.SetPositions(linePositions.ToArray());
            lastCount = linePositions.Count;
        }
    }

    /// <summary>Ends the stroke: on release, and when a step of an earring level is finished.</summary>
    public void EndPrint3DMesh()
    {
        EndLine();
        lastCount = 0;
    }

    /// <summary>Sets the colour of the next tube from hex digits without the leading "#"; an unparsable text gives transparent black.</summary>
    public void ExchangeColor(string color)
    {
        Color.TryParseHtmlString("#" + color, out var parsed);
        mcolor = parsed;
    }

    public void CreateMesh()
    {
        var maker = CopyTubeTemplate();
        if (maker == null) return;
        maker.test2 = test1;
        maker.Init();
        if (maker.material != null)
        {
            maker.material.Color = mcolor;
            maker.material.SetFinish(finish);
        }
        meshMaker = maker;
    }

    public void AddLineVert(RaycastHit hit) => linePositions?.Add(hit.Point + hit.Normal * zFightOffset);

    public void EndLine()
    {
        if (!drawMeshRuntime && meshMaker != null && linePositions is not null) meshMaker.SetPositions(linePositions.ToArray());
        finishCallback.Invoke(meshMaker != null ? meshMaker : null, null);
        linePositions?.Clear();
    }

    private bool PenIsPainting()
    {
        var controller = GameContext.Of(GameObject.Scene).Get<Print3D>();
        return controller != null && controller.Pen3D != null && controller.Pen3D.isPainting;
    }
}
