/*
 * Tests what the ocean controller keeps for each camera. One test renders a full underwater stage,
 * holds on to the helper cameras and textures from the camera's record, destroys the controller
 * and checks that they went with it. The other builds a small scene by hand, in which two sea
 * objects ask for the overlay maps through NotifyOnWillRender, and counts the draws that the null
 * device recorded for each camera's height buffer.
 */
using Ocean.Tests.Fixtures;
using Ocean.Tests.Underwater;
using Ocean.Tests.Utility;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto;
using Zelto.Common.Utility;

namespace Ocean.Tests.Core;

/// <summary>The controller's per-camera records: the once-a-frame overlay maps and what goes when the sea goes.</summary>
public sealed class CameraRecordTests
{
    private static WaveOverlay HeightOverlay()
    {
        var overlay = new WaveOverlay(Vector3.zero, 0.0f, new Vector2(4.0f, 4.0f), 0.0f);
        overlay.HeightTex.tex = OverlayTextures.Alpha(1.0f);
        return overlay;
    }

    [Fact]
    public void Destroying_the_controller_takes_every_camera_record_with_its_helper_cameras_and_textures()
    {
        using var stage = new UnderwaterStage();
        stage.UnderWater.underwaterMode = UNDERWATER_MODE.ABOVE_AND_BELOW;
        stage.Camera.sceneObject.AddComponent<UnderWaterPostEffect>();
        stage.Controller.OverlayManager!.Add(HeightOverlay());
        stage.Frames(2);
        CameraData data = stage.Data;
        Camera[] helpers = [data.reflection!.cam!, data.mask!.cam!, data.depth!.cam!];
        // The references are collected before the controller is destroyed, because the record may
        // let go of them; the overlay height, for one, is null afterwards.
        RenderTexture[] textures = [data.reflection.tex!, .. helpers.Select(c => c.targetTexture!), data.overlay!.height!];
        // Only the stage's own camera has a record; the three helper cameras that render for it
        // must not get records of their own.
        Assert.Equal(1, stage.Controller.CameraCount);

        EngineObject.DestroyImmediate(stage.Controller);

        Assert.Equal(0, stage.Controller.CameraCount);
        Assert.Null(Zelto.Ocean.Instance);
        Assert.All(helpers, c => Assert.True(c.sceneObject.IsDestroyed, c.name));
        Assert.All(helpers, c => Assert.Null(c.targetTexture));
        Assert.All(textures, t => Assert.True(t.IsDestroyed, t.name));
        Assert.Null(data.overlay.height);
        Assert.False(stage.Camera.IsDestroyed);
    }

    [Fact]
    public void Each_camera_draws_the_overlays_once_a_frame_however_many_sea_objects_ask()
    {
        using var scope = new NullDeviceScope();
        World world = new TestWorld(new SceneRenderer()).World;
        var oceanObject = new SceneObject(world, "Ocean");
        // The object is inactive while the component is added, so the overlay shader is already
        // assigned when the ocean first wakes.
        oceanObject.SetActive(false);
        Zelto.Ocean ocean = oceanObject.AddComponent<Zelto.Ocean>();
        ocean.waveOverlaySdr = OverlayPasses.Create();
        oceanObject.SetActive(true);
        ocean.OverlayManager!.Add(HeightOverlay());
        // The surface and the bowl below it both ask before they are drawn.
        AddSeaObject(world, ocean, "Top");
        AddSeaObject(world, ocean, "Bottom");
        Camera left = AddEye(world, "Left", -10.0f), right = AddEye(world, "Right", 10.0f);
        // Draws are told apart by the name of their target, which ends in the camera's name.
        int Drawn(Camera cam) => scope.Device.Draws.Count(d => d.Target?.name == "Zelto Overlay Height Buffer: " + cam.name);

        try
        {
            world.RunFrame(0.02f);
            Assert.Equal((1, 1), (Drawn(left), Drawn(right)));

            // A second render within the same frame must reuse the maps; only the next RunFrame
            // allows another draw.
            left.Render();
            Assert.Equal((1, 1), (Drawn(left), Drawn(right)));

            world.RunFrame(0.02f);
            Assert.Equal((2, 2), (Drawn(left), Drawn(right)));
        }
        finally
        {
            EngineObject.DestroyImmediate(oceanObject);
        }
    }

    private static void AddSeaObject(World world, Zelto.Ocean ocean, string name)
    {
        var sea = new SceneObject(world, name);
        var mesh = new Mesh { name = name + " Quad" };
        mesh.vertices = [new(-50.0f, 0.0f, -50.0f), new(50.0f, 0.0f, -50.0f), new(50.0f, 0.0f, 50.0f), new(-50.0f, 0.0f, 50.0f)];
        // This winding faces the quad upwards, towards cameras that look down on it from a height
        // of 20.
        mesh.triangles = [0, 2, 1, 0, 3, 2];
        sea.AddComponent<MeshFilter>().sharedMesh = mesh;
        sea.AddComponent<MeshRenderer>().sharedMaterial = new Material(OverlayPasses.Create());
        sea.AddComponent<NotifyOnWillRender>().AddAction(ocean.RenderWaveOverlays);
    }

    private static Camera AddEye(World world, string name, float x)
    {
        var eye = new SceneObject(world, name);
        eye.transform.SetPositionAndRotation(new Vector3(x, 20.0f, -30.0f), Quaternion.Euler(30.0f, 0.0f, 0.0f));
        Camera cam = eye.AddComponent<Camera>();
        cam.targetTexture = new RenderTexture(64, 36, 24) { name = name + " Target" };
        return cam;
    }
}
