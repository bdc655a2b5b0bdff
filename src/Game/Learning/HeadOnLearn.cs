using System.Collections;
using System.Globalization;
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
public sealed class HeadOnLearn : Behaviour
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
        if (Learning.instance is not { } learning || parentObj is null)
            return;
        learning.Reached_player.Add(parentObj);
        bool playerFirst = learning.Reached_player[0].CompareTag("Player");
        MainMenu.gamestart = false;
        learning.DoubleBtn?.SetActive(false);
        learning.singleBtn?.SetActive(false);
        if (playerFirst)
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
                MainMenu.FlagOnce = true;
            }
        }
        else
        {
            StartRoutine(Lose(learning));
        }
        learning.swimBtn?.SetActive(false);
        if (PlayerLearningControl.instance?.Anim is { } anim)
        {
            anim.SetBool("SwimIdle", true);
            anim.SetBool("Swim", false);
        }
        parentObj.transform.rotation = Quaternion.Euler(0f, RaceRules.TurnedYaw, 0f);
    }

    private static IEnumerator Win(Learning learning)
    {
        yield return new WaitForSeconds(RaceRules.PanelDelaySeconds);
        learning.complete?.SetActive(true);
        learning.gameplay?.SetActive(false);
        if (learning.xptext is not null)
            learning.xptext.text = Settings.GetInt(ProgressKeys.XP).ToString(CultureInfo.InvariantCulture);
        if (learning.cointext is not null)
            learning.cointext.text = Settings.GetInt(ProgressKeys.Coin).ToString(CultureInfo.InvariantCulture);
    }

    private static IEnumerator Lose(Learning learning)
    {
        yield return new WaitForSeconds(RaceRules.PanelDelaySeconds);
        learning.gameplay?.SetActive(false);
        learning.gameover?.SetActive(true);
    }
}
