/*
 * Renders a particle system through a HeadlessScene and inspects the mesh its draw used. Emitter
 * from ParticleSystemTests supplies the system, the scene supplies camera and device, and RunFrame
 * simulates and draws. One test checks the quads' contents, the other that a steady stream leaves
 * the managed heap alone.
 */
using Platform.Curves;
using Platform.Mathematics;
using Platform.Particles;
using Platform.Rendering;
using Platform.Tests.Rendering;

namespace Platform.Tests.Particles;

public sealed class ParticleBatchTests
{
    [Fact]
    public void Draws_all_live_particles_in_one_camera_facing_batch()
    {
        using var scene = new HeadlessScene();
        scene.AddCamera("Camera", new Vector3(0f, 0f, -10f));
        ParticleSystem ps = ParticleSystemTests.Emitter(rate: 0f);
        ps.maxParticles = 64;
        ps.startSize = 0.5f;
        ps.Emit(30);
        scene.World.RunFrame(0.02f);

        NullDraw[] draws = [.. scene.Device.Draws.Where(d => d.Shader.name == "Platform/Particle")];
        NullDraw draw = Assert.Single(draws);
        Mesh mesh = draw.Mesh!;
        // The mesh is sized for maxParticles, four vertices each, not for the 30 particles alive.
        Assert.Equal(64 * 4, mesh.vertexCount);
        for (int i = 0; i < 30; i++)
        {
            // Each quad's corners share the centre and spread half the size along the view's axes.
            Assert.Equal(ps.positions[i], mesh.Positions[i * 4 + 2]);
            // Corner 2 is the one offset by plus half the size on both axes: 0.5 / 2 = 0.25.
            Assert.Equal(new Vector2(0.25f, 0.25f), mesh.TexCoords1[i * 4 + 2]);
        }
        Assert.Equal(Vector2.zero, mesh.TexCoords1[30 * 4]); // unused quads draw nothing

        ps.Stop(clear: true);
        scene.World.RunFrame(0.02f);
        // The same mesh is reused, so the cleared particles' old offsets must be zeroed or they
        // would still be drawn.
        Assert.Equal(Vector2.zero, mesh.TexCoords1[2]);
    }

    [Fact]
    public void Steady_emission_allocates_nothing_per_frame()
    {
        using var scene = new HeadlessScene();
        // Recorded draws would add to the bytes counted below.
        scene.Device.Record = false;
        scene.AddCamera("Camera", new Vector3(0f, 0f, -10f));
        ParticleSystem ps = ParticleSystemTests.Emitter(rate: 4000f, lifetime: 0.5f);
        ps.maxParticles = 2000;
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        ps.colorOverLifetime = ColorGradient.Between(Color.white, Color.clear);
        // 1.2 s is longer than the 0.5 s lifetime, so births and deaths balance at 4000 × 0.5 =
        // 2000, exactly the cap.
        Frames(scene, 60);
        Assert.Equal(2000, ps.particleCount);

        // The counter covers the current thread only, and it is read after the warm-up so that
        // first-time growth is not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(scene, 200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void Frames(HeadlessScene scene, int count)
    {
        for (int i = 0; i < count; i++)
            scene.World.RunFrame(0.02f);
    }
}
