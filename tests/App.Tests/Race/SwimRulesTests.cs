/*
 * Pins down the numbers behind swimming: push force, stamina drain and refill, and the range
 * opponents draw from. Most tests start from Racing, which stores settings, loads the race, starts
 * it and waits for the dive's speed to fade. They then hold or release the buttons, step the game,
 * and read the stamina bar, the animator flags or the body's velocity. Tests of values fixed at
 * load or drawn by a static method skip the race itself.
 */
using Platform.Input;
using Platform.UI;

namespace App.Tests.Race;

/// <summary>The swim control, push force and stamina rules of the player, and the computer swimmers' strength.</summary>
public sealed class SwimRulesTests
{
    private static (MenuScene Game, RaceDriver Race) Racing(Action<Platform.Storage.MemorySettingsStore>? setUp = null, int opponents = 1)
    {
        var game = new MenuScene();
        game.Load();
        // Settings go in before the race scene loads, because the swimmers take their speed level
        // from the store then.
        setUp?.Invoke(game.Store);
        var race = new RaceDriver(game);
        race.Load("GamePlay", stage: 1, opponents: opponents);
        race.StartRace();
        // The dive lands with some speed of its own; let it die away.
        game.Seconds(4f);
        return (game, race);
    }

    /// <summary>
    /// Level 3 gives 17000 + 3 * 1000 = 20000. With null the key is left out after DeleteAll, so a
    /// missing level counts as 0.
    /// </summary>
    [Theory]
    [InlineData(3, 20000f)]
    [InlineData(null, 17000f)]
    public void The_push_force_is_1000_per_speed_level_above_17000(int? speed, float force)
    {
        var game = new MenuScene();
        using (game)
        {
            game.Store.DeleteAll();
            if (speed is { } s)
                game.Store.SetInt("Speed", s);
            new RaceDriver(game).Load("GamePlay", stage: 1);
            Assert.Equal(force, PlayerControl.instance!.SwimSpeed);
        }
    }

    /// <summary>
    /// A stamina of 0.1 drains 1 - 0.1 + 0.15 = 1.05 a second and the full 1.0 still drains 0.15,
    /// so the bar empties even at the best level.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1.05f)]
    [InlineData(1.0f, 0.15f)]
    public void Holding_both_drains_the_bar_at_one_minus_stamina_plus_015_per_second(float stamina, float perSecond)
    {
        (MenuScene game, RaceDriver race) = Racing(store => store.SetFloat("Stamina", stamina));
        using (game)
        {
            race.HoldBoth();
            // A few frames let the hold take effect, so the measured second is spent draining from
            // start to end.
            game.Frames(3);
            float before = race.Stamina.value;
            game.Seconds(1f);
            Assert.Equal(perSecond, before - race.Stamina.value, 0.02f);
        }
    }

    [Fact]
    public void Holding_only_the_right_button_adds_no_force_drains_nothing_and_leaves_the_swim_state()
    {
        (MenuScene game, RaceDriver race) = Racing();
        using (game)
        {
            game.Input.Hold(KeyCode.RightArrow);
            game.Seconds(2f);
            Assert.True(race.Player.press_R);
            Assert.False(race.Player.press_L);
            Assert.Equal(race.Stamina.maxValue, race.Stamina.value);
            Assert.Equal(0f, race.Player.GetComponent<Platform.Physics.Rigidbody>()!.velocity.z, 0.05f);
            Assert.False(race.Player.Anim!.GetBool("Swim"));
        }
    }

    [Fact]
    public void Holding_with_no_push_window_open_swims_and_drains_but_pushes_nothing()
    {
        (MenuScene game, RaceDriver race) = Racing();
        using (game)
        {
            // A stopped animation raises no stroke events, so no window opens.
            race.Player.Anim!.speed = 0f;
            race.HoldBoth();
            game.Seconds(2.5f);
            Assert.False(race.Player.pushpower);
            Assert.True(race.Player.Anim.GetBool("Swim"));
            // The drain follows the held buttons and not the push windows: 2.5 s must cost more
            // than 1.5 even though the swimmer gains no speed.
            Assert.True(race.Stamina.value < race.Stamina.maxValue - 1.5f);
            Assert.Equal(0f, race.Player.GetComponent<Platform.Physics.Rigidbody>()!.velocity.z, 0.01f);
        }
    }

    [Fact]
    public void An_empty_bar_stops_the_swim_until_release_then_refills_at_two_per_second()
    {
        (MenuScene game, RaceDriver race) = Racing();
        using (game)
        {
            Slider bar = race.Stamina;
            race.HoldBoth();
            game.Frames(2);
            // A bar this small and nearly empty runs out within the next half second.
            bar.maxValue = 1f;
            bar.value = 0.05f;
            game.Seconds(0.5f);
            Assert.Equal(0f, bar.value);
            Assert.False(race.Player.Anim!.GetBool("Swim"));
            // The buttons are still held, so the bar must stay at 0 instead of refilling.
            game.Seconds(0.5f);
            Assert.Equal(0f, bar.value);

            bar.value = 0.3f;
            race.Release();
            // Until returns the seconds it waited: from 0.3 to 1 at two a second takes 0.7 / 2 =
            // 0.35 s.
            float refill = race.Until(() => bar.value >= 1f, "a full bar");
            Assert.Equal(0.35f, refill, 0.02f);
            // Further time must not push the bar past its maximum.
            game.Seconds(0.5f);
            Assert.Equal(1f, bar.value);
        }
    }

    [Fact]
    public void The_SwimIdle_switch_shows_SwimIdle_once_on_the_second_held_frame()
    {
        (MenuScene game, RaceDriver race) = Racing();
        using (game)
        {
            // The switch is used up by one frame: the first frame after the stroke clears it and
            // shows SwimIdle, and the next goes over to Swim at full SwimSpeed.
            race.Player.SwimIdle = true;
            race.HoldBoth();
            race.Until(() => race.Player.ONCE, "the first stroke");
            game.Frames(1);
            Assert.False(race.Player.SwimIdle);
            Assert.True(race.Player.Anim!.GetBool("SwimIdle"));
            Assert.False(race.Player.Anim.GetBool("Swim"));
            game.Frames(1);
            Assert.True(race.Player.Anim.GetBool("Swim"));
            Assert.Equal(race.Player.SwimSpeed, race.Player.m_Speed);
        }
    }

    /// <summary>
    /// The range starts at 13000 + 1000 * level and spans 1000 whole numbers, both ends included:
    /// level 1 gives 14000 to 14999.
    /// </summary>
    [Theory]
    [InlineData(1, 14000, 14999)]
    [InlineData(10, 23000, 23999)]
    public void A_computer_swimmers_force_is_a_whole_number_in_its_range(int speed, int lowest, int highest)
    {
        // The fixed seed repeats the same draws on each run. 5000 draws over 1000 values leave
        // each end less than a 1 % chance of being missed, so the checks on both ends are
        // meaningful.
        var random = new Random(7);
        var seen = new HashSet<float>();
        for (int i = 0; i < 5000; i++)
        {
            float f = NPC.DrawPushForce(speed, random);
            Assert.InRange(f, lowest, highest);
            Assert.Equal(MathF.Floor(f), f);
            seen.Add(f);
        }
        Assert.Contains((float)lowest, seen);
        Assert.Contains((float)highest, seen);
    }

    [Fact]
    public void The_scene_opponents_draw_their_force_from_the_players_speed_level()
    {
        (MenuScene game, RaceDriver race) = Racing(store => store.SetInt("Speed", 4), opponents: 3);
        using (game)
        {
            // Level 4 gives 13000 + 4000 = 17000 as the lowest force, and each opponent has to
            // fall within the 1000 numbers from there.
            for (int i = 0; i < 3; i++)
                Assert.InRange(race.Opponent(i).Speed, 17000f, 17999f);
        }
    }
}
