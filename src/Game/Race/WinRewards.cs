using Platform.Storage;

namespace Game;

/// <summary>
/// A win's coins, experience and stage unlock, written as one: a crash or a refused write keeps all
/// of them or none, and each addition is made inside the store's write lock, so another instance
/// paying at the same moment loses nothing.
/// </summary>
public static class WinRewards
{
    /// <summary>
    /// Adds <paramref name="coins"/> to "Coin" and <paramref name="xp"/> to "XP" (both held at the top of
    /// the integer range), and raises "Stage" by one when the stage played is the highest unlocked and
    /// below <paramref name="unlockBelow"/>; true when it did. A store failure is thrown with nothing kept.
    /// </summary>
    public static bool Pay(int coins, int xp, int unlockBelow) => Pay(Settings.Store, coins, xp, unlockBelow);

    /// <summary>Pays into <paramref name="store"/> as <see cref="Pay(int, int, int)"/> pays into the game's.</summary>
    public static bool Pay(ISettingsStore store, int coins, int xp, int unlockBelow)
    {
        bool unlocked = false;
        store.WriteTogether(() =>
        {
            Settings.AddInt(store, ProgressKeys.Coin, coins);
            Settings.AddInt(store, ProgressKeys.XP, xp);
            int selected = store.GetInt(ProgressKeys.SelectedStage);
            if (selected < unlockBelow && selected == store.GetInt(ProgressKeys.Stage))
            {
                Settings.AddInt(store, ProgressKeys.Stage, 1);
                unlocked = true;
            }
        });
        return unlocked;
    }
}
