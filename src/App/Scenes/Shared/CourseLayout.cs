using Platform.Mathematics;

namespace App.Scenes.Shared;

/// <summary>
/// Where things stand on the course, in metres: the water at y 0, the pier along the start wall at
/// z 0, lanes running +z to the far pontoon 25 m out.
/// </summary>
public static class CourseLayout
{
    public const int LaneCount = 6;
    public const float LaneWidth = 2.5f;

    /// <summary>Lane of the player; the computer swimmers fill the others, nearest first.</summary>
    public const int PlayerLane = 2;

    public static readonly int[] OpponentLanes = [3, 1, 4, 0, 5];

    public const float Length = 25f;
    public const float DeckTop = 0.9f;
    public const float DeckBack = -9f;
    public const float DeckHalfWidth = 16f;

    /// <summary>The blocks' top, where a swimmer stands before the start.</summary>
    public const float BlockTop = DeckTop + 0.35f;
    public const float BlockZ = -0.7f;

    /// <summary>A swimmer's body floats this deep; the dive lands it this far out.</summary>
    public const float SwimY = -0.02f;
    public const float DiveLandingZ = 2.6f;

    /// <summary>Wall triggers: the start wall's ends 1.2 m out, short of the dive; the far wall's starts 1.4 m before the pontoon.</summary>
    public const float FirstWallDepth = 1.2f;
    public const float SecondWallFrom = Length - 1.4f;

    /// <summary>How far ahead of a swimmer's body its head trigger sits.</summary>
    public const float HeadReach = 0.95f;

    public static float LaneX(int lane) => (lane - (LaneCount - 1) * 0.5f) * LaneWidth;

    public static Vector3 Block(int lane) => new(LaneX(lane), BlockTop, BlockZ);

    /// <summary>Where each swimmer steps onto the pier before walking to its block: a line at the pier's far left.</summary>
    public static Vector3 WalkInStart(int order) => new(-DeckHalfWidth + 1.5f + order * 1.1f, BlockTop, DeckBack + 2f);

    /// <summary>The podium on the pier right of the lanes: gold in the middle, silver left, bronze right, the rest beside them.</summary>
    public static readonly Vector3 PodiumCentre = new(11.5f, DeckTop, -4.5f);

    public static readonly float[] PodiumHeights = [1.1f, 0.75f, 0.45f];

    public static Vector3 PodiumSpot(int place)
    {
        Vector3 c = PodiumCentre;
        return place switch
        {
            0 => new Vector3(c.x, c.y + PodiumHeights[0], c.z),
            1 => new Vector3(c.x - 1.6f, c.y + PodiumHeights[1], c.z),
            2 => new Vector3(c.x + 1.6f, c.y + PodiumHeights[2], c.z),
            _ => new Vector3(c.x + (place % 2 == 1 ? -1f : 1f) * (1.6f + 1.4f * ((place - 1) / 2)), c.y, c.z),
        };
    }
}
