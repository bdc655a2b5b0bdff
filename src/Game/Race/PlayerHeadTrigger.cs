using System.Globalization;
using Platform.Animation;
using Platform.Scenes;
using Platform.Storage;

namespace Game;

/// <summary>
/// What the race's and the learning stage's player heads share: entering the player as a finisher,
/// the resting pose after the finish, and the result panels with their readouts.
/// </summary>
public abstract class PlayerHeadTrigger : Behaviour
{
    /// <summary>Enters <paramref name="player"/> as a finisher and takes the swim control away; true when the player finished first.</summary>
    protected static bool EnterFinish(RaceSceneController scene, SceneObject player)
    {
        MainMenu.gamestart = false;
        scene.Reached_player.Add(player);
        scene.DoubleBtn?.SetActive(false);
        scene.singleBtn?.SetActive(false);
        return scene.Reached_player[0].CompareTag("Player");
    }

    /// <summary>The pose a finished swimmer floats in.</summary>
    internal static void RestPose(Animator? anim)
    {
        anim?.SetBool("SwimIdle", true);
        anim?.SetBool("Swim", false);
    }

    protected static void ShowWinPanel(RaceSceneController scene)
    {
        scene.complete?.SetActive(true);
        scene.gameplay?.SetActive(false);
    }

    protected static void ShowLossPanel(RaceSceneController scene)
    {
        scene.gameplay?.SetActive(false);
        scene.gameover?.SetActive(true);
    }

    /// <summary>The result panel's readouts: the stored XP and coin totals.</summary>
    protected static void ShowTotals(RaceSceneController scene)
    {
        if (scene.xptext is not null)
            scene.xptext.text = Settings.GetInt(ProgressKeys.XP).ToString(CultureInfo.InvariantCulture);
        if (scene.cointext is not null)
            scene.cointext.text = Settings.GetInt(ProgressKeys.Coin).ToString(CultureInfo.InvariantCulture);
    }
}
