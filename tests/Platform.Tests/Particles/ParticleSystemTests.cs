/*
 * Checks emission, ageing, motion and appearance of particles by counting them and reading their
 * arrays. Emitter builds a system that emits nothing by itself, and each test adds the rate, burst
 * or Emit call it needs. Time advances either through the world's Frames, at 0.02 s each, or
 * through Simulate on one system with a step of the test's choosing.
 */
using Platform.Curves;
using Platform.Mathematics;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Tests.Particles;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// The defaults keep counts predictable: no rate, no gravity, and a 10 s life that outlasts
    /// most tests. Rendering tests use it too.
    /// </summary>
    internal static ParticleSystem Emitter(bool looping = true, float duration = 1f, float rate = 0f, float lifetime = 10f)
    {
        var o = new SceneObject("Splash");
        ParticleSystem ps = o.AddComponent<ParticleSystem>();
        ps.looping = looping;
        ps.duration = duration;
        ps.rateOverTime = rate;
        ps.startLifetime = lifetime;
        ps.gravity = Vector3.zero;
        return ps;
    }

    [Fact]
    public void Rate_and_bursts_over_one_shot_and_looping_cycles()
    {
        var t = new TestWorld();
        ParticleSystem rate = Emitter(looping: false, duration: 1f, rate: 50f);
        rate.bursts = [new ParticleBurst(0.5f, 20)];
        t.Frames(50);
        // One second at 50 per second gives 50, and the burst at 0.5 s adds 20.
        Assert.Equal(70, rate.particleCount);
        t.Frames(50);
        Assert.Equal(70, rate.particleCount); // a one-shot emits for one cycle only
        Assert.False(rate.isEmitting);
        // Emission is over, but the system counts as playing while its particles live.
        Assert.True(rate.isPlaying);

        // One 1.2 s frame crosses three starts of a 0.5 s looping cycle: each fires its burst.
        ParticleSystem loop = Emitter(looping: true, duration: 0.5f);
        loop.bursts = [new ParticleBurst(0f, 5)];
        loop.Simulate(1.2f);
        Assert.Equal(15, loop.particleCount);
        // This reaches 1.3 s. The next cycle starts at 1.5 s, so no burst is due.
        loop.Simulate(0.1f);
        Assert.Equal(15, loop.particleCount);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_life()
    {
        var t = new TestWorld();
        ParticleSystem ps = Emitter(looping: false, duration: 0.1f, lifetime: 0.5f);
        ps.bursts = [new ParticleBurst(0f, 8)];
        // 24 frames are 0.48 s, just short of the 0.5 s life, and two more make 0.52 s.
        t.Frames(24);
        Assert.Equal(8, ps.particleCount);
        t.Frames(2);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);

        ps.Play(); // a finished system plays again
        t.Frames(1);
        Assert.Equal(8, ps.particleCount);
    }

    [Fact]
    public void Start_speed_cone_and_gravity()
    {
        var t = new TestWorld();
        ParticleSystem ps = Emitter(looping: false, duration: 0.01f);
        ps.transform.rotation = Quaternion.Euler(-90f, 0f, 0f); // forward points up
        // With no cone the particle leaves exactly along forward, so x stays 0.
        ps.coneAngle = 0f;
        ps.startSpeed = 10f;
        ps.gravity = new Vector3(0f, -10f, 0f);
        ps.bursts = [new ParticleBurst(0f, 1)];
        // This first step fires the burst, and the 100 that follow are the second of flight.
        ps.Simulate(0.01f);
        for (int i = 0; i < 100; i++)
            ps.Simulate(0.01f);
        // One second of flight: y = 10 t − 5 t², within the step's error of g·dt·t/2.
        Assert.InRange(ps.positions[0].y, 5f - 0.051f, 5f + 0.051f);
        Assert.Equal(0f, ps.positions[0].x, 4);

        ParticleSystem cone = Emitter(looping: false, duration: 0.01f);
        cone.coneAngle = 30f;
        cone.startSpeed = 2f;
        cone.bursts = [new ParticleBurst(0f, 200)];
        cone.Simulate(0.01f);
        // Without gravity the particles fly straight, so the angle of a position is still the
        // angle of its launch.
        cone.Simulate(0.5f);
        float widest = 0f;
        foreach (Vector3 p in cone.positions)
            widest = MathF.Max(widest, Vector3.Angle(Vector3.forward, p));
        Assert.InRange(widest, 20f, 30.01f); // spread over the cone, never outside it
    }

    [Fact]
    public void Size_and_colour_over_life()
    {
        var t = new TestWorld();
        ParticleSystem ps = Emitter(looping: false, duration: 0.01f, lifetime: 2f);
        ps.startSize = 0.4f;
        ps.startColor = new Color(1f, 0.5f, 0f, 1f);
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        ps.colorOverLifetime = ColorGradient.Between(Color.white, new Color(1f, 1f, 1f, 0f));
        ps.Emit(1);
        // Half of the 2 s life is over, so both curves stand at 0.5. Size is 0.4 × 0.5 = 0.2 and
        // alpha 1 × 0.5, while green keeps its 0.5 because the gradient is white throughout:
        // curves multiply the start values.
        ps.Simulate(1f);
        Assert.Equal(0.2f, ps.sizes[0], 4);
        Assert.Equal(0.5f, ps.colors[0].a, 4);
        Assert.Equal(0.5f, ps.colors[0].g, 4);
    }

    [Fact]
    public void Stop_keeps_or_clears_the_living()
    {
        var t = new TestWorld();
        ParticleSystem ps = Emitter(rate: 100f);
        t.Frames(10);
        int alive = ps.particleCount;
        // 100 per second over 0.2 s.
        Assert.Equal(20, alive);
        // A plain Stop ends emission only: the count freezes, neither growing nor being cleared,
        // and the system plays on until the particles die.
        ps.Stop();
        t.Frames(10);
        Assert.Equal(alive, ps.particleCount);
        Assert.True(ps.isPlaying);
        ps.Stop(clear: true);
        Assert.False(ps.isPlaying);
    }
}
