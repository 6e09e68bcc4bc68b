using Filament.Engine;
using Filament.Game;

namespace Filament.Content;

/// <summary>
/// The gallery's small stand, set well behind the room's camera where no other view reaches: a round
/// pastel plinth on a soft floor before a backdrop that hides the far-off room, the turntable on its top,
/// and the pose the camera takes to look at it (lit from over its shoulder by the room's key light).
/// </summary>
public static class GalleryStand
{
    /// <summary>Where the stand is, world space: behind every pose of the game's camera.</summary>
    public static readonly Vector3 Spot = new(0f, 0f, -60f);

    private const float PlinthHeight = 0.55f;

    public static PieceStand Build()
    {
        var root = Parts.Empty("gallery stand", null, Spot);
        Parts.Mesh("floor", root.Transform, Shapes.Cylinder(14f, 14f, 0.02f, 96, "gallery floor"), Parts.Lit(Parts.Hex("#F9DDE8")), new Vector3(0f, -0.02f, 0f));
        Parts.Mesh("plinth", root.Transform, Shapes.Cylinder(0.85f, 0.75f, PlinthHeight, 48, "gallery plinth"), Parts.Lit(Parts.Hex("#FFF3EA")));
        Parts.Mesh("plinth rim", root.Transform, Shapes.Cylinder(0.8f, 0.8f, 0.05f, 48, "gallery plinth rim"), Parts.Lit(Parts.Hex("#C9B6F2")), new Vector3(0f, PlinthHeight, 0f));
        Parts.Mesh("backdrop", root.Transform, Shapes.Box(new Vector3(40f, 24f, 0.2f)), Parts.Lit(Parts.Hex("#FBE3EC")), new Vector3(0f, -2f, 9f));
        var table = Parts.Empty("turntable", root.Transform, new Vector3(0f, PlinthHeight + 0.05f, 0f));

        var pose = Parts.Empty("gallery view", root.Transform, new Vector3(0f, 1.8f, -5.4f));
        pose.Transform.Rotation = Quaternion.LookRotation(Spot + new Vector3(0f, 1.35f, 0f) - pose.Transform.Position, Vector3.Up);

        var stand = root.AddComponent<PieceStand>();
        stand.turntable = table.Transform;
        stand.viewPose = pose.Transform;
        stand.filament = FilamentLook.Base();
        stand.faint = Parts.SeeThrough(new Color(0.78f, 0.72f, 0.92f, 0.28f));
        return stand;
    }
}
