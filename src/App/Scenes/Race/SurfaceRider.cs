using Platform.Mathematics;
using Platform.Scenes;
using Zelto;

namespace App.Scenes.Race;

/// <summary>
/// Lifts a swimmer's drawn figure to the sea's height at the body's place while the body is in the
/// water. Only the figure moves: the body, its triggers and the race stay on the flat water line.
/// </summary>
public sealed class SurfaceRider : SurfaceSampler
{
    /// <summary>Above the water line by this much the figure no longer rides, so it stands still on the deck and blocks.</summary>
    public const float FadeHeight = 0.3f;

    public Transform? figure;

    private Vector3 m_pose;
    private Vector3 m_placed;

    public override int SamplePointCount => 1;

    public override void WriteSamplePoints(Span<Vector2> points)
    {
        Vector3 p = transform.position;
        points[0] = new Vector2(p.x, p.z);
    }

    protected override void LateUpdate()
    {
        if (figure is null)
            return;
        // The clips pose the figure in some frames only: a place other than the last one given is a new pose.
        Vector3 now = figure.localPosition;
        if (now != m_placed)
            m_pose = now;
        float ride = Mathf.Clamp01(1f - (transform.position.y - CourseLayout.SwimY) / FadeHeight);
        float height = ride > 0f && TryGetHeights(out ReadOnlySpan<float> sea) ? sea[0] * ride : 0f;
        m_placed = m_pose + new Vector3(0f, height, 0f);
        figure.localPosition = m_placed;
    }
}
