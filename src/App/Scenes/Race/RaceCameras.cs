using App.Scenes.Shared;
using Game;
using Platform.Animation;
using Platform.Cameras;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace App.Scenes.Race;

/// <summary>
/// The scene camera with its brain, and the race's five virtual cameras named as the camera
/// angles. The side camera comes first and carries the timeline: a slow dolly past the blocks
/// while the player waits to tap.
/// </summary>
public static class RaceCameras
{
    public const float BlendSeconds = 0.7f;

    public static Camera BuildMain(World world)
    {
        var cameraObject = new SceneObject(world, "Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0f, 4f, 14f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.nearClipPlane = 0.2f;
        camera.farClipPlane = 700f;
        camera.clearFlags = CameraClearFlags.Skybox;
        cameraObject.AddComponent<CameraBrain>().blendTime = BlendSeconds;
        return camera;
    }

    public static CameraController BuildRace(World world, Transform player, Vector3 podium)
    {
        var rig = new SceneObject(world, "CameraController");
        rig.SetActive(false);
        CameraController controller = rig.AddComponent<CameraController>();

        VirtualCamera side = Virtual(world, CameraAngle.Side, new Vector3(CourseLayout.LaneX(0) - 5f, 2.6f, 2.5f), player, new Vector3(0f, 1.1f, 0f));
        var dolly = new Timeline("Blocks dolly", 6f).AddMove(side.transform,
            [new PositionKey(0f, new Vector3(CourseLayout.LaneX(0) - 5f, 2.6f, 2.5f)), new PositionKey(6f, new Vector3(CourseLayout.LaneX(0) - 3f, 2.1f, 4.2f))], []);
        side.sceneObject.AddComponent<TimelinePlayer>().timeline = dolly;

        // Behind the swimmer's heading, so a return length looks at the wall ahead.
        VirtualCamera back = Virtual(world, CameraAngle.Back, new Vector3(0f, 4f, -6f), null, Vector3.zero);
        back.sceneObject.AddComponent<HeadingCamera>().target = player;

        VirtualCamera frontA = Virtual(world, CameraAngle.Front_A, new Vector3(-2f, 5f, 15f), null, Vector3.zero);
        frontA.transform.LookAt(new Vector3(-5f, 1f, -5f));

        VirtualCamera frontB = Virtual(world, CameraAngle.Front_B, Vector3.zero, player, new Vector3(0f, 1.2f, 0f));
        frontB.follow = player;
        frontB.followOffset = new Vector3(1.5f, 2.4f, 5.5f);
        frontB.followDamping = 0.5f;

        VirtualCamera pad = Virtual(world, CameraAngle.PositionPad, podium + new Vector3(-1f, 2.6f, -9.5f), null, Vector3.zero);
        // Aimed left of the podium, so the finishers stand right of the result panel.
        pad.transform.LookAt(podium + new Vector3(-3f, 1.6f, 0f));
        pad.fieldOfView = 45f;

        controller.cameras = [side, back, frontA, frontB, pad];
        controller.cameraAngle = CameraAngle.Front_A;
        foreach (VirtualCamera cam in controller.cameras)
            cam.transform.SetParent(rig.transform, worldPositionStays: true);
        rig.SetActive(true);
        return controller;
    }

    /// <summary>The learning stage's one camera: behind and above the player, as the race's back camera.</summary>
    public static void BuildLearning(World world, Transform player)
    {
        // Repeats the offsets and damping of BuildRace's back camera; change both to keep the two
        // stages alike.
        VirtualCamera back = Virtual(world, CameraAngle.Back, new Vector3(0f, 4f, -6f), player, new Vector3(0f, 0f, 7f));
        back.follow = player;
        back.followOffset = new Vector3(0f, 3.4f, -6.5f);
        back.followDamping = 0.35f;
    }

    private static VirtualCamera Virtual(World world, CameraAngle angle, Vector3 position, Transform? lookAt, Vector3 lookAtOffset)
    {
        var o = new SceneObject(world, angle.ToString());
        o.transform.position = position;
        VirtualCamera cam = o.AddComponent<VirtualCamera>();
        cam.fieldOfView = 55f;
        cam.lookAt = lookAt;
        cam.lookAtOffset = lookAtOffset;
        // Every virtual camera starts equal, so none outranks another until a priority is raised.
        cam.priority = 0;
        return cam;
    }
}
