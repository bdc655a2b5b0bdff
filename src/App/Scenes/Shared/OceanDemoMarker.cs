using Platform.Mathematics;
using Zelto;

namespace App.Scenes.Shared;

/// <summary>Floats at the sea height the ocean answers for its (x, z), so a still frame shows queries agree with the drawn sea.</summary>
public sealed class OceanDemoMarker : SurfaceSampler
{
    public override int SamplePointCount => 1;

    public override void WriteSamplePoints(Span<Vector2> points)
    {
        Vector3 p = transform.position;
        points[0] = new Vector2(p.x, p.z);
    }

    protected override void LateUpdate()
    {
        if (!TryGetHeights(out ReadOnlySpan<float> sea))
            return;
        Vector3 p = transform.position;
        transform.position = new Vector3(p.x, sea[0], p.z);
    }
}
