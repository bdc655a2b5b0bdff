/*
 * Checks how a child's pose is composed through its parent, what reparenting preserves, lookup by
 * path, and the rotation helpers. Vectors are compared by the length of their difference, with a
 * tolerance of 1e-4, because rotation and scaling leave small floating-point errors.
 */
using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Tests.Scenes;

public sealed class TransformTests
{
    [Fact]
    public void Child_follows_parent_and_keeps_world_pose_when_reparented()
    {
        _ = new TestWorld();
        var parent = new SceneObject("P");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.eulerAngles = new Vector3(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new SceneObject("C");
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        child.transform.localPosition = new Vector3(0, 0, 1);

        // Local (0, 0, 1) is scaled by 2 to (0, 0, 2), turned 90 degrees about y to (2, 0, 0),
        // then moved by the parent's position to (12, 0, 0).
        Assert.True((child.transform.position - new Vector3(12, 0, 0)).magnitude < 1e-4f);
        Assert.True((child.transform.forward - Vector3.right).magnitude < 1e-4f);
        Assert.True((parent.transform.InverseTransformPoint(child.transform.position) - new Vector3(0, 0, 1)).magnitude < 1e-4f);

        Vector3 world = child.transform.position;
        // Detaching keeps the world pose by default, so the child has to take over the parent's
        // scale of 2 itself.
        child.transform.SetParent(null);
        Assert.True((child.transform.position - world).magnitude < 1e-4f);
        Assert.True((child.transform.lossyScale - new Vector3(2, 2, 2)).magnitude < 1e-4f);
        // A transform cannot be its own parent, since that would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.transform.SetParent(parent.transform));
    }

    [Fact]
    public void Find_by_path_and_rotate_helpers()
    {
        _ = new TestWorld();
        var root = new SceneObject("Pool");
        var lane = new SceneObject("Lane1");
        var block = new SceneObject("Block");
        lane.transform.SetParent(root.transform);
        block.transform.SetParent(lane.transform);
        // The path is relative to the transform being searched, so it starts at the child and
        // leaves out Pool.
        Assert.Same(block.transform, root.transform.Find("Lane1/Block"));
        Assert.Null(root.transform.Find("Lane2"));

        root.transform.Rotate(new Vector3(0, 180, 0));
        Assert.True((root.transform.forward - Vector3.back).magnitude < 1e-4f);
        root.transform.LookAt(new Vector3(0, 0, 5));
        Assert.True((root.transform.forward - Vector3.forward).magnitude < 1e-4f);
    }
}
