/*
 * Builds the balls, crates and static boxes used by physics tests, and compares vectors with a
 * tolerance. Ball and Crate add a collider and then a Rigidbody, while Wall and Floor have no body
 * and stay put. Create a TestWorld first, as the tests do, since these helpers take no world.
 */
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Physics;

/// <summary>Small scene pieces the physics tests build on.</summary>
internal static class Bodies
{
    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        o.AddComponent<SphereCollider>().radius = radius;
        return o.AddComponent<Rigidbody>();
    }

    /// <summary>
    /// The size is the full edge length, so a crate of size 1 rests with its centre 0.5 above the
    /// floor.
    /// </summary>
    public static Rigidbody Crate(string name, Vector3 position, Vector3 size)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        o.AddComponent<BoxCollider>().size = size;
        return o.AddComponent<Rigidbody>();
    }

    /// <summary>A static box, solid or trigger.</summary>
    public static BoxCollider Wall(string name, Vector3 position, Vector3 size, bool trigger = false, string tag = "Untagged")
    {
        var o = new SceneObject(name) { tag = tag };
        o.transform.position = position;
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>
    /// Centred at −0.5 and 1 thick, so its top face lies at y = 0 and resting heights can be read
    /// directly.
    /// </summary>
    public static BoxCollider Floor() => Wall("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True((expected - actual).magnitude <= tolerance, $"Expected {expected}, got {actual} (x {actual.x}, y {actual.y}, z {actual.z}).");
}
