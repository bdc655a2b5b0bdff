using Platform.Input;
using Platform.Scenes;
using Platform.UI;

namespace App.Tests.Race;

/// <summary>
/// Drives the real "GamePlay" and "Learning" scenes headless, one named step at a time, with the
/// scripted keyboard and pointer: walk in, tap, count down, hold, touch the wall, see the panel.
/// </summary>
public sealed class RaceDriver
{
    public RaceDriver(MenuScene game) => Game = game;

    /// <summary>No step of a race takes longer than this much game time.</summary>
    public const float StepLimitSeconds = 120f;

    public MenuScene Game { get; }
    public Platform.Storage.MemorySettingsStore Store => Game.Store;

    public GameManager Race => GameManager.instance ?? throw new InvalidOperationException("No race controller.");
    public PlayerControl Player => PlayerControl.instance ?? throw new InvalidOperationException("No player controller.");
    public Learning Lesson => Learning.instance ?? throw new InvalidOperationException("No learning controller.");
    public Slider Stamina => Game.Get<Slider>("staminaSlider");

    public NPC Opponent(int i) => Game.Find($"NPC {i + 1}").GetComponent<NPC>()!;

    /// <summary>Saves the race set-up as the menu would, then loads the scene.</summary>
    public RaceDriver Load(string scene, int stage, int laps = 1, int opponents = 1, int buttonType = 0)
    {
        Store.SetInt("SelectedStage", stage);
        Store.SetInt("Laps", laps);
        Store.SetInt("NPC", opponents);
        Store.SetInt("ButtonType", buttonType);
        Game.World.Scenes.LoadNow(scene);
        // The controller starts on the first frame and wakes the computer swimmers, which start on the second.
        Game.Frames(2);
        return this;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails the test if it never does.</summary>
    public float Until(Func<bool> done, string what, float limit = StepLimitSeconds)
    {
        float waited = 0f;
        while (!done())
        {
            Assert.True(waited < limit, $"Waited {limit} s of game time for {what}.");
            Game.Frames(1);
            waited += MenuScene.FrameSeconds;
        }
        return waited;
    }

    public void WalkIn() => Until(() => Game.Shown("tapPanel"), "the player to reach the block");

    public void Tap() => Game.Click("tapPanel");

    /// <summary>Every readout the countdown shows, in order, until the swim control appears.</summary>
    public List<string> CountDown()
    {
        var shown = new List<string>();
        Until(() =>
        {
            string text = Game.TextOf("playtimetext");
            if (shown.Count == 0 || shown[^1] != text)
                shown.Add(text);
            return MainMenu.gamestart;
        }, "the start signal");
        return shown;
    }

    public void HoldBoth()
    {
        Game.Input.Hold(KeyCode.LeftArrow);
        Game.Input.Hold(KeyCode.RightArrow);
    }

    public void Release()
    {
        Game.Input.Release(KeyCode.LeftArrow);
        Game.Input.Release(KeyCode.RightArrow);
    }

    /// <summary>
    /// Swims as a good player does until <paramref name="done"/>: holds both buttons while the bar
    /// lasts, lets go just before it empties and holds again once it is full.
    /// </summary>
    public void SwimUntil(Func<bool> done, string what, float limit = StepLimitSeconds)
    {
        bool holding = false;
        Until(() =>
        {
            Slider bar = Stamina;
            if (holding && bar.value < bar.maxValue * 0.06f)
            {
                Release();
                holding = false;
            }
            else if (!holding && bar.value >= bar.maxValue)
            {
                HoldBoth();
                holding = true;
            }
            if (!done())
                return false;
            Release();
            return true;
        }, what, limit);
    }

    public void SwimToFinish() => SwimUntil(() => !MainMenu.gamestart, "the player's finish");

    /// <summary>Walk in, tap, count down: the race is on.</summary>
    public void StartRace()
    {
        WalkIn();
        Tap();
        CountDown();
    }

    /// <summary>The learning stage's start: tap once the panel is up, count down.</summary>
    public void StartLesson()
    {
        Until(() => Game.Shown("tapPanel"), "the tap panel");
        Tap();
        CountDown();
    }

    /// <summary>Every opponent taking part swims with this force, so a test decides who is first.</summary>
    public void SetOpponentForce(float force)
    {
        foreach (NPC npc in Game.World.FindObjectsOfType<NPC>())
            npc.Speed = force;
    }
}
