/*
 * Assembles the race scene by code: Build creates the surroundings and course first, then the
 * swimmers, then the screens, because each stage takes objects made by the one before. BuildPlayer
 * and BuildOpponent return swimmers whose parts Build hands on to the cameras, the readouts and
 * the GameManager. The controllers stay inactive until their references are filled in, and
 * switching them on is the final step. From then on the components drive the race, and NextStage
 * is the way out after a win.
 */
using App.Scenes.Shared;
using Game;
using Platform.Mathematics;
using Platform.Navigation;
using Platform.Scenes;

namespace App.Scenes.Race;

/// <summary>
/// Builds "GamePlay", the scene of every race stage: the course off the pier, the player and five
/// computer swimmers (the saved "NPC" of them take part), the cameras, the screens and controllers.
/// </summary>
public static class RaceScene
{
    /// <summary>
    /// Aliases the game's own constant, so the name registered here cannot drift from the one
    /// GameManager uses.
    /// </summary>
    public const string Name = GameManager.SceneName;
    public const int ComputerSwimmers = 5;

    /// <summary>
    /// Passes Build as a delegate; nothing is created until the scene manager calls it with a
    /// world.
    /// </summary>
    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(World world)
    {
        MainMenuScene.BuildSoundTable(world);
        new SceneObject(world, InterstitialAdvert.ObjectName).AddComponent<InterstitialAdvert>();
        // One SceneAssets serves all the builders below, so equal colour and gloss pairs share a
        // material, and what it owns is tied to an object in this world.
        var assets = new SceneAssets(world);
        RaceEnvironment.Apply(assets);
        // With the animated sea on, this uses RenderSettings.sun without a null check, so a sun
        // must be set by this point.
        RaceWater.Build(assets);
        RaceCourse course = RaceCourse.Build(assets, withGateAndPodium: true);
        course.Gate.AddComponent<Platform.Animation.Animator>().runtimeAnimatorController = GateClips.Controller;
        BuildWalkway(world);
        RaceSign.Build(assets, new Vector3(CourseLayout.LaneX(CourseLayout.LaneCount - 1) + 2.2f, 2.6f, CourseLayout.Length + 0.8f));
        RaceCameras.BuildMain(world);

        var controllers = new SceneObject(world, "GameManager");
        // Inactive while components are added and wired, so none of them starts with empty
        // references.
        controllers.SetActive(false);
        GameManager race = controllers.AddComponent<GameManager>();
        controllers.AddComponent<RaceClock>();
        RaceResult result = controllers.AddComponent<RaceResult>();

        SwimmerParts player = BuildPlayer(assets, course);
        PlayerControl control = player.Root.GetComponent<PlayerControl>()!;
        var opponents = new NPC[ComputerSwimmers];
        var npcObjects = new SceneObject[ComputerSwimmers];
        for (int i = 0; i < ComputerSwimmers; i++)
        {
            opponents[i] = BuildOpponent(assets, course, i);
            npcObjects[i] = opponents[i].sceneObject;
        }
        GhostFigure.Build(assets);
        RaceCameras.BuildRace(world, player.Root.transform, CourseLayout.PodiumCentre);

        // The handlers are bound to this PlayerControl instance, so the player has to exist before
        // the HUD is built.
        var swim = new SwimHandlers(control.OnDownLeftBtn, control.OnUpLeftBtn, control.OnDownRightBtn, control.OnUpRightBtn,
            control.OnDownSingleBtn, control.OnUpSingleBtn);
        // Left of the screen: the podium camera frames the finishers on the right.
        RaceHud hud = RaceHud.Build(world, "RaceCanvas", race.LearningUI_Btn, clickInWiring: true, swim, () => NextStage(race),
            new Reward(Head.WinCoins, Head.WinXP), new Vector2(345f, 380f));
        RaceStatusReadout status = hud.Gameplay.AddComponent<RaceStatusReadout>();
        status.text = hud.Status;
        status.player = player.Root.transform;
        // All five are passed, whether racing or not: the readout skips inactive ones when it
        // counts the swimmers ahead.
        status.opponents = opponents;
        // Read anew each frame. In a race of two lengths, 0 done shows LAP 1/2, and 2 done still
        // shows LAP 2/2 because the readout caps it.
        status.lengthsDone = () => race.NO_of_Laps;
        hud.Gameplay.AddComponent<RaceClockReadout>().text = hud.Clock;
        // The field size is a callback, so Opponents is read when needed rather than now; the + 1
        // is the player. The time is not written here because RaceResult receives those texts just
        // below.
        RaceFeedback.Attach(hud, controllers, control, race.Reached_player, () => race.Opponents + 1, writesTime: false);
        controllers.AddComponent<WalkInSkip>();
        result.timeTexts = hud.ResultTimes;
        result.bestTexts = hud.ResultBests;

        race.tapPanel = hud.TapPanel;
        race.gameplay = hud.Gameplay;
        race.complete = hud.Complete;
        race.gameover = hud.Gameover;
        race.pausepanel = hud.Pause;
        race.loading = hud.Loading;
        race.playerobj = player.Root;
        race.DoubleBtn = hud.DoubleBtn;
        race.singleBtn = hud.SingleBtn;
        race.position_pad = course.PositionPad;
        race.playtimetext = hud.Countdown;
        race.cointext = hud.CoinText;
        race.xptext = hud.XpText;
        race.staminaSlider = hud.Stamina;
        race.NPCs = npcObjects;
        race.Gate = course.Gate;
        race.cap = player.Cap;
        race.goggle = player.Goggles;
        race.noseClip = player.NoseClip;
        race.FinalPositions = course.FinalPositions;
        race.Winparticle = Fireworks.Build(world, CourseLayout.PodiumCentre + new Vector3(0f, 2.8f, 1.5f));
        AddScreenshotTool(hud);
        // Must follow every assignment above.
        controllers.SetActive(true);
    }

    /// <summary>
    /// Builds the player in walk-in slot 0 and returns it active. The lane index picks both the
    /// colour and the starting block, so the two agree.
    /// </summary>
    private static SwimmerParts BuildPlayer(SceneAssets assets, RaceCourse course)
    {
        int lane = CourseLayout.PlayerLane;
        SwimmerParts p = SwimmerFigure.Build(assets, "Player", RaceCourse.LaneColors[lane], CourseLayout.WalkInStart(0), capAlwaysOn: false);
        p.Root.tag = "Player";
        // Held inactive until the control has its head, target and agent, then switched on again
        // before returning.
        p.Root.SetActive(false);
        // Repaints the cap that the figure was just given in its lane colour, so it has to come
        // after Build.
        ShopCap.Dress(p);
        NavigationAgent agent = p.Root.AddComponent<NavigationAgent>();
        agent.speed = 1.6f;
        Head head = p.HeadTrigger.AddComponent<Head>();
        PlayerControl control = p.Root.AddComponent<PlayerControl>();
        control.Animators = SwimmerClips.Controllers;
        control.playerHead = head;
        control.target = course.Blocks[lane];
        control.Player_agent = agent;
        control.j_particle = p.DiveSplash;
        control.lh_particle = p.LeftSplash;
        control.rh_particle = p.RightSplash;
        p.Root.SetActive(true);
        return p;
    }

    /// <summary>
    /// Builds one computer swimmer, for an index from 0 to ComputerSwimmers - 1. Unlike the player
    /// it is returned inactive; Build passes its object to GameManager through NPCs.
    /// </summary>
    private static NPC BuildOpponent(SceneAssets assets, RaceCourse course, int index)
    {
        // OpponentLanes needs an entry for each index, or this throws.
        int lane = CourseLayout.OpponentLanes[index];
        // Slot 0 belongs to the player, so opponents take index + 1, which is 1 to 5.
        SwimmerParts p = SwimmerFigure.Build(assets, $"NPC {index + 1}", RaceCourse.LaneColors[lane], CourseLayout.WalkInStart(index + 1), capAlwaysOn: true);
        p.Root.SetActive(false);
        NavigationAgent agent = p.Root.AddComponent<NavigationAgent>();
        // Staggers the walking pace: 1.5, 1.58, 1.66, 1.74 and 1.82 for the five, around the
        // player's 1.6.
        agent.speed = 1.5f + 0.08f * index;
        NPC npc = p.Root.AddComponent<NPC>();
        NPC_Head head = p.HeadTrigger.AddComponent<NPC_Head>();
        // The head component sits on the separate head trigger object, so it is given the
        // swimmer's root explicitly.
        head.parentObj = p.Root;
        npc.Animators = SwimmerClips.Controllers;
        npc.target = course.Blocks[lane];
        npc.NPC_agent = agent;
        npc.headComponent = head;
        npc.j_particle = p.DiveSplash;
        npc.lh_particle = p.LeftSplash;
        npc.rh_particle = p.RightSplash;
        return npc;
    }

    /// <summary>F9 arms the promotional capture: then a tap saves the middle of the screen, F10 the whole screen.</summary>
    private static void AddScreenshotTool(RaceHud hud)
    {
        Platform.UI.RectTransform area = Platform.UI.UIFactory.CreateRect(hud.Canvas.transform, "ScreenshotArea");
        Platform.UI.UIFactory.Place(area, new Vector2(640f, 360f), new Vector2(960f, 540f));
        area.sceneObject.SetActive(false);
        ScreenshotNow tool = area.sceneObject.AddComponent<ScreenshotNow>();
        tool.rectT = area;
        tool.dataFolder = GameFolders.DataFolder;
        // A is a swim key here.
        tool.fullPageKey = Platform.Input.KeyCode.F10;
        // The toggle lives on the canvas, not on the area it switches: the area starts inactive,
        // and components on an inactive object get no updates.
        hud.Canvas.sceneObject.AddComponent<DebugToggle>().target = area.sceneObject;
    }

    /// <summary>The deck the swimmers walk along to their blocks.</summary>
    private static void BuildWalkway(World world)
    {
        var walkway = new SceneObject(world, "Walkway");
        // Centred halfway between z = 0 and the back edge. DeckBack has to be negative, as its
        // negation is the depth: -6 would give a centre at -3 and a depth of 6.
        walkway.transform.position = new Vector3(0f, CourseLayout.DeckTop, CourseLayout.DeckBack * 0.5f);
        NavigationArea area = walkway.AddComponent<NavigationArea>();
        area.size = new Vector2(CourseLayout.DeckHalfWidth * 2f, -CourseLayout.DeckBack);
        area.cellSize = 0.5f;
    }

    /// <summary>After a win: back to the menu's stage selection, where the newly unlocked stage waits.</summary>
    private static void NextStage(GameManager race)
    {
        // Set before leaving, so the menu finds the request when it opens.
        MainMenuScene.OpenAtStart = "stages";
        race.LearningUI_Btn("Home");
    }
}
