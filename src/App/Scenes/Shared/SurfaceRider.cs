using Platform.Mathematics;
using Platform.Scenes;
using Zelto;

namespace App.Scenes.Shared;

/// <summary>
/// Lays a swimmer's drawn figure in the sea at the body's place while the body is in the water:
/// the hips a little under the surface at the sea's height there, the body trimmed head up and
/// pitched with the slope of the water under it, and the hand splashes on the surface. Only the
/// figure and the splashes move: the body, its triggers and the race stay on the flat water line.
/// </summary>
public sealed class SurfaceRider : SurfaceSampler
{
    /// <summary>Above the water line by this much the figure no longer rides, so it stands still on the deck and blocks.</summary>
    public const float FadeHeight = 0.3f;

    /// <summary>How far under the surface the hips ride: the back just awash, the legs kicking below.</summary>
    public const float HipDepth = 0.14f;

    /// <summary>Degrees a swimmer lies head up in still water, so the head and shoulders clear it and the feet sink.</summary>
    public const float Trim = 8f;

    /// <summary>
    /// The hands go in this far ahead of the hips; the slope under the body is read between there
    /// and as far behind, so the splashes' own heights give the front of it.
    /// </summary>
    public const float Reach = 1.15f;

    private const int Hips = 0, LeftHand = 1, RightHand = 2, Behind = 3;

    public Transform? figure;
    public Transform? leftSplash;
    public Transform? rightSplash;

    /// <summary>Off, only the hips' height rides the sea: no trim, no slope, the splashes on the flat water line.</summary>
    public bool followSlope = true;

    private Vector3 m_pose;
    private Quaternion m_poseRotation = Quaternion.identity;
    private Vector3 m_placed;
    private Quaternion m_placedRotation = Quaternion.identity;
    private Vector3 m_leftEntry;
    private Vector3 m_rightEntry;

    public override int SamplePointCount => followSlope ? 4 : 1;

    public override void WriteSamplePoints(Span<Vector2> points)
    {
        points[Hips] = Flat(transform.position);
        if (!followSlope)
            return;
        points[LeftHand] = Flat(transform.TransformPoint(m_leftEntry));
        points[RightHand] = Flat(transform.TransformPoint(m_rightEntry));
        points[Behind] = Flat(transform.TransformPoint(new Vector3(0f, 0f, -Reach)));
    }

    protected override void Start()
    {
        m_leftEntry = leftSplash?.localPosition ?? Vector3.zero;
        m_rightEntry = rightSplash?.localPosition ?? Vector3.zero;
    }

    protected override void LateUpdate()
    {
        if (figure is null)
            return;
        // The clips pose the figure in some frames only: a pose other than the last one given is a new pose.
        Vector3 now = figure.localPosition;
        if (now != m_placed)
            m_pose = now;
        Quaternion turned = figure.localRotation;
        if (turned != m_placedRotation)
            m_poseRotation = turned;

        float ride = Mathf.Clamp01(1f - (transform.position.y - CourseLayout.SwimY) / FadeHeight);
        ReadOnlySpan<float> sea = ride > 0f && TryGetHeights(out ReadOnlySpan<float> heights) ? heights : default;
        float hips = sea.IsEmpty ? 0f : sea[Hips];
        Quaternion tilt = Quaternion.identity;
        if (followSlope && ride > 0f)
        {
            float left = sea.IsEmpty ? 0f : sea[LeftHand], right = sea.IsEmpty ? 0f : sea[RightHand];
            float slope = sea.IsEmpty ? 0f : MathF.Atan2((left + right) * 0.5f - sea[Behind], 2f * Reach) * Mathf.Rad2Deg;
            // About the hips, which the swimming clips keep at the body's origin.
            tilt = Quaternion.Euler(-(Trim + slope) * ride, 0f, 0f);
            PlaceSplash(leftSplash, m_leftEntry, left, ride);
            PlaceSplash(rightSplash, m_rightEntry, right, ride);
        }
        m_placedRotation = tilt * m_poseRotation;
        m_placed = tilt * m_pose + new Vector3(0f, (hips - HipDepth) * ride, 0f);
        figure.localRotation = m_placedRotation;
        figure.localPosition = m_placed;
    }

    /// <summary>On the surface where the hand goes in, wherever the body floats.</summary>
    private void PlaceSplash(Transform? splash, Vector3 entry, float sea, float ride)
    {
        if (splash is not null)
            splash.localPosition = new Vector3(entry.x, (sea - transform.position.y) * ride, entry.z);
    }

    private static Vector2 Flat(Vector3 p) => new(p.x, p.z);
}
