/*
 * Checks how a CameraBrain picks one VirtualCamera and copies its view to the scene's Camera. Rig
 * makes a virtual camera, SceneCamera makes the real one with its brain, and the tests then change
 * priorities, enabled flags or targets and step a TestWorld. The enabled camera with the highest
 * priority goes live; a change of live camera either cuts or blends, depending on blendTime.
 */
using Platform.Cameras;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Tests.Cameras;

public sealed class VirtualCameraTests
{
    private static VirtualCamera Rig(string name, Vector3 position, float yaw, float fov, int priority)
    {
        var o = new SceneObject(name);
        o.transform.SetPositionAndRotation(position, Quaternion.Euler(0f, yaw, 0f));
        VirtualCamera v = o.AddComponent<VirtualCamera>();
        v.fieldOfView = fov;
        v.priority = priority;
        return v;
    }

    private static (CameraBrain Brain, Camera Camera) SceneCamera(float blend)
    {
        var o = new SceneObject("Main Camera");
        Camera camera = o.AddComponent<Camera>();
        CameraBrain brain = o.AddComponent<CameraBrain>();
        brain.blendTime = blend;
        return (brain, camera);
    }

    [Fact]
    public void Priority_one_camera_drives_the_view_and_a_switch_blends_through_the_midpoint()
    {
        var t = new TestWorld();
        (CameraBrain brain, Camera camera) = SceneCamera(blend: 1f);
        VirtualCamera back = Rig("Back", new Vector3(0f, 2f, -10f), 0f, 40f, priority: 1);
        VirtualCamera side = Rig("Side", new Vector3(10f, 4f, 0f), -90f, 60f, priority: 0);
        t.Frames(1);
        Assert.Same(back, brain.liveCamera);
        // The first live camera is taken over without a blend, although blendTime is 1 s.
        Assert.Equal(back.transform.position, camera.transform.position);
        Assert.Equal(40f, camera.fieldOfView);

        // What the race's camera switcher does: the chosen one gets priority 1, the others 0 and go inactive.
        side.priority = 1;
        back.priority = 0;
        // The outgoing camera is inactive from the start of the blend, yet its pose must still
        // serve as the starting point.
        back.sceneObject.SetActive(false);
        t.Frames(25); // half of the one-second blend
        Assert.Same(side, brain.liveCamera);
        Assert.True(brain.isBlending);
        // Halfway between (0, 2, -10) and (10, 4, 0).
        Assert.True((camera.transform.position - new Vector3(5f, 3f, -5f)).magnitude < 1e-3f, $"at {camera.transform.position}");
        // Euler angles may be reported as 315 rather than -45; DeltaAngle brings both to the same
        // signed value.
        Assert.Equal(-45f, Mathf.DeltaAngle(0f, camera.transform.eulerAngles.y), 2);
        Assert.Equal(50f, camera.fieldOfView, 3);

        // 51 frames in all make 1.02 s, just past the end of the one-second blend.
        t.Frames(26);
        Assert.False(brain.isBlending);
        Assert.Equal(side.transform.position, camera.transform.position);
        Assert.Equal(60f, camera.fieldOfView);
    }

    [Fact]
    public void Disabled_camera_is_passed_over_whatever_its_priority()
    {
        var t = new TestWorld();
        (CameraBrain brain, _) = SceneCamera(blend: 0f);
        VirtualCamera low = Rig("Front_A", Vector3.zero, 0f, 60f, priority: 0);
        VirtualCamera high = Rig("Front_B", Vector3.one, 0f, 60f, priority: 5);
        high.enabled = false;
        t.Frames(1);
        Assert.Same(low, brain.liveCamera);
        high.enabled = true;
        t.Frames(1);
        Assert.Same(high, brain.liveCamera);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(120f)]
    public void Follow_and_look_at_ease_alike_at_any_frame_rate(float fps)
    {
        var t = new TestWorld();
        SceneCamera(blend: 0f);
        var swimmer = new SceneObject("Swimmer");
        VirtualCamera rig = Rig("Back", Vector3.zero, 0f, 60f, priority: 1);
        rig.follow = swimmer.transform;
        rig.lookAt = swimmer.transform;
        rig.followOffset = new Vector3(0f, 3f, -6f);
        rig.lookAtOffset = new Vector3(0f, 1f, 0f);
        // The gap to the target shrinks by a factor of e for each 0.5 s. Such a decay depends on
        // elapsed time alone, whereas closing a fixed share per frame would give different results
        // at 10 and 120 fps.
        rig.followDamping = 0.5f;
        t.Frames(1, 1f / fps);
        Assert.Equal(new Vector3(0f, 3f, -6f), rig.transform.position); // the first placement is exact

        swimmer.transform.position = new Vector3(0f, 0f, 10f);
        t.Frames((int)fps, 1f / fps); // one second: two damping times close all but e⁻² of the gap
        // The target is z = 10 - 6 = 4 and the rig starts at -6, so the gap is 10. After one
        // second 10 × e⁻² ≈ 1.35 remains, which puts the rig near 2.65.
        float expectedZ = 4f - 10f * MathF.Exp(-2f);
        Assert.Equal(expectedZ, rig.transform.position.z, 1);
        // The aim point is the swimmer at (0, 0, 10) plus the look-at offset of one unit up.
        Vector3 aim = (new Vector3(0f, 1f, 10f) - rig.transform.position).normalized;
        Assert.True(Vector3.Angle(aim, rig.transform.forward) < 2f);
    }
}
