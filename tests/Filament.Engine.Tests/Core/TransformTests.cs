/*
 * Checks Transform against poses worked out by hand: reparenting, sibling order, axis directions
 * and the effect of a hidden parent. Rotated or scaled results are compared through Near, since
 * they carry rounding error.
 */
namespace Filament.Engine.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class TransformTests : SceneTest
{
    /// <summary>
    /// Compares the length of the difference, so the tolerance covers the vector as a whole and not
    /// each component.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True((expected - actual).Magnitude < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_values_as_asked()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        var kept = new GameObject("kept").Transform;
        kept.Position = new Vector3(1, 2, 3);
        kept.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), kept.Position);
        // The world scale stays 1 under a parent of scale 2, so the local scale must have become
        // 0.5.
        Near(Vector3.One, kept.LossyScale);
        // The offset from the parent is (-9, 2, 3). With the parent turned 90° about Y, its local
        // Z is world +X and its local X is world -Z, giving (-3, 2, -9), and dividing by the scale
        // 2 gives (-1.5, 1, -4.5).
        Near(new Vector3(-1.5f, 1, -4.5f), kept.LocalPosition);

        var moved = new GameObject("moved").Transform;
        moved.Position = new Vector3(0, 0, 1);
        moved.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(0, 0, 1), moved.LocalPosition);
        // +Z under a parent turned 90° about +Y and scaled 2 lands two units along +X of the parent.
        Near(new Vector3(12, 0, 0), moved.Position);
        Near(Vector3.Right, moved.Forward);
    }

    [Fact]
    public void Children_keep_their_order_and_sibling_moves_reorder_them()
    {
        var p = new GameObject("p").Transform;
        var names = new[] { "a", "b", "c" };
        foreach (var n in names) new GameObject(n).Transform.SetParent(p);

        // Moves a behind b and c, turning abc into bca.
        p.GetChild(0).SetAsLastSibling();
        Assert.Equal("bca", string.Concat(Enumerable.Range(0, p.ChildCount).Select(i => p.GetChild(i).Name)));
        Assert.Equal(2, p.Find("a")!.GetSiblingIndex());
        Assert.Throws<IndexOutOfRangeException>(() => p.GetChild(3));
        // A transform cannot go under its own child, as that would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => p.SetParent(p.GetChild(0)));
    }

    [Fact]
    public void Directions_follow_the_left_handed_rule()
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.Right, t.Forward);
        Near(Vector3.Back, t.Right);
        t.EulerAngles = new Vector3(90, 0, 0);
        Near(Vector3.Down, t.Forward);
        t.EulerAngles = new Vector3(0, 0, 90);
        Near(Vector3.Up, t.Right);
    }

    [Fact]
    public void Hidden_parents_hide_their_children_and_find_skips_them()
    {
        var p = new GameObject("p");
        var c = new GameObject("c");
        c.Transform.SetParent(p.Transform);
        p.SetActive(false);
        // Hiding the parent leaves the child's own flag set, which is why showing the parent again
        // is enough to bring the child back.
        Assert.True(c.ActiveSelf);
        Assert.False(c.ActiveInHierarchy);
        Assert.Null(GameObject.Find("c"));
        p.SetActive(true);
        Assert.Same(c, GameObject.Find("c"));
    }
}
