using App.Scenes;
using Platform.Mathematics;
using Platform.Scenes;
using Zelto;

namespace Game.Tests.Race;

/// <summary>The race on the animated sea: the figures ride it, the bodies and the race do not notice it.</summary>
public sealed class RaceSeaTests
{
    [Fact]
    public void ASwimmersFigure_RidesTheSeaAtItsPlace_WhileOnTheBlockItStandsStill()
    {
        using var game = new MenuScene();
        game.Load();
        var race = new RaceDriver(game).Load("GamePlay", stage: 1);
        Transform body = game.Find("Player").transform;
        Transform figure = body.Find("Figure")!;
        race.StartRace();
        Assert.Equal(Vector3.zero, figure.localPosition);

        race.HoldBoth();
        game.Seconds(3f);
        Ocean sea = Ocean.Instance!;
        var heights = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            game.Frames(3);
            Vector3 p = body.position;
            Assert.Equal(App.Scenes.Race.CourseLayout.SwimY, p.y, 4);
            Assert.Equal(sea.QueryWaves(p.x, p.z), figure.position.y - p.y, 4);
            Assert.Equal(p.x, figure.position.x, 4);
            Assert.Equal(p.z, figure.position.z, 4);
            heights.Add(figure.localPosition.y);
        }
        Assert.True(heights.Max() - heights.Min() > 0.01f, $"the figure never rose or fell: {string.Join(", ", heights)}");
        Assert.True(heights.Max() < 0.5f && heights.Min() > -0.5f, "the race's sea is calm");
    }

    [Fact]
    public void TheSameScriptedRace_OnTheSeaAndOnFlatWater_HasTheSameBodiesAndResult()
    {
        string flat = ScriptedRace(animatedSea: false), sea = ScriptedRace(animatedSea: true);
        Assert.Equal(flat, sea);
        Assert.Contains("complete", flat, StringComparison.Ordinal);
    }

    /// <summary>Every body's place every half second, the frames to the finish, the panel shown and the earnings.</summary>
    private static string ScriptedRace(bool animatedSea)
    {
        bool was = GameSea.Animated;
        Random draws = NPC.Random;
        GameSea.Animated = animatedSea;
        // The opponents' pushes are drawn at random: the same seed makes the same race.
        NPC.Random = new Random(11);
        try
        {
            using var game = new MenuScene();
            game.Load();
            var race = new RaceDriver(game).Load("GamePlay", stage: 1, opponents: 2);
            Assert.Equal(animatedSea, Ocean.Instance.IsAlive());
            SceneObject[] bodies = [game.Find("Player"), game.Find("NPC 1"), game.Find("NPC 2")];
            var log = new System.Text.StringBuilder();
            int frame = 0;
            void Sample()
            {
                if (++frame % 30 == 0)
                    log.AppendJoin(' ', bodies.Select(b => Format(b.transform.position))).Append('\n');
            }
            race.Until(() => { Sample(); return game.Shown("tapPanel"); }, "the walk-in");
            race.Tap();
            race.Until(() => { Sample(); return MainMenu.gamestart; }, "the start signal");
            race.SwimUntil(() => { Sample(); return !MainMenu.gamestart; }, "the player's finish");
            race.Until(() => game.Shown("complete") || game.Shown("gameover"), "the result");
            log.Append($"frames {frame}, {(game.Shown("complete") ? "complete" : "gameover")}, reached {GameManager.reach_Counter}, ")
                .Append($"coins {game.Store.GetInt("Coin")}, xp {game.Store.GetInt("XP")}");
            return log.ToString();
        }
        finally
        {
            GameSea.Animated = was;
            NPC.Random = draws;
        }
    }

    private static string Format(Vector3 p) => FormattableString.Invariant($"({p.x:F4} {p.y:F4} {p.z:F4})");
}
