using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;

namespace Game;

/// <summary>The course's two wall triggers and the turn every head makes at them.</summary>
public static class Walls
{
    /// <summary>Tag of the start wall's trigger.</summary>
    public const string First = "FirstPoint";

    /// <summary>Tag of the far wall's trigger.</summary>
    public const string Second = "SecondPoint";

    /// <summary>Whether <paramref name="other"/> is one of the walls, and which.</summary>
    public static bool IsWall(Collider other, out bool firstWall)
    {
        firstWall = other.CompareTag(First);
        return firstWall || other.CompareTag(Second);
    }

    /// <summary>Faces the swimmer away from the wall it touched and points its pushes the same way.</summary>
    public static void Turn(Transform swimmer, bool firstWall, ref bool forward, ref bool backward)
    {
        swimmer.rotation = Quaternion.Euler(0f, firstWall ? 0f : RaceRules.TurnedYaw, 0f);
        forward = firstWall;
        backward = !firstWall;
    }

    /// <summary>
    /// At a wall touch: turns the swimmer and counts one more of its <paramref name="lengths"/>; true
    /// when that length was its last of the race ("Laps").
    /// </summary>
    public static bool TurnAndCount(Collider other, Transform swimmer, ref bool forward, ref bool backward, ref int lengths, out bool firstWall)
    {
        if (!IsWall(other, out firstWall))
            return false;
        Turn(swimmer, firstWall, ref forward, ref backward);
        lengths++;
        return lengths == RaceStore.Laps;
    }
}
