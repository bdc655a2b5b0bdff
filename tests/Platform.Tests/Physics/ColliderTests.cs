/*
 * Follows a collider's world bounds while its object is moved, turned and scaled under a scaled
 * parent. Nothing is simulated: bounds are read straight after each change, so they must reflect
 * the current transform without a frame in between. Later checks build on the pose left by earlier
 * ones.
 */
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Physics;

public sealed class ColliderTests
{
    [Fact]
    public void Bounds_follow_the_objects_pose_scale_and_parent()
    {
        var t = new TestWorld();
        var parent = new SceneObject("Lane");
        parent.transform.position = new Vector3(10f, 0f, 0f);
        parent.transform.localScale = Vector3.one * 2f;
        var o = new SceneObject("Swimmer");
        o.transform.SetParent(parent.transform, worldPositionStays: false);
        o.transform.localPosition = new Vector3(1f, 0f, 0f); // world x = 12

        var box = o.AddComponent<BoxCollider>();
        box.size = new Vector3(1f, 2f, 3f);
        box.center = new Vector3(0f, 0.5f, 0f);
        // The parent's scale of 2 doubles the centre's 0.5 to y = 1, and half of each size,
        // doubled, is the size again.
        Bodies.AssertNear(new Vector3(12f, 1f, 0f), box.bounds.center);
        Bodies.AssertNear(new Vector3(1f, 2f, 3f), box.bounds.extents);
        o.transform.localRotation = Quaternion.Euler(0f, 90f, 0f);
        // A quarter turn about y swaps the x and z extents.
        Bodies.AssertNear(new Vector3(3f, 2f, 1f), box.bounds.extents, 1e-3f);

        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.radius = 0.25f;
        capsule.height = 0.2f; // shorter than its caps: a ball
        Bodies.AssertNear(Vector3.one * 0.5f, capsule.bounds.extents, 1e-3f);
        // Half the height, 1, doubled by the parent gives 2, now along world z.
        capsule.height = 2f;
        capsule.direction = 0; // local x, turned onto world z
        Bodies.AssertNear(new Vector3(0.5f, 0.5f, 2f), capsule.bounds.extents, 1e-3f);

        // With the parent the scale is (2, 3, 2), so the sphere's radius becomes 0.5 × 3 = 1.5.
        o.transform.localScale = new Vector3(1f, 1.5f, 1f);
        var sphere = o.AddComponent<SphereCollider>();
        sphere.radius = 0.5f;
        Bodies.AssertNear(Vector3.one * 1.5f, sphere.bounds.extents, 1e-3f); // the largest scale axis sets the radius
    }
}
