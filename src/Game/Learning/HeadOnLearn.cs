/*
 * Ends the lesson's race when the head touches the second wall: the trigger calls Finish, where
 * the inherited EnterFinish picks the win or loss branch. Either branch starts a routine that
 * opens its panel after a delay, while the swimmer is posed and turned at once. Start clears the
 * shared MainMenu.FlagOnce, which then holds the payout to one.
 */
using System.Collections;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using Platform.Storage;
using Platform.Timing;

namespace Game;

/// <summary>
/// The learning swimmer's head: the far wall ends its race whatever "Laps" says, pays 5 coins and
/// 5 XP on a win, and unlocks stage 1 the first time.
/// </summary>
public sealed class HeadOnLearn : PlayerHeadTrigger
{
    public const int WinCoins = RaceRules.LearningWinCoins;
    public const int WinXP = RaceRules.LearningWinXP;

    public SceneObject? parentObj;

    protected override void Start()
    {
        if (!Settings.HasKey(ProgressKeys.FirstXP))
            Settings.SetInt(ProgressKeys.FirstXP, 0);
        MainMenu.FlagOnce = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Walls.Second))
            Finish();
    }

    private void Finish()
    {
        // Without a lesson or a parent object the touch is dropped before EnterFinish, so nothing
        // is paid or shown.
        if (Learning.instance is not { } learning || parentObj is null)
            return;
        if (EnterFinish(learning, parentObj))
        {
            StartRoutine(Win(learning));
            if (!MainMenu.FlagOnce)
            {
                try
                {
                    WinRewards.Pay(WinCoins, WinXP, unlockBelow: int.MaxValue);
                }
                catch (Exception e) when (StoreFailure.Report("LEARNING: the rewards of this win", e) is not null)
                {
                    // Logged; the lesson's panel still opens.
                }
                // Set even after a reported store failure, so a later win does not try the payment
                // again.
                MainMenu.FlagOnce = true;
            }
        }
        else
        {
            StartRoutine(Lose(learning));
        }
        learning.swimBtn?.SetActive(false);
        RestPose(PlayerLearningControl.instance?.Anim);
        parentObj.transform.rotation = Quaternion.Euler(0f, RaceRules.TurnedYaw, 0f);
    }

    private static IEnumerator Win(Learning learning)
    {
        // Finish makes its payment during this wait, before the totals are shown.
        yield return new WaitForSeconds(RaceRules.PanelDelaySeconds);
        ShowWinPanel(learning);
        ShowTotals(learning);
    }

    private static IEnumerator Lose(Learning learning)
    {
        yield return new WaitForSeconds(RaceRules.PanelDelaySeconds);
        ShowLossPanel(learning);
    }
}
