using Platform.UI;

namespace Game;

/// <summary>One stage's button and the lock drawn over it while the stage is locked.</summary>
public sealed class Level
{
    public Button? LevelBtn;
    public Button? LockBtn;
}
