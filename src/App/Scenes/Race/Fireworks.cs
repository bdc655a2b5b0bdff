/*
 * Creates a particle system that emits nothing until its caller plays it, then fires three bursts
 * of 70 particles, 0.7 seconds apart, and does not loop.
 */
using App.Scenes.Shared;
using Platform.Mathematics;
using Platform.Particles;
using Platform.Scenes;

namespace App.Scenes.Race;

/// <summary>The win's fireworks over the podium: coloured bursts that rise, spread and fade.</summary>
public static class Fireworks
{
    public static ParticleSystem Build(World world, Vector3 position)
    {
        var o = new SceneObject(world, "Winparticle");
        o.transform.position = position;
        o.transform.rotation = Quaternion.Euler(-90f, 0f, 0f);
        ParticleSystem p = o.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.looping = false;
        p.duration = 2.4f;
        p.rateOverTime = 0f;
        p.bursts = [new ParticleBurst(0f, 70), new ParticleBurst(0.7f, 70), new ParticleBurst(1.4f, 70)];
        p.startLifetime = new FloatRange(1.1f, 1.8f);
        p.startSpeed = new FloatRange(3f, 6.5f);
        p.startSize = new FloatRange(0.12f, 0.26f);
        p.coneAngle = 70f;
        p.gravity = new Vector3(0f, -3f, 0f);
        p.startColor = MenuTheme.Sun;
        p.colorOverLifetime = new ColorGradient((0f, MenuTheme.Spark), (0.35f, MenuTheme.Coral), (0.7f, MenuTheme.Aqua),
            (1f, new Color(0.18f, 0.77f, 0.84f, 0f)));
        // Particles live at most 1.8 seconds, so the first burst can still be fading when the
        // third fires at 1.4: up to 3 x 70 = 210 alive at once, under this cap. Bigger bursts need
        // a new sum.
        p.maxParticles = 400;
        return p;
    }
}
