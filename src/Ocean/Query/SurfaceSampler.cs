using Platform.Mathematics;
using Platform.Scenes;

namespace Zelto;

/// <summary>
/// A behaviour that rides the sea at a few world points: while enabled it belongs to its world's
/// <see cref="SurfaceHeightBatch"/>, which asks the sea for all riders at once each frame.
/// </summary>
public abstract class SurfaceSampler : Behaviour
{
    private SurfaceHeightBatch? m_batch;

    /// <summary>How many points it asks this frame.</summary>
    public abstract int SamplePointCount { get; }

    /// <summary>Writes its world (x, z) points, <see cref="SamplePointCount"/> of them.</summary>
    public abstract void WriteSamplePoints(Span<Vector2> points);

    /// <summary>The sea heights at its points this frame; false while no ocean is live.</summary>
    protected bool TryGetHeights(out ReadOnlySpan<float> heights)
    {
        heights = default;
        return m_batch is not null && m_batch.TryGetHeights(this, out heights);
    }

    /// <summary>Joins the world's surface batch, so its points are asked from the next frame on.</summary>
    protected override void OnEnable()
    {
        m_batch = SurfaceHeightBatch.For(sceneObject.World);
        m_batch.Add(this);
    }

    /// <summary>Leaves the surface batch.</summary>
    protected override void OnDisable()
    {
        m_batch?.Remove(this);
        m_batch = null;
    }
}
