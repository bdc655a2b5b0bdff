/*
 * Checks where the sea falls in the draw order and when the camera's colour is grabbed for
 * refraction. SeaBeforeAFloor gives the sea a fresh surface material, sends the camera into a
 * small texture and adds a floor; the tests then run frames and compare positions in the device's
 * records. SeaRefraction.Enable and Disable act on the material, so the same scene can be run with
 * and without the grab.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto;

namespace Ocean.Tests.Underwater;

public sealed class SeaRefractionTests : IDisposable
{
    private readonly UnderwaterStage m_stage = new();

    public void Dispose() => m_stage.Dispose();

    [Theory]
    [InlineData(DEPTH_MODE.USE_OCEAN_DEPTH_PASS)]
    [InlineData(DEPTH_MODE.USE_DEPTH_BUFFER)]
    public void A_refracting_sea_grabs_its_camera_colour_once_a_frame_after_the_floor_and_nowhere_else(DEPTH_MODE mode)
    {
        m_stage.UnderWater.depthMode = mode;
        (Material sea, RenderTexture frame) = SeaBeforeAFloor();

        m_stage.Frames();
        // The same material without Enable gives the baseline, so a later grab can only come from
        // enabling refraction.
        Assert.Empty(m_stage.Device.Grabs);

        SeaRefraction.Enable(sea);
        m_stage.Device.ResetRecords();
        m_stage.Frames(2);

        // Two frames were run since the reset, so two grabs mean one a frame. The last of them
        // belongs to the second frame, as do the draws found by FindLastIndex below.
        Assert.Equal(2, m_stage.Device.Grabs.Count);
        NullGrab grab = m_stage.Device.Grabs[^1];
        Assert.Same(frame, grab.Source);
        // The grab has half the size of the frame on each side: 320 / 2 by 180 / 2.
        Assert.Equal((160, 90), (grab.Width, grab.Height));
        List<NullDraw> draws = m_stage.Device.Draws;
        int floorDraw = draws.FindLastIndex(d => d.Target == frame && d.Mesh?.name == "Cube");
        int seaDraw = draws.FindLastIndex(d => d.Target == frame && d.Mesh?.name == "Sea Quad");
        // DrawsBefore is the number of draws recorded ahead of the grab. If it were 3, the floor
        // would have to be at index 0 to 2 and the sea at 3, the very next draw.
        Assert.InRange(floorDraw, 0, grab.DrawsBefore - 1);
        Assert.Equal(grab.DrawsBefore, seaDraw);

        SeaRefraction.Disable(sea);
        m_stage.Device.ResetRecords();
        m_stage.Frames();
        Assert.Empty(m_stage.Device.Grabs);
        Assert.Equal(sea.shader.renderQueue, sea.renderQueue);
    }

    [Fact]
    public void A_sea_that_does_not_refract_still_draws_after_the_opaque_scene_so_what_stands_in_front_hides_it_unshaded()
    {
        (Material sea, RenderTexture frame) = SeaBeforeAFloor();

        m_stage.Frames();

        List<NullDraw> draws = m_stage.Device.Draws;
        int floorDraw = draws.FindLastIndex(d => d.Target == frame && d.Mesh?.name == "Cube");
        int seaDraw = draws.FindLastIndex(d => d.Target == frame && d.Mesh?.name == "Sea Quad");
        // FindLastIndex gives -1 when nothing matches, so the lower bound of 0 also fails if the
        // floor was not drawn.
        Assert.InRange(floorDraw, 0, seaDraw - 1);
        // The queue must lie past the plain opaque one yet still within the opaque range, so
        // sorting by distance cannot put the sea before ordinary opaque objects.
        Assert.InRange(sea.renderQueue, RenderQueue.Geometry + 1, RenderQueue.GeometryLast);
    }

    private (Material Sea, RenderTexture Frame) SeaBeforeAFloor()
    {
        var frame = new RenderTexture(320, 180, 24) { name = "Frame" };
        m_stage.Camera.targetTexture = frame;
        var sea = new Material(Shader.Find("Zelto/OceanSurface")!);
        m_stage.World.Find("Sea")!.GetComponent<MeshRenderer>()!.sharedMaterial = sea;
        // Farther from the camera than the sea's origin: by distance alone the sea would draw first.
        var floor = new SceneObject(m_stage.World, "Floor");
        floor.transform.position = new Vector3(0.0f, -2.0f, 30.0f);
        floor.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube();
        floor.AddComponent<MeshRenderer>().sharedMaterial = new Material(m_stage.Plain);
        return (sea, frame);
    }
}
