namespace Game;

/// <summary>
/// The race's rules and numbers in one place: strokes, stamina and push forces of the swimmers,
/// the walk-in, the result rule, the rewards and the race's timings. The controllers read them here,
/// so tuning one rule never means finding its copies.
/// </summary>
public static class RaceRules
{
    /// <summary>Seconds a stroke's push lasts for the player (race and learning).</summary>
    public const float PlayerPushWindowSeconds = 1.5f;

    /// <summary>Seconds a stroke's push lasts for a computer swimmer; shorter than the player's.</summary>
    public const float NpcPushWindowSeconds = 1f;

    /// <summary>Stamina regained per second once the swim control is let go.</summary>
    public const float RefillPerSecond = 2f;

    /// <summary>Stamina the learning swimmer drains per second of swimming, whatever "Stamina" says.</summary>
    public const float LearningDrainPerSecond = 1f;

    /// <summary>The walk-in ends this close to the start block.</summary>
    public const float ArrivalDistance = 3f;

    /// <summary>The player's push force for a "Speed" level.</summary>
    public static float PlayerPushForce(int speedLevel) => 1000 * speedLevel + 17000;

    /// <summary>Stamina the race's player drains per second of holding at a "Stamina" level.</summary>
    public static float DrainPerSecond(float staminaLevel) => (1f - staminaLevel) + 0.15f;

    /// <summary>A computer swimmer's push force for the player's "Speed" level: whole, from 1000 × level + 13000 up to but excluding 1000 × level + 14000.</summary>
    public static float DrawNpcPushForce(int speedLevel, Random random) => random.Next(1000 * speedLevel + 13000, 1000 * speedLevel + 14000);

    /// <summary>Whether a computer swimmer's finish completes the podium: one opponent closes it at once on the start wall or with the second finish on the far wall; more close it with the third.</summary>
    public static bool PanelsOpen(bool firstWall, int opponents, int finishesCounted) =>
        opponents == 1 ? firstWall || finishesCounted == 2 : finishesCounted == 3;

    /// <summary>Seconds from a finish to its result panel.</summary>
    public const float PanelDelaySeconds = 2f;

    public const int RaceWinCoins = 10;
    public const int RaceWinXP = 5;
    public const int LearningWinCoins = 5;
    public const int LearningWinXP = 5;

    /// <summary>Stage 40 is the last; winning it unlocks nothing.</summary>
    public const int LastStage = 40;

    /// <summary>Yaw of every finisher on the podium: facing the podium camera down the course.</summary>
    public const float PodiumYaw = 180f;

    /// <summary>Yaw of a swimmer that has turned at the far wall.</summary>
    public const float TurnedYaw = 180f;

    public const float GateCloseSeconds = 6f;
    public const float FirstCameraSeconds = 1f;

    /// <summary>Seconds the loading panel shows before "Home" goes to the menu.</summary>
    public const float HomeDelaySeconds = 1f;
}
