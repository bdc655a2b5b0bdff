using Platform.Mathematics;
using Platform.Scenes;
using Zelto;

namespace App.Scenes.Race;

/// <summary>
/// Lifts a swimmer's drawn figure to the sea's height at the body's place while the body is in the
/// water. Only the figure moves: the body, its triggers and the race stay on the flat water line.
/// </summary>
public sealed class SurfaceRider : Behaviour
{
    /// <summary>Above the water line by this much the figure no longer rides, so it stands still on the deck and blocks.</summary>
    public const float FadeHeight = 0.3f;

    public Transform? figure;

    private Vector3 m_pose;
    private Vector3 m_placed;

    protected override void LateUpdate()
    {
        if (figure is null)
            return;
        // The clips pose the figure in some frames only: a place other than the last one given is a new pose.
        Vector3 now = figure.localPosition;
        if (now != m_placed)
            m_pose = now;
        Ocean? ocean = Ocean.Instance;
        Vector3 p = transform.position;
        float ride = Mathf.Clamp01(1f - (p.y - CourseLayout.SwimY) / FadeHeight);
        float height = ocean.IsAlive() && ride > 0f ? ocean!.QueryWaves(p.x, p.z) * ride : 0f;
        m_placed = m_pose + new Vector3(0f, height, 0f);
        figure.localPosition = m_placed;
    }
}
