using Platform.Curves;
using Platform.Mathematics;
using Platform.Particles;
using Platform.Scenes;

namespace App.Scenes.Shared;

/// <summary>The spray a swimmer throws up: a burst where each hand goes in, a bigger one on the dive.</summary>
public static class SwimmerSplash
{
    /// <summary>A short crown of white drops, thrown up and falling back, where a hand enters.</summary>
    public static ParticleSystem HandEntry(Transform body, string name, Vector3 at) => Burst(body, name, at, 18, 0.15f, new FloatRange(1.6f, 3f), 35f);

    /// <summary>The spray where the diver goes in.</summary>
    public static ParticleSystem Dive(Transform body, string name, Vector3 at) => Burst(body, name, at, 40, 0.22f, new FloatRange(1.5f, 3.2f), 35f);

    private static ParticleSystem Burst(Transform body, string name, Vector3 at, int count, float size, FloatRange speed, float cone)
    {
        var o = new SceneObject(body.sceneObject.World, name);
        o.transform.SetParent(body, worldPositionStays: false);
        o.transform.localPosition = at;
        o.transform.localRotation = Quaternion.Euler(-90f, 0f, 0f);
        ParticleSystem p = o.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.looping = false;
        p.duration = 0.3f;
        p.rateOverTime = 0f;
        p.bursts = [new ParticleBurst(0f, count)];
        p.startLifetime = new FloatRange(0.45f, 0.8f);
        p.startSpeed = speed;
        p.startSize = new FloatRange(size * 0.6f, size);
        p.coneAngle = cone;
        p.shapeRadius = 0.15f;
        p.startColor = new Color(0.96f, 0.99f, 1f, 1f);
        p.colorOverLifetime = ColorGradient.Between(new Color(1f, 1f, 1f, 1f), new Color(0.85f, 0.94f, 1f, 0f));
        p.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 1.6f);
        p.maxParticles = count * 3;
        return p;
    }
}
