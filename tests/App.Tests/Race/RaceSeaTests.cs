using App.Scenes.Shared;
using App.Scenes;
using Platform.Mathematics;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;
using Zelto;

namespace App.Tests.Race;

/// <summary>
/// The race in the water: the figures lie in the sea, splash and leave foam, and neither the sea nor
/// any of that reaches the bodies or the race.
/// </summary>
// Their seas are transformed on the process's shared pool threads and the races count frames, so they run alone.
[Collection(ProcessWide.Collection)]
public sealed class RaceSeaTests
{
    // The seeded race below as it ran before the swimmers were drawn in the water: the frames to
    // the player's finish, the panel, the finishers, the earnings and the bodies at the last sample.
    private const string SeededRaceEnd =
        "frames 1758, complete, reached 3, coins 10, xp 5, last (-1.2500 -0.0200 22.2113) (1.2500 -0.0200 18.4398) (-3.7500 -0.0200 17.9875)";

    [Fact]
    public void The_seeded_race_on_flat_water_and_on_the_sea_with_and_without_the_water_detail_runs_as_it_always_has()
    {
        Run flat = ScriptedRace(animatedSea: false, waterDetail: true);
        Assert.Equal(SeededRaceEnd, flat.End);
        foreach ((bool sea, bool detail) in new[] { (false, false), (true, false), (true, true) })
        {
            Run other = ScriptedRace(sea, detail);
            Assert.Equal(flat.End, other.End);
            Assert.Equal(flat.Bodies, other.Bodies);
        }
    }

    [Fact]
    public void A_swimmers_hips_ride_the_sea_height_under_the_body_and_stand_on_the_block_as_on_flat_water()
    {
        Run flat = ScriptedRace(animatedSea: false, waterDetail: true), sea = ScriptedRace(animatedSea: true, waterDetail: true);
        Assert.Equal(flat.Player.Count, sea.Player.Count);
        var inWater = new List<float>();
        for (int i = 0; i < sea.Player.Count; i++)
        {
            Pose s = sea.Player[i], f = flat.Player[i];
            Vector3 lift = s.Hips - f.Hips;
            bool swimming = s.Body.y <= CourseLayout.SwimY + 1e-4f;
            bool standing = s.Body.y >= CourseLayout.SwimY + SurfaceRider.FadeHeight;
            if (swimming)
                inWater.Add(s.SeaAtBody);
            float expected = swimming ? s.SeaAtBody : standing ? 0f : lift.y;
            // The slope under the body may tip the figure a hair about its hips, never lift them.
            Assert.True(MathF.Abs(lift.y - expected) < 1e-3f && new Vector2(lift.x, lift.z).magnitude < 0.01f,
                $"sample {i}: body at {s.Body}, the hips are lifted by {Format(lift)}, the sea there is at {s.SeaAtBody}");
        }
        Assert.True(inWater.Count > 20, "the player swam");
        Assert.True(inWater.Max() - inWater.Min() > 0.01f, $"the sea under the swimmer never rose or fell: {string.Join(", ", inWater)}");
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    [InlineData(true, 2)]
    public void Swimming_flat_the_hips_and_feet_stay_under_the_surface_the_head_at_it_and_the_hand_splashes_on_it(bool animatedSea, int style)
    {
        Run run = ScriptedRace(animatedSea, waterDetail: true, style);
        List<Pose> swimming = run.Player.Where(p => p.Prone).ToList();
        Assert.True(swimming.Count > 20, "the player swam lying in the water");
        foreach (Pose p in swimming)
        {
            string at = $"body at {p.Body}";
            Assert.True(p.Hips.y < p.SeaAtHips, $"{at}: the hips at {p.Hips.y} poke out of the sea at {p.SeaAtHips}");
            Assert.True(p.Feet.y < p.SeaAtFeet, $"{at}: a foot at {p.Feet.y} pokes out of the sea at {p.SeaAtFeet} (hips {p.Hips.y})");
            // Within a hand's breadth: the sea may move under the head between the figure's placement and this reading.
            Assert.InRange(p.Head.y - p.SeaAtHead, -0.2f, 0.2f);
            Assert.InRange(p.Splash.y - p.SeaAtSplash, -0.02f, 0.02f);
        }
        Assert.True(run.SplashParticles > 0, "no hand ever splashed");
    }

    [Fact]
    public void On_the_sea_every_swimmer_leaves_foam_behind_it_in_its_lane_only_once_in_the_water()
    {
        Run run = ScriptedRace(animatedSea: true, waterDetail: true);
        Assert.Equal(0, run.FoamBeforeTheDive);
        Assert.Equal(3, run.Wakes.Count);
        foreach ((Vector3 body, List<Vector3> patches) in run.Wakes)
        {
            Assert.NotEmpty(patches);
            Assert.All(patches, p => Assert.InRange(p.x - body.x, -1f, 1f));
            Assert.All(patches, p => Assert.True(p.z < body.z, $"a patch at {p} is ahead of the swimmer at {body}"));
        }
        Assert.Empty(ScriptedRace(animatedSea: false, waterDetail: true).Wakes);
    }

    [Fact]
    public void Painting_one_cap_colours_its_crown_and_stripe_and_no_other_swimmers_cap()
    {
        using var game = new MenuScene();
        game.Load();
        new RaceDriver(game).Load("GamePlay", stage: 1, opponents: 2);
        SwimCap player = CapOf(game.Find("Player")), opponent = CapOf(game.Find("NPC 2"));
        Color crownBefore = opponent.crown!.sharedMaterial!.color, stripeBefore = opponent.stripe!.sharedMaterial!.color;
        Color red = Color.FromHex("#E53935"), white = Color.FromHex("#FFFFFF");

        player.Paint(red, white);

        Assert.Equal(red, player.crown!.sharedMaterial!.color);
        Assert.Equal(white, player.stripe!.sharedMaterial!.color);
        Assert.Equal(crownBefore, opponent.crown.sharedMaterial.color);
        Assert.Equal(stripeBefore, opponent.stripe.sharedMaterial.color);
        Assert.NotEqual(crownBefore, stripeBefore);
    }

    private static SwimCap CapOf(SceneObject swimmer) =>
        swimmer.GetComponentsInChildren<SwimCap>(includeInactive: true).Single();

    /// <summary>Where the player's parts are and how high the sea stands under each of them.</summary>
    private sealed record Pose(Vector3 Body, bool Prone, Vector3 Hips, float SeaAtBody, float SeaAtHips, Vector3 Feet, float SeaAtFeet,
        Vector3 Head, float SeaAtHead, Vector3 Splash, float SeaAtSplash);

    /// <param name="End">The frames to the finish, the panel shown, the finishers, the earnings and the bodies' last places.</param>
    /// <param name="Bodies">Every body's place every half second.</param>
    /// <param name="Player">The player's pose every half second.</param>
    /// <param name="Wakes">Each swimmer's body and its foam patches once the player has swum 10 s.</param>
    private sealed record Run(string End, string Bodies, List<Pose> Player, List<(Vector3 Body, List<Vector3> Patches)> Wakes,
        int FoamBeforeTheDive, int SplashParticles);

    /// <param name="style">The stroke: 0 freestyle, 1 breaststroke, 2 butterfly.</param>
    private static Run ScriptedRace(bool animatedSea, bool waterDetail, int style = 0)
    {
        using var game = new MenuScene();
        GameSea.Animated = animatedSea;
        SwimmerFigure.WaterDetail = waterDetail;
        // The opponents' pushes are drawn at random: the same seed makes the same race.
        NPC.Random = new Random(11);
        game.Load();
        game.Store.SetInt(ProgressKeys.Item, style);
        var race = new RaceDriver(game).Load("GamePlay", stage: 1, opponents: 2);
        Assert.Equal(animatedSea, Ocean.Instance.IsAlive());
        SceneObject[] bodies = [game.Find("Player"), game.Find("NPC 1"), game.Find("NPC 2")];
        Transform player = bodies[0].transform;
        Transform hips = player.Find("Figure/Hips")!, head = player.Find("Figure/Hips/Torso/Head")!;
        Transform shin = player.Find("Figure/Hips/LegL/ShinL")!, splash = player.Find("LeftSplash")!;
        ParticleSystem[] splashes = [.. bodies[0].GetComponentsInChildren<ParticleSystem>().Where(p => p.sceneObject.name.EndsWith("Splash", StringComparison.Ordinal) && p.sceneObject.name != "DiveSplash")];
        var log = new System.Text.StringBuilder();
        var poses = new List<Pose>();
        int frame = 0, particles = 0;
        void Sample()
        {
            particles = Math.Max(particles, splashes.Sum(s => s.particleCount));
            if (++frame % 30 != 0)
                return;
            log.AppendJoin(' ', bodies.Select(b => Format(b.transform.position))).Append('\n');
            Vector3 feet = shin.TransformPoint(new Vector3(0f, -LimbMeshes.ShinLength - 0.16f, 0f));
            Platform.Animation.Animator clips = bodies[0].GetComponent<Platform.Animation.Animator>()!;
            bool prone = clips.IsInState("Swim") && !clips.isInTransition;
            poses.Add(new Pose(player.position, prone, hips.position, Sea(player.position), Sea(hips.position), feet, Sea(feet),
                head.position, Sea(head.position), splash.position, Sea(splash.position)));
        }
        race.Until(() => { Sample(); return game.Shown("tapPanel"); }, "the walk-in");
        Assert.Same(SwimmerClips.Controllers[style], bodies[0].GetComponent<Platform.Animation.Animator>()!.runtimeAnimatorController);
        race.Tap();
        race.Until(() => { Sample(); return MainMenu.gamestart; }, "the start signal");
        int foamBeforeTheDive = Foam(game).Sum(t => t.Overlays.Count);
        var wakes = new List<(Vector3, List<Vector3>)>();
        int swum = 0;
        race.SwimUntil(() =>
        {
            Sample();
            if (++swum == 600)
                wakes.AddRange(Foam(game).Select(t => (t.transform.parent!.position, t.Overlays.Select(o => o.Position).ToList())));
            return !MainMenu.gamestart;
        }, "the player's finish");
        race.Until(() => game.Shown("complete") || game.Shown("gameover"), "the result");
        string last = log.ToString().Split('\n')[^2];
        string end = $"frames {frame}, {(game.Shown("complete") ? "complete" : "gameover")}, reached {GameManager.reach_Counter}, "
            + $"coins {game.Store.GetInt("Coin")}, xp {game.Store.GetInt("XP")}, last {last}";
        return new Run(end, log.ToString(), poses, wakes, foamBeforeTheDive, particles);
    }

    private static IEnumerable<AddFoamTrail> Foam(MenuScene game) => game.World.FindObjectsOfType<AddFoamTrail>();

    private static float Sea(Vector3 p) => Ocean.Instance?.QueryWaves(p.x, p.z) ?? 0f;

    private static string Format(Vector3 p) => FormattableString.Invariant($"({p.x:F4} {p.y:F4} {p.z:F4})");
}
