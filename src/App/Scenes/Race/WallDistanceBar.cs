using App.Scenes.Shared;
using Game;
using Platform.Scenes;
using Platform.UI;

namespace App.Scenes.Race;

/// <summary>The way left to the wall the player swims towards: a bar that empties as the wall nears, and the metres.</summary>
public sealed class WallDistanceBar : Behaviour
{
    // Where the body stands when its head enters each wall trigger.
    private const float Near = CourseLayout.FirstWallDepth + CourseLayout.HeadReach;
    private const float Far = CourseLayout.SecondWallFrom - CourseLayout.HeadReach;
    private static readonly string[] s_metres = [.. Enumerable.Range(0, (int)Far + 2).Select(m => $"{m} M TO THE WALL")];

    public StrokeSwimmer? swimmer;
    public Slider? bar;
    public Text? metres;

    private int m_shown = -1;

    /// <summary>Metres the body still has to go before the head touches the wall ahead.</summary>
    public static float Left(float z, bool backward) => Math.Clamp(backward ? z - Near : Far - z, 0f, Far - Near);

    protected override void LateUpdate()
    {
        if (swimmer is null)
            return;
        float left = Left(swimmer.transform.position.z, swimmer.check_backward);
        if (bar is not null)
            bar.value = left / (Far - Near);
        int shown = (int)MathF.Ceiling(left);
        if (shown == m_shown || metres is null)
            return;
        m_shown = shown;
        metres.text = s_metres[Math.Min(shown, s_metres.Length - 1)];
    }
}
