/*
 * Emits one motionless red particle five units ahead of a camera, renders it and checks three
 * pixels: right of the centre, above it, and beyond the sprite's edge. Running the same checks at
 * two camera yaws shows that the sprite turns with the view.
 */
using Platform.Mathematics;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Desktop.Tests.Rendering;

[Collection(WindowFixture.Collection)]
public sealed class ParticleSpriteTests
{
    private const int Size = 64;
    private readonly World m_world;

    public ParticleSpriteTests(RenderWindowFixture window) => m_world = window.Reset();

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)] // a sprite laid in the world's x-y plane would be edge-on to this view
    public void Sprites_face_the_camera_with_soft_edges(float cameraYaw)
    {
        var camObject = new SceneObject(m_world, "Camera");
        camObject.transform.rotation = Quaternion.Euler(0f, cameraYaw, 0f);
        Camera cam = camObject.AddComponent<Camera>();
        cam.targetTexture = new RenderTexture(Size, Size, 24, RenderTextureFormat.ARGBFloat) { name = "Particle Target" };
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.clear;
        cam.fieldOfView = 60f;

        var emitter = new SceneObject(m_world, "Splash");
        // Placing the emitter along the camera's forward axis keeps the particle in the middle of
        // the image for either yaw.
        emitter.transform.position = camObject.transform.forward * 5f;
        ParticleSystem ps = emitter.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        // With no speed or gravity the particle stays on the emitter while the frame advances.
        ps.startSpeed = 0f;
        ps.gravity = Vector3.zero;
        ps.startSize = 2f;
        ps.startColor = Color.red;
        ps.Emit(1);
        m_world.RunFrame(0.02f);
        cam.Render();

        Color[] px = RenderWindowFixture.Read(cam.targetTexture);
        // Half a unit at 5 units is 0.087 of the view across; the sprite's radius is 0.173 of it.
        Color centre = px[(Size / 2) * Size + Size / 2 + 3];
        Color above = px[(Size / 2 + 3) * Size + Size / 2];
        // The radius of 1 unit covers about 11 of the 64 pixels, so 3 pixels out is well inside
        // and 16 is clear of the soft edge.
        Color outside = px[(Size / 2) * Size + Size / 2 + 16];
        Assert.True(centre.r > 0.99f && centre.g < 0.01f, $"centre {centre}");
        Assert.True(above.r > 0.99f, $"above the centre {above}");
        Assert.True(outside.a < 0.01f, $"outside {outside}");
    }
}
