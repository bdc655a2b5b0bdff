namespace Game;

/// <summary>What a stage asks of the player before it can be played.</summary>
public readonly record struct StageRequirement(int XP, int Style);

/// <summary>
/// The menu scene's stage and style values: each stage's entry requirement, the styles' names and
/// unlock prices, and the distances and opponent counts offered. A race win pays 5 XP, so the XP
/// asked of stage s (5 × (s − 1)) is always reached by winning the stages before it once; the
/// style prices are reached by then too (50 XP by stage 11, 125 XP by stage 26).
/// </summary>
public static class StageCatalog
{
    /// <summary>Stage 0 (learning) and race stages 1 to 40.</summary>
    public const int StageCount = 41;

    public const int LastStage = StageCount - 1;

    /// <summary>Style names, index = the value of "Item".</summary>
    public static readonly string[] AnimName = ["Freestyle", "Breaststroke", "Butterfly"];

    /// <summary>XP needed to unlock each style; style 0 is free.</summary>
    public static readonly int[] AnimPrice = [0, 50, 125];

    /// <summary>First stage of each style's band of stages.</summary>
    public static readonly int[] StyleFromStage = [0, 11, 26];

    /// <summary>Race lengths offered, in lengths of the course.</summary>
    public static readonly int[] Distances = [1, 2, 4];

    /// <summary>Opponent counts offered; the podium closes with three finishers.</summary>
    public static readonly int[] OpponentCounts = [1, 2, 3];

    public static StageRequirement Requirement(int stage)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(stage);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(stage, LastStage);
        int style = 0;
        for (int i = 1; i < StyleFromStage.Length; i++)
        {
            if (stage >= StyleFromStage[i])
                style = i;
        }
        return new StageRequirement(stage == 0 ? 0 : 5 * (stage - 1), style);
    }
}
