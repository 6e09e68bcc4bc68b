using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Turns the last drawn tube into the two legs of a walker: the tube (from its start anchor) hangs from the
/// left hip pivot <see cref="l"/>, a copy from the right one <see cref="r"/>, and both pivots spin about their
/// own x axis. An optional <see cref="shoe"/> is put at the foot of each leg.
/// </summary>
public class Walker : Behaviour
{
    /// <summary>How a leg hangs from its hip: along the pivot's down axis for a stroke drawn upwards on the panel.</summary>
    private static readonly Vector3 LegEuler = new(90f, 90f, 0f);

    public MeshMaker? meshMaker;
    public CanvasLine? canvasLine;
    public Transform? l;
    public Transform? r;
    public float spinSpeed = 5f;
    public GameObject? ml;
    public GameObject? mr;
    public GameObject? shoe;

    /// <summary>Bound to the canvas drawer's start event: the previous stroke's preview line goes.</summary>
    public void LineStarted(MeshMaker? m, CanvasLine? line)
    {
        if (canvasLine != null) Destroy(canvasLine.GameObject);
    }

    /// <summary>Bound to the canvas drawer's finish event: the new tube becomes the legs.</summary>
    public void LineCreated(MeshMaker? m, CanvasLine? line)
    {
        if (m != null)
        {
            meshMaker = m;
            NewObjectAdded();
        }
        if (line != null) canvasLine = line;
    }

    /// <summary>Replaces both legs with the last tube and a copy of it.</summary>
    public void NewObjectAdded()
    {
        if (l == null || r == null)
        {
            Log.Warning("Please assign l and r variables");
            return;
        }
        if (ml != null) Destroy(ml);
        if (mr != null) Destroy(mr);
        if (meshMaker == null) return;

        ml = meshMaker.GetStartPoint();
        if (ml == null) return;

        if (shoe != null)
        {
            var foot = meshMaker.GetEndPoint();
            if (foot != null) Instantiate(shoe, foot.Transform.Position, Quaternion.Identity, meshMaker.Transform);
        }

        mr = Instantiate(ml);
        Hang(ml, l);
        Hang(mr, r);
    }

    protected override void Update()
    {
        var step = spinSpeed * Time.DeltaTime;
        if (l != null) l.Rotate(Vector3.Right, step);
        if (r != null) r.Rotate(Vector3.Right, step);
    }

    private static void Hang(GameObject leg, Transform hip)
    {
        leg.Transform.SetParent(hip, true);
        leg.Transform.LocalPosition = Vector3.Zero;
        leg.Transform.LocalEulerAngles = LegEuler;
        leg.Transform.LocalScale = Vector3.One;
    }
}
