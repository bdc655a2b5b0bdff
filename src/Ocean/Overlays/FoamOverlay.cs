using Platform.Mathematics;
using Platform.Rendering;
using Platform.Timing;

namespace Zelto;

/// <summary>A short-lived foam patch that drifts, grows and spins each frame.</summary>
public class FoamOverlay : WaveOverlay
{
    /// <summary>
    /// A patch at <paramref name="position"/>, turned <paramref name="rotation"/> degrees,
    /// <paramref name="size"/> world units across, living <paramref name="duration"/> seconds (at least
    /// 0.001).
    /// </summary>
    public FoamOverlay(Vector3 position, float rotation, float size, float duration, Texture? texture)
        : base(position, rotation, new Vector2(size * 0.5f, size * 0.5f), duration)
    {
        Size = size;
        FoamTex.tex = texture;
    }

    /// <summary>
    /// Makes a patch whose life is over a new one, as the constructor would with the same arguments:
    /// born now, not killed or hidden, with no drift, spin or growth.
    /// </summary>
    public void Restart(Vector3 position, float rotation, float size, float duration, Texture? texture)
    {
        Kill = false;
        Hide = false;
        Position = position;
        Rotation = rotation;
        Size = size;
        HalfSize = new Vector2(size * 0.5f, size * 0.5f);
        Duration = duration;
        Creation = OceanTime();
        Momentum = Vector3.zero;
        Spin = 0.0f;
        Expansion = 0.0f;
        FoamTex.tex = texture;
        CalculateLocalToWorld();
        CalculateBounds();
    }

    /// <summary>Drift in world units per second.</summary>
    public Vector3 Momentum { get; set; }

    /// <summary>Degrees per second.</summary>
    public float Spin { get; set; }

    /// <summary>Size growth per second.</summary>
    public float Expansion { get; set; }

    /// <summary>Full edge length.</summary>
    public float Size { get; set; }

    /// <summary>Drifts, grows and spins by the frame's time, then places the rectangle again.</summary>
    public override void UpdateOverlay()
    {
        float dt = Time.deltaTime;
        Position += Momentum * dt;
        Size += Expansion * dt;
        Rotation += Spin * dt;
        HalfSize = new Vector2(Size * 0.5f, Size * 0.5f);
        base.UpdateOverlay();
    }
}
