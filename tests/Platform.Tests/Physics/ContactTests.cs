/*
 * Lets bodies fall, slide, stack and push against static colliders, and checks where they end up.
 * Most tests run in two phases: enough frames of 0.02 s to settle, then more frames in which the
 * rested position must hold, which catches slow creep and jitter that a single look would miss.
 * Bodies supplies floors, walls, crates and balls, and tests with several shapes build their
 * colliders by name before adding the Rigidbody.
 */
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Physics;

public sealed class ContactTests
{
    [Theory]
    [InlineData("box", 0.5f)]
    [InlineData("capsule", 0.3f)] // lying along z, resting on both ends' contacts
    [InlineData("sphere", 0.5f)]
    public void A_body_dropped_on_the_floor_comes_to_rest_on_it(string shape, float restHeight)
    {
        var t = new TestWorld();
        Bodies.Floor();
        var o = new SceneObject("Body");
        o.transform.position = new Vector3(0.3f, 2f, -0.2f);
        switch (shape)
        {
            case "box": o.AddComponent<BoxCollider>(); break;
            case "sphere": o.AddComponent<SphereCollider>(); break;
            default:
                var capsule = o.AddComponent<CapsuleCollider>();
                capsule.radius = 0.3f;
                capsule.height = 1.8f;
                capsule.direction = 2;
                break;
        }
        Rigidbody body = o.AddComponent<Rigidbody>();
        // Three seconds cover the fall and the settling, and the next two must bring no drift.
        t.Frames(150);
        Assert.Equal(restHeight, body.position.y, 1);
        Vector3 rested = body.position;
        t.Frames(100);
        Bodies.AssertNear(rested, body.position, 0.002f);
        Assert.True(body.velocity.magnitude < 0.02f, $"still moving at {body.velocity}");
        // A dot product above 0.9999 allows a tilt of less than 1°.
        Assert.True(Vector3.Dot(body.rotation * Vector3.up, Vector3.up) > 0.9999f, "tipped over");
    }

    [Theory]
    [InlineData(15f, false)] // tan 15° is below the friction coefficient: it holds
    [InlineData(40f, true)]
    public void Friction_holds_a_box_on_a_gentle_slope_and_not_on_a_steep_one(float slope, bool slides)
    {
        var t = new TestWorld();
        BoxCollider ramp = Bodies.Wall("Ramp", Vector3.zero, new Vector3(40f, 1f, 6f));
        ramp.transform.rotation = Quaternion.Euler(0f, 0f, slope);
        Vector3 up = ramp.transform.rotation * Vector3.up;
        // Ramp and box each reach 0.5 from their centres, so 1.01 along the ramp's normal leaves a
        // gap of 0.01. With the ramp's rotation as well, the box lands flat instead of tumbling.
        Rigidbody box = Bodies.Crate("Box", up * 1.01f, Vector3.one);
        box.rotation = ramp.transform.rotation;
        t.Frames(50);
        // Measured after the first second, so the small drop onto the ramp does not count as
        // sliding.
        Vector3 settled = box.position;
        t.Frames(50);
        float moved = (box.position - settled).magnitude;
        if (slides)
            Assert.True(moved > 0.5f, $"moved only {moved}");
        else
            Assert.True(moved < 0.01f, $"crept {moved}");
    }

    [Fact]
    public void A_stack_of_three_boxes_stands_still()
    {
        var t = new TestWorld();
        Bodies.Floor();
        var boxes = new Rigidbody[3];
        // Spacing of 1.01 leaves 0.01 between boxes of height 1, and each is shifted 0.05 sideways
        // so that the stack is not perfectly aligned.
        for (int i = 0; i < boxes.Length; i++)
            boxes[i] = Bodies.Crate($"Box{i}", new Vector3(0.05f * i, 0.5f + 1.01f * i, 0f), Vector3.one);
        t.Frames(150);
        var rested = new Vector3[boxes.Length];
        for (int i = 0; i < boxes.Length; i++)
        {
            // Settling closes the gaps, which puts the centres at 0.5, 1.5 and 2.5.
            Assert.Equal(0.5f + i, boxes[i].position.y, 1);
            rested[i] = boxes[i].position;
        }
        t.Frames(200);
        for (int i = 0; i < boxes.Length; i++)
        {
            Bodies.AssertNear(rested[i], boxes[i].position, 0.005f);
            Assert.True(boxes[i].velocity.magnitude < 0.02f, $"box {i} jitters at {boxes[i].velocity}");
        }
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("box")]
    public void A_swimmer_pushed_into_a_wall_stops_at_it(string shape)
    {
        var t = new TestWorld();
        // One unit thick around z = 10.5, the wall has its near face at z = 10.
        BoxCollider wall = Bodies.Wall("Wall", new Vector3(0f, 0f, 10.5f), new Vector3(6f, 4f, 1f));
        var o = new SceneObject("Swimmer");
        switch (shape)
        {
            case "sphere": o.AddComponent<SphereCollider>().radius = 0.4f; break;
            case "capsule":
                var capsule = o.AddComponent<CapsuleCollider>();
                capsule.radius = 0.4f;
                capsule.height = 1.8f;
                capsule.direction = 2; // lying along the lane
                break;
            default: o.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.4f, 1.8f); break;
        }
        var body = o.AddComponent<Rigidbody>();
        body.useGravity = false;
        // Without rotation the body's length along z stays fixed, which the reach below depends
        // on.
        body.constraints = RigidbodyConstraints.FreezeRotation;
        // Distance from the centre to the front: the sphere's radius, or half the 1.8 length of
        // capsule and box.
        float reach = shape == "sphere" ? 0.4f : 0.9f;
        // The force is renewed before every frame, so the wall has to hold against a steady push
        // for 6 s. Checking inside the loop also catches a body that passes through for a moment
        // and comes back.
        for (int frame = 0; frame < 300; frame++)
        {
            body.AddForce(new Vector3(0f, 0f, 40f));
            t.Frames(1);
            Assert.True(body.position.z + reach < 10f + 0.05f, $"frame {frame}: through the wall at {body.position.z}");
        }
        // The centre rests at 9.6 for the sphere and at 9.1 for the other two.
        Assert.Equal(10f - reach, body.position.z, 1);
        Assert.True(MathF.Abs(body.velocity.z) < 0.05f);
        Assert.Equal(0f, body.position.x, 3);
        Assert.True(wall.bounds.max.z > 10.9f);
    }

    [Fact]
    public void A_tilted_box_falls_flat_and_a_ball_rolls_off_its_edge()
    {
        var t = new TestWorld();
        Bodies.Floor();
        // Dropped tilted, so it lands on a corner first and has to rock down onto its flat face.
        Rigidbody box = Bodies.Crate("Box", new Vector3(0f, 1.5f, 0f), new Vector3(2f, 1f, 2f));
        box.rotation = Quaternion.Euler(20f, 0f, 10f);
        t.Frames(250);
        Assert.True(Vector3.Dot(box.rotation * Vector3.up, Vector3.up) > 0.999f, $"box rests tilted: {box.rotation.eulerAngles}");
        Assert.Equal(0.5f, box.position.y, 1);

        // The middle of the box's top edge on the +x side, carried through its final pose because
        // it may have slid or turned.
        Vector3 edge = box.position + box.rotation * new Vector3(1f, 0.5f, 0f);
        Rigidbody ball = Bodies.Ball("Ball", edge + new Vector3(0.05f, 1f, 0f), 0.25f); // centre just past the edge
        t.Frames(200);
        Assert.Equal(0.25f, ball.position.y, 1);
        // More than one radius past the edge means the ball is clear of the box's side, not
        // leaning on top of it.
        Assert.True(ball.position.x > edge.x + 0.25f, $"ball stayed on the box edge at {ball.position}, edge {edge}");
    }
}
