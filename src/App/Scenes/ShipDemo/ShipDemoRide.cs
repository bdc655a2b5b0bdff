/*
 * Samples the sea at four points around the parent ship, then turns their heights into this body's
 * local lift, pitch and roll. LateUpdate reads the heights in the order WriteSamplePoints wrote
 * the points.
 */
using Platform.Mathematics;
using Platform.Scenes;
using Zelto;

namespace App.Scenes.ShipDemo;

/// <summary>Lifts and tilts the ship's body to the sea surface under it, leaving the ship object itself at sea level.</summary>
public sealed class ShipDemoRide : SurfaceSampler
{
    private const float SAMPLE_SPAN = 6.0f;

    public override int SamplePointCount => transform.parent is null ? 0 : 4;

    /// <summary>Bow, stern, starboard and port of the ship.</summary>
    public override void WriteSamplePoints(Span<Vector2> points)
    {
        // Points come from the parent, which this class does not move, so the body's own tilt
        // cannot shift them.
        Transform ship = transform.parent!;
        Vector3 p = ship.position;
        Vector3 forward = ship.forward * SAMPLE_SPAN;
        Vector3 right = ship.right * (SAMPLE_SPAN * 0.5f);
        points[0] = new Vector2(p.x + forward.x, p.z + forward.z);
        points[1] = new Vector2(p.x - forward.x, p.z - forward.z);
        points[2] = new Vector2(p.x + right.x, p.z + right.z);
        points[3] = new Vector2(p.x - right.x, p.z - right.z);
    }

    protected override void LateUpdate()
    {
        Ocean? ocean = Ocean.Instance;
        if (!TryGetHeights(out ReadOnlySpan<float> sea) || sea.Length < 4)
            return;
        float bow = sea[0], stern = sea[1], starboard = sea[2], port = sea[3];
        // Bow and stern points lie 12 apart: heights 1 and -1 give atan2(-2, 12), about -9.5
        // degrees.
        float pitch = MathF.Atan2(stern - bow, 2.0f * SAMPLE_SPAN) * Mathf.Rad2Deg;
        // The side points are each half a span out, so only 6 apart.
        float roll = MathF.Atan2(starboard - port, SAMPLE_SPAN) * Mathf.Rad2Deg;
        transform.localPosition = new Vector3(0.0f, (bow + stern + starboard + port) * 0.25f - ocean!.level, 0.0f);
        transform.localRotation = Quaternion.Euler(pitch, 0.0f, roll);
    }
}
