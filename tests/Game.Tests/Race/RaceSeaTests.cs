/*
 * Plays the same scripted race twice, once on the animated sea and once on flat water, and
 * compares what the two runs recorded. ScriptedRace drives the race from loading to the result
 * panel and returns a Run that holds a text log of the bodies and a list of samples of the player.
 * One test compares the logs as text, the other pairs the samples by index to measure how far the
 * sea lifts the drawn figure. The sea switch and the opponents' random source are static, so
 * ScriptedRace saves them first and puts them back even when a run fails.
 */
using App.Scenes;
using App.Scenes.Race;
using Platform.Mathematics;
using Platform.Scenes;
using Zelto;

namespace Game.Tests.Race;

/// <summary>The race on the animated sea: the figures ride it, the bodies and the race do not notice it.</summary>
public sealed class RaceSeaTests
{
    [Fact]
    public void TheSameScriptedRace_OnTheSeaAndOnFlatWater_HasTheSameBodiesAndResult()
    {
        Run flat = ScriptedRace(animatedSea: false), sea = ScriptedRace(animatedSea: true);
        Assert.Equal(flat.Result, sea.Result);
        Assert.Contains("complete", flat.Result, StringComparison.Ordinal);
    }

    [Fact]
    public void ASwimmersFigure_IsLiftedByTheSeaHeightAtItsBody_AndStandsOnTheBlockAsOnFlatWater()
    {
        Run flat = ScriptedRace(animatedSea: false), sea = ScriptedRace(animatedSea: true);
        // Pairing by index holds only while both runs sample on the same frames, so the counts are
        // compared first.
        Assert.Equal(flat.Player.Count, sea.Player.Count);
        var inWater = new List<float>();
        for (int i = 0; i < sea.Player.Count; i++)
        {
            (Vector3 body, Vector3 figure, float height) = sea.Player[i];
            Vector3 lift = figure - flat.Player[i].Figure;
            bool swimming = body.y <= CourseLayout.SwimY + 1e-4f;
            bool standing = body.y >= CourseLayout.SwimY + SurfaceRider.FadeHeight;
            if (swimming)
                inWater.Add(height);
            // Between swimming height and the full fade height the expected value is the measured
            // lift itself, so only sideways movement is checked there. A swimmer over a sea height
            // of 0.12 must be lifted by (0, 0.12, 0), and a figure on the block by nothing.
            float expected = swimming ? height : standing ? 0f : lift.y;
            Assert.True(Vector3.Distance(lift, new Vector3(0f, expected, 0f)) < 1e-4f,
                $"sample {i}: body at {body}, the figure is lifted by {lift}, the sea there is at {height}");
        }
        // The loop would also pass if no sample were in the water. More than 20 samples at two a
        // second means over ten seconds of swimming.
        Assert.True(inWater.Count > 20, "the player swam");
        Assert.True(inWater.Max() - inWater.Min() > 0.01f, $"the sea under the swimmer never rose or fell: {string.Join(", ", inWater)}");
        Assert.InRange(inWater.Min(), -0.5f, 0.5f);
        Assert.InRange(inWater.Max(), -0.5f, 0.5f);
    }

    /// <param name="Result">Every body's place every half second, the frames to the finish, the panel shown and the earnings.</param>
    /// <param name="Player">The player's body, drawn figure and the sea height under the body, every half second.</param>
    private sealed record Run(string Result, List<(Vector3 Body, Vector3 Figure, float Height)> Player);

    private static Run ScriptedRace(bool animatedSea)
    {
        bool was = GameSea.Animated;
        Random draws = NPC.Random;
        GameSea.Animated = animatedSea;
        // The opponents' pushes are drawn at random: the same seed makes the same race.
        NPC.Random = new Random(11);
        try
        {
            // Declared inside the try block, so the scene is disposed before the finally block
            // restores the static settings.
            using var game = new MenuScene();
            game.Load();
            var race = new RaceDriver(game).Load("GamePlay", stage: 1, opponents: 2);
            Assert.Equal(animatedSea, Ocean.Instance.IsAlive());
            // On flat water the figures are left to their clips alone, as before the sea.
            if (!animatedSea)
            {
                foreach (SurfaceRider rider in game.World.FindObjectsOfType<SurfaceRider>())
                    EngineObject.DestroyImmediate(rider);
            }
            SceneObject[] bodies = [game.Find("Player"), game.Find("NPC 1"), game.Find("NPC 2")];
            Transform player = bodies[0].transform, figure = player.Find("Figure")!;
            var log = new System.Text.StringBuilder();
            var samples = new List<(Vector3, Vector3, float)>();
            int frame = 0;
            void Sample()
            {
                // The counter goes up on each call, so the first sample is taken at frame 30. The
                // method must be called once per frame, which the wait conditions below do.
                if (++frame % 30 != 0)
                    return;
                log.AppendJoin(' ', bodies.Select(b => Format(b.transform.position))).Append('\n');
                Vector3 p = player.position;
                samples.Add((p, figure.position, Ocean.Instance?.QueryWaves(p.x, p.z) ?? 0f));
            }
            race.Until(() => { Sample(); return game.Shown("tapPanel"); }, "the walk-in");
            race.Tap();
            race.Until(() => { Sample(); return MainMenu.gamestart; }, "the start signal");
            race.SwimUntil(() => { Sample(); return !MainMenu.gamestart; }, "the player's finish");
            // This wait does not sample, so the frame count in the log ends at the player's
            // finish.
            race.Until(() => game.Shown("complete") || game.Shown("gameover"), "the result");
            log.Append($"frames {frame}, {(game.Shown("complete") ? "complete" : "gameover")}, reached {GameManager.reach_Counter}, ")
                .Append($"coins {game.Store.GetInt("Coin")}, xp {game.Store.GetInt("XP")}");
            return new Run(log.ToString(), samples);
        }
        finally
        {
            GameSea.Animated = was;
            NPC.Random = draws;
        }
    }

    /// <summary>
    /// Four decimals in the invariant culture keep the log text the same on any machine, and set
    /// how closely the two runs are compared.
    /// </summary>
    private static string Format(Vector3 p) => FormattableString.Invariant($"({p.x:F4} {p.y:F4} {p.z:F4})");
}
