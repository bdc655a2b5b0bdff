/*
 * Puts the learning stage together in code: Register hands Build to the scene manager, and Build
 * creates the surroundings, the course, the swimmers, the camera and the screens, then joins them.
 * Learning runs the stage through the references copied to it from the hud and the player. Objects
 * whose behaviours need such references are kept inactive while they are filled in, and the object
 * holding Learning is switched on last. NextStage serves the win panel's NEXT button.
 */
using App.Scenes.Shared;
using Game;
using Platform.Scenes;

namespace App.Scenes.Race;

/// <summary>
/// Builds "Learning", stage 0: one length of the same course against computer swimmers that stand
/// on their blocks from the start, with the swim control shown at once and one camera.
/// </summary>
public static class LearningScene
{
    public const string Name = Learning.SceneName;
    public const int ComputerSwimmers = 2;

    /// <summary>The learning swimmer's push: about the race's at "Speed" 1.</summary>
    public const float PushForce = 18000f;

    /// <summary>The result cards sit high, above the swimmer the camera looks down on.</summary>
    private static readonly Platform.Mathematics.Vector2 s_resultCentre = new(640f, 470f);

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(World world)
    {
        MainMenuScene.BuildSoundTable(world);
        var assets = new SceneAssets(world);
        RaceEnvironment.Apply(assets);
        RaceWater.Build(assets);
        RaceCourse course = RaceCourse.Build(assets, withGateAndPodium: false);
        RaceCameras.BuildMain(world);

        var controllers = new SceneObject(world, "Learning");
        // Inactive until the end of Build, so Learning and the FinishTimes added later do not
        // start before their fields are set.
        controllers.SetActive(false);
        Learning learning = controllers.AddComponent<Learning>();

        int lane = CourseLayout.PlayerLane;
        SwimmerParts player = SwimmerFigure.Build(assets, "Player", RaceCourse.LaneColors[lane], CourseLayout.Block(lane), capAlwaysOn: true);
        player.Root.tag = "Player";
        player.Root.SetActive(false);
        PlayerLearningControl control = player.Root.AddComponent<PlayerLearningControl>();
        control.Speed = PushForce;
        control.j_particle = player.DiveSplash;
        control.lh_particle = player.LeftSplash;
        control.rh_particle = player.RightSplash;
        player.HeadTrigger.AddComponent<HeadOnLearn>().parentObj = player.Root;
        player.Root.SetActive(true);

        var opponents = new NPC[ComputerSwimmers];
        for (int i = 0; i < ComputerSwimmers; i++)
        {
            // Lanes are taken from the front of the list, so OpponentLanes must hold at least
            // ComputerSwimmers entries or this index fails.
            int npcLane = CourseLayout.OpponentLanes[i];
            SwimmerParts p = SwimmerFigure.Build(assets, $"NPC {i + 1}", RaceCourse.LaneColors[npcLane], CourseLayout.Block(npcLane), capAlwaysOn: true);
            p.Root.SetActive(false);
            NPC npc = p.Root.AddComponent<NPC>();
            npc.j_particle = p.DiveSplash;
            npc.lh_particle = p.LeftSplash;
            npc.rh_particle = p.RightSplash;
            p.HeadTrigger.AddComponent<LearnNPC_Head>().parentObj = p.Root;
            p.Root.SetActive(true);
            opponents[i] = npc;
        }
        RaceCameras.BuildLearning(world, player.Root.transform);

        // The one-button control works both arms at once.
        var swim = new SwimHandlers(control.OnDownLeftBtn, control.OnUpLeftBtn, control.OnDownRightBtn, control.OnUpRightBtn,
            () => { control.OnDownLeftBtn(); control.OnDownRightBtn(); },
            () => { control.OnUpLeftBtn(); control.OnUpRightBtn(); });
        RaceHud hud = RaceHud.Build(world, "LearningCanvas", learning.LearningUI_Btn, clickInWiring: false, swim, () => NextStage(learning),
            new Reward(HeadOnLearn.WinCoins, HeadOnLearn.WinXP), s_resultCentre);
        // The swimmer count is 2 + 1 = 3, the player included, from which the banner works out how
        // many are still swimming. With no race clock to do it, the result panels write the time
        // themselves.
        RaceFeedback.Attach(hud, controllers, control, learning.Reached_player, static () => ComputerSwimmers + 1, writesTime: true);
        RaceStatusReadout status = hud.Gameplay.AddComponent<RaceStatusReadout>();
        status.text = hud.Status;
        status.player = player.Root.transform;
        status.opponents = opponents;
        // The stage is a single length, so no lengths are ever behind the player and the lap count
        // is fixed at one.
        status.lengthsDone = static () => 0;
        status.fixedLaps = 1;

        learning.tapPanel = hud.TapPanel;
        learning.gameplay = hud.Gameplay;
        learning.complete = hud.Complete;
        learning.gameover = hud.Gameover;
        learning.pausepanel = hud.Pause;
        learning.loading = hud.Loading;
        learning.playerobj = player.Root;
        learning.swimBtn = hud.SwimHint;
        learning.DoubleBtn = hud.DoubleBtn;
        learning.singleBtn = hud.SingleBtn;
        learning.playtimetext = hud.Countdown;
        learning.cointext = hud.CoinText;
        learning.xptext = hud.XpText;
        learning.staminaSlider = hud.Stamina;
        // RaceHud.Build returns with its screens hidden, so the opening one has to be shown here.
        hud.TapPanel.SetActive(true);
        controllers.SetActive(true);
    }

    private static void NextStage(Learning learning)
    {
        // OpenAtStart is static, so it outlives this scene; it has to be set before the Home
        // command goes out.
        MainMenuScene.OpenAtStart = "stages";
        learning.LearningUI_Btn("Home");
    }
}
