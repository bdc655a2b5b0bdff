/*
 * Turns the player's wall touches into lengths and, after the last one, into a result.
 * OnTriggerEnter passes each touch to Walls.TurnAndCount, which updates the player's direction
 * flags and the manager's NO_of_Laps by reference, and calls Finish when that returns true. Finish
 * either counts the finish in reach_Counter or starts the loss routine; it does not start the win
 * routine, PanalDelay, which is public for a caller to run. Both routines end in StandOnPodium and
 * the advert, which AdPlayOnce limits to one.
 */
using System.Collections;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using Platform.Storage;
using Platform.Timing;

namespace Game;

/// <summary>
/// The player's head trigger: turns the swimmer at the walls and counts its lengths; owns the win
/// and loss routines that show the result panels and the podium 2 s after they start.
/// </summary>
public sealed class Head : PlayerHeadTrigger
{
    public const float PanelDelaySeconds = RaceRules.PanelDelaySeconds;
    public const int WinCoins = RaceRules.RaceWinCoins;
    public const int WinXP = RaceRules.RaceWinXP;
    public const int LastStage = RaceRules.LastStage;
    public const float PodiumYaw = RaceRules.PodiumYaw;

    /// <summary>The interstitial advert has been shown in this race.</summary>
    public bool AdPlayOnce;

    /// <summary>
    /// Null when the scene has no advert object; the calls on it are then skipped and the race runs
    /// on.
    /// </summary>
    private InterstitialAdvert? m_advert;

    protected override void Start()
    {
        MainMenu.FlagOnce = false;
        m_advert = SceneObject.Find(InterstitialAdvert.ObjectName)?.GetComponent<InterstitialAdvert>();
        if (m_advert is null)
            Platform.Diagnostics.Log.Warning($"Head: no \"{InterstitialAdvert.ObjectName}\" object; the race shows no advert.");
        m_advert?.RequestInterstitial();
        AdPlayOnce = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Without a player or a manager the touch is dropped and no length is counted.
        if (PlayerControl.instance is not { } player || GameManager.instance is not { } race)
            return;
        if (Walls.TurnAndCount(other, player.transform, ref player.check_forward, ref player.check_backward, ref race.NO_of_Laps, out _))
            Finish(player, race);
    }

    private void Finish(PlayerControl player, GameManager race)
    {
        race.GetComponent<RaceResult>()?.Finish(race.Opponents);
        if (EnterFinish(race, player.sceneObject))
        {
            // FlagOnce lets the count rise once at most until it is cleared, which the Start
            // methods of this class and GameManager do.
            if (!MainMenu.FlagOnce)
            {
                GameManager.reach_Counter++;
                MainMenu.FlagOnce = true;
            }
        }
        else
        {
            StartRoutine(PanalDelayOnover());
        }
        RestPose(player.Anim);
        race.gameplay?.SetActive(false);
    }

    /// <summary>The win routine: result panel, podium, rewards, unlock, fireworks, then one advert per race.</summary>
    public IEnumerator PanalDelay()
    {
        yield return new WaitForSeconds(PanelDelaySeconds);
        // Looked up after the wait, not before, because the manager may have changed or gone
        // meanwhile; with none, the routine ends before any reward is paid.
        if (GameManager.instance is not { } race)
            yield break;
        ShowWinPanel(race);
        race.position_pad?.SetActive(true);
        CameraController.instance?.SwitchCamera(CameraAngle.PositionPad);
        race.Winparticle?.Play();
        StandOnPodium(race);

        bool unlocked = false;
        try
        {
            // If this throws and StoreFailure.Report returns a reason, unlocked stays false, so no
            // unlock is logged, yet the totals, sound and advert still follow. When Report returns
            // null the exception is not caught here.
            unlocked = WinRewards.Pay(WinCoins, WinXP, LastStage);
        }
        catch (Exception e) when (StoreFailure.Report("RACE: the rewards of this race", e) is { } reason)
        {
            race.GetComponent<RaceResult>()?.NotSaved("rewards", reason);
        }
        if (unlocked)
            LogUnlock_LevelEvent();
        ShowTotals(race);
        AudioManager.PlayIfPresent("FireWork");
        ShowAdvertOnce();
    }

    /// <summary>The loss routine: game-over panel and podium, then one advert per race.</summary>
    public IEnumerator PanalDelayOnover()
    {
        yield return new WaitForSeconds(PanelDelaySeconds);
        if (GameManager.instance is not { } race)
            yield break;
        ShowLossPanel(race);
        race.position_pad?.SetActive(true);
        CameraController.instance?.SwitchCamera(CameraAngle.PositionPad);
        StandOnPodium(race);
        ShowAdvertOnce();
    }

    public static void LogUnlock_LevelEvent() =>
        GameEvents.Log("Unlock_Level", Settings.GetInt(ProgressKeys.Stage), "Last Unlock Level");

    private void ShowAdvertOnce()
    {
        if (AdPlayOnce)
            return;
        m_advert?.ShowInterstitial();
        // Requesting drops any interstitial held, so it must come after the show.
        m_advert?.RequestInterstitial();
        AdPlayOnce = true;
    }

    private static void StandOnPodium(GameManager race)
    {
        // Covers the same leading NPCs that GameManager.Start activated; those whose head has not
        // reached the finish keep their current animation.
        for (int i = 0; i < race.Opponents && i < race.NPCs.Length; i++)
        {
            NPC? npc = race.NPCs[i].GetComponent<NPC>();
            if (npc?.headComponent is { reached: true })
            {
                npc.Anim?.SetBool("SwimIdle", false);
                npc.Anim?.SetBool("Idle", true);
            }
        }
        if (PlayerControl.instance?.Anim is { } anim)
        {
            anim.SetBool("SwimIdle", false);
            anim.SetBool("Idle", true);
        }
        // Place i takes point i: with 4 finishers and 3 points the indexes used are 0, 1, 2 and 2.
        for (int i = 0; i < race.Reached_player.Count; i++)
        {
            // More finishers than podium points share the last point rather than end the routine.
            Transform? spot = race.FinalPositions.Length > 0 ? race.FinalPositions[Math.Min(i, race.FinalPositions.Length - 1)] : null;
            // With no podium point the finisher stays where it is and its body is left untouched.
            if (spot is null)
                continue;
            SceneObject finisher = race.Reached_player[i];
            if (finisher.GetComponent<Rigidbody>() is { } body)
            {
                // Left moving, a finisher would drift off its block.
                body.velocity = Vector3.zero;
                // A kinematic body ignores forces, so the finisher holds the position set next.
                body.isKinematic = true;
            }
            finisher.transform.position = spot.position;
            // Pitch and roll are set to zero, so no tilt from swimming remains.
            finisher.transform.rotation = Quaternion.Euler(0f, PodiumYaw, 0f);
        }
    }
}
