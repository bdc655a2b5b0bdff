using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Physics;

public sealed class TriggerTests
{
    private sealed class Entries : Behaviour
    {
        public readonly List<string> Tags = [];
        public bool DisableOtherOnEnter;
        protected internal override void OnTriggerEnter(Collider other)
        {
            Tags.Add(other.tag);
            if (DisableOtherOnEnter)
                other.sceneObject.SetActive(false);
        }
    }

    /// <summary>A swimmer with a head trigger on a child, like the race's, and two tagged end walls.</summary>
    private static (Rigidbody Swimmer, Entries Head, Entries Start, Entries Far) Lane()
    {
        var start = Bodies.Wall("Start", new Vector3(0f, 0f, -0.5f), new Vector3(4f, 2f, 1f), trigger: true, tag: "FirstPoint");
        var far = Bodies.Wall("Far", new Vector3(0f, 0f, 10.5f), new Vector3(4f, 2f, 1f), trigger: true, tag: "SecondPoint");
        Rigidbody swimmer = Bodies.Ball("Swimmer", new Vector3(0f, 0f, 1f), 0.3f);
        swimmer.useGravity = false;
        swimmer.tag = "Player";
        var head = new SceneObject("Head");
        head.transform.SetParent(swimmer.transform);
        head.transform.localPosition = new Vector3(0f, 0f, 0.4f);
        head.AddComponent<SphereCollider>().isTrigger = true;
        head.GetComponent<SphereCollider>()!.radius = 0.15f;
        head.tag = "Head";
        return (swimmer, head.AddComponent<Entries>(), start.sceneObject.AddComponent<Entries>(), far.sceneObject.AddComponent<Entries>());
    }

    [Fact]
    public void Entering_a_wall_trigger_reaches_both_objects_once_per_entry()
    {
        var t = new TestWorld();
        (Rigidbody swimmer, Entries head, Entries start, Entries far) = Lane();
        t.Frames(3);
        Assert.Empty(head.Tags);

        swimmer.velocity = new Vector3(0f, 0f, 5f);
        t.Frames(91); // swims until its head is inside the far wall's trigger, and stays there
        swimmer.velocity = Vector3.zero;
        t.Frames(30);
        Assert.Equal(10.1f, swimmer.position.z, 2);
        Assert.Equal(["SecondPoint"], head.Tags);
        Assert.Equal(["Head", "Player"], far.Tags); // the head leads, the swimmer's body follows
        Assert.Empty(start.Tags);

        swimmer.velocity = new Vector3(0f, 0f, -5f);
        t.Frames(106); // leaves it and reaches the start wall
        Assert.Equal(-0.5f, swimmer.position.z, 2);
        swimmer.velocity = new Vector3(0f, 0f, 5f);
        t.Frames(106); // and back into the far one
        Assert.Equal(["SecondPoint", "FirstPoint", "SecondPoint"], head.Tags);
        Assert.Equal(["Head", "Player", "Head", "Player"], far.Tags);
        Assert.Equal(["Player", "Head"], start.Tags); // backwards, the body arrives first
    }

    [Fact]
    public void Shapes_of_the_same_body_and_of_no_body_never_trigger()
    {
        var t = new TestWorld();
        (Rigidbody swimmer, Entries head, Entries start, _) = Lane();
        // The swimmer's own ball overlaps its head; a static trigger overlaps a static wall.
        Bodies.Wall("Block", new Vector3(0f, 0f, -0.5f), Vector3.one);
        t.Frames(10);
        Assert.Empty(head.Tags);
        Assert.Empty(start.Tags);
        Assert.Empty(swimmer.sceneObject.AddComponent<Entries>().Tags);
    }

    [Fact]
    public void A_switched_off_trigger_enters_again_when_switched_back_on_inside()
    {
        var t = new TestWorld();
        (Rigidbody swimmer, Entries head, _, Entries far) = Lane();
        swimmer.position = new Vector3(0f, 0f, 10.5f);
        t.Frames(2);
        Assert.Equal(["SecondPoint"], head.Tags);
        Assert.Equal(["Player", "Head"], far.Tags);

        far.sceneObject.SetActive(false);
        t.Frames(2);
        far.sceneObject.SetActive(true);
        // The wall's handler switches the swimmer off on its first entry; the head's entry, found in
        // the same step, is then dropped rather than sent to an inactive object.
        far.DisableOtherOnEnter = true;
        t.Frames(2);
        Assert.Equal(["Player", "Head", "Player"], far.Tags);
        Assert.Equal(["SecondPoint"], head.Tags);
        Assert.False(swimmer.sceneObject.activeSelf);
    }
}
