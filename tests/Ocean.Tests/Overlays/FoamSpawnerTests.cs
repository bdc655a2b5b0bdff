/*
 * Drives foam trails and foam thrusters over a test sea in fixed time steps and checks how many
 * patches appear, where, and how they age. Spawner puts one component on a new object, and
 * RunFrame then advances the world. A live patch is held in two places, the spawner's Overlays and
 * the ocean's OverlayManager. At the end of its life it leaves the spawner's list first and the
 * manager's at a following frame, so the counts must be read in that order.
 */
using Ocean.Tests.Fixtures;
using Platform.Mathematics;
using Platform.Scenes;
using Zelto;

namespace Ocean.Tests.Overlays;

public class FoamSpawnerTests
{
    private readonly World m_world;
    private readonly Zelto.Ocean m_ocean;
    private readonly TestSea m_sea;

    /// <summary>
    /// xUnit creates the class anew for each test, so every test gets its own world, ocean and sea.
    /// </summary>
    public FoamSpawnerTests() => (m_world, m_ocean, m_sea) = TestSea.Create();

    /// <summary>
    /// The pose is set before the component is added, so the spawner cannot see the object at the
    /// origin first.
    /// </summary>
    private T Spawner<T>(Vector3 position, Quaternion rotation) where T : FoamSpawner, new()
    {
        var obj = new SceneObject(m_world, "Boat");
        obj.transform.SetPositionAndRotation(position, rotation);
        T spawner = obj.AddComponent<T>();
        spawner.foamTexture = OverlayTextures.Alpha(1.0f);
        return spawner;
    }

    [Fact]
    public void A_trail_accumulates_small_moves_until_they_reach_a_tenth()
    {
        AddFoamTrail trail = Spawner<AddFoamTrail>(Vector3.zero, Quaternion.identity);
        trail.spacing = 1.0f;
        // This frame lets the trail take its starting position; the moves below are measured from
        // there.
        m_world.RunFrame(0.02f);
        for (int frame = 1; frame <= 3; frame++)
        {
            trail.transform.position = new Vector3(0.04f * frame, 0.0f, 0.0f);
            m_world.RunFrame(0.02f);
            // After two frames the trail is 0.08 from the last counted position, still under 0.1,
            // so nothing is counted. The third frame makes it 0.12, and the whole distance is
            // counted at once, not just the last step.
            Assert.Equal(frame < 3 ? 0.0f : 0.12f, trail.RemainingDistance, 5);
        }
        // 0.12 is still short of the spacing of 1, so no patch is laid.
        Assert.Empty(trail.Overlays);
    }

    [Fact]
    public void A_teleport_counts_a_hundred_units_and_lays_patches_back_along_the_path()
    {
        AddFoamTrail trail = Spawner<AddFoamTrail>(new Vector3(10.0f, -1.0f, 0.0f), Quaternion.identity);
        m_world.RunFrame(0.02f);
        trail.transform.position = new Vector3(510.0f, -1.0f, 0.0f);
        m_world.RunFrame(0.02f);

        // The jump is 500 units but counts as 100. Patches 4 apart use 24 × 4 = 96 of it, and the
        // rest of 4 stays in RemainingDistance: a rest equal to the spacing does not yet lay a
        // patch.
        Assert.Equal(24, trail.Overlays.Count);
        Assert.Equal(4.0f, trail.RemainingDistance, 4);
        Assert.Equal(24, m_ocean.OverlayManager!.Count);
        var first = (FoamOverlay)trail.Overlays[0];
        var last = (FoamOverlay)trail.Overlays[^1];
        Assert.Equal(510.0f, first.Position.x, 3);
        // The first patch lies at the new position and later ones go back toward the old one, so
        // the 24th is at 510 - 92 = 418.
        Assert.Equal(510.0f - 23 * 4.0f, last.Position.x, 3);
        Assert.Equal(0.0f, first.Position.y);
        // Momentum points against the movement, which went along +x.
        Assert.Equal(new Vector3(-1.0f, 0.0f, 0.0f), first.Momentum);
        Assert.Equal(10.0f, first.Size);
        // The spin can have either sign, hence Abs. Spin and expansion each vary by up to a fifth,
        // around 10 and 1.
        Assert.InRange(MathF.Abs(first.Spin), 8.0f, 12.0f);
        Assert.InRange(first.Expansion, 0.8f, 1.2f);
    }

    [Fact]
    public void A_thruster_emits_at_its_rate_ahead_along_its_forward_direction()
    {
        // A yaw of 90 turns forward from +z to +x, so the distance ahead is read from x below
        // while z stays at 3.
        AddFoamThruster thruster = Spawner<AddFoamThruster>(new Vector3(2.0f, -0.5f, 3.0f), Quaternion.Euler(0.0f, 90.0f, 0.0f));
        thruster.rotation = FoamSpawner.ROTATION.RELATIVE;
        // Frames are capped at a third of a second: a time scale of 1.5 makes one frame 0.5 s.
        Platform.Timing.Time.timeScale = 1.5f;
        try
        {
            m_world.RunFrame(1.0f / 3.0f);
        }
        finally
        {
            // The time scale is static and would leak into other tests, so it is restored even
            // when the frame throws.
            Platform.Timing.Time.timeScale = 1.0f;
        }

        Assert.Equal(3, thruster.Overlays.Count);
        float[] ahead = [.. thruster.Overlays.Select(o => o.Position.x - 2.0f)];
        Assert.Equal([0.0f, 0.128f, 0.256f], ahead.Select(a => MathF.Round(a, 4)));
        Assert.All(thruster.Overlays, o => Assert.Equal(3.0f, o.Position.z, 4));
        Assert.All(thruster.Overlays, o => Assert.Equal(90.0f, o.Rotation, 0));
        Vector3 momentum = ((FoamOverlay)thruster.Overlays[0]).Momentum;
        Assert.Equal(10.0f, momentum.x, 4);
        Assert.Equal(0.0f, momentum.z, 4);
    }

    [Fact]
    public void A_thruster_pointing_straight_up_spawns_nothing()
    {
        // A pitch of -90 turns forward straight up, which leaves no horizontal direction to emit
        // along. The loop covers a full second, while the level thruster above emits three patches
        // in half of one.
        AddFoamThruster thruster = Spawner<AddFoamThruster>(new Vector3(0.0f, -1.0f, 0.0f), Quaternion.Euler(-90.0f, 0.0f, 0.0f));
        for (int i = 0; i < 20; i++)
            m_world.RunFrame(0.05f);
        Assert.Empty(thruster.Overlays);
    }

    [Fact]
    public void Above_the_water_neither_spawns_and_the_trail_forgets_the_distance()
    {
        m_sea.baseHeight = -2.0f;
        AddFoamTrail trail = Spawner<AddFoamTrail>(new Vector3(0.0f, 0.0f, 0.0f), Quaternion.identity);
        AddFoamThruster thruster = Spawner<AddFoamThruster>(new Vector3(0.0f, 0.0f, 0.0f), Quaternion.identity);
        for (int i = 1; i <= 10; i++)
        {
            // Moves 30 units in all, enough for several patches if the trail were in the water.
            trail.transform.position = new Vector3(i * 3.0f, 0.0f, 0.0f);
            m_world.RunFrame(0.05f);
        }
        Assert.Empty(trail.Overlays);
        Assert.Empty(thruster.Overlays);
        Assert.Equal(0.0f, trail.RemainingDistance);

        // Back in the water it counts only what it covers from here.
        m_sea.baseHeight = 1.0f;
        // The step from 30 to 33 is what must be counted. A total of 3 shows that the trail kept
        // following its position while it was out of the water.
        trail.transform.position = new Vector3(33.0f, 0.0f, 0.0f);
        m_world.RunFrame(0.05f);
        Assert.Equal(3.0f, trail.RemainingDistance, 4);
        Assert.Empty(trail.Overlays);

        // Not required to be under water, the thruster emits wherever it is.
        thruster.mustBeBelowWater = false;
        // Puts the thruster above the water again, so that only the cleared flag lets it emit.
        m_sea.baseHeight = -2.0f;
        m_world.RunFrame(0.3f);
        Assert.NotEmpty(thruster.Overlays);
    }

    [Fact]
    public void Patches_fade_along_the_time_line_and_are_killed_at_the_end_of_their_life()
    {
        AddFoamThruster thruster = Spawner<AddFoamThruster>(new Vector3(0.0f, -1.0f, 0.0f), Quaternion.identity);
        thruster.duration = 1.0f;
        thruster.rate = 10000.0f; // one patch every 10 s
        thruster.jitter = 0.0f;
        m_world.RunFrame(0.02f);
        // 600 frames of 0.02 s are 12 s, enough for the first patch at 10 s; the bound ends the
        // loop if none comes.
        for (int i = 0; i < 600 && thruster.Overlays.Count == 0; i++)
            m_world.RunFrame(0.02f);
        var patch = (FoamOverlay)Assert.Single(thruster.Overlays);
        Assert.Equal(0.0f, patch.FoamTex.alpha);
        Assert.Equal(4.0f, MathF.Abs(patch.Expansion));

        // 25 frames of 0.02 s take the patch to half of its life of 1 s.
        for (int i = 0; i < 25; i++)
            m_world.RunFrame(0.02f);
        AnimationCurveCheck(patch, thruster);
        Assert.Equal(2.0f + 4.0f * 0.5f, patch.Size, 1);

        for (int i = 0; i < 30 && !patch.Kill; i++)
            m_world.RunFrame(0.02f);
        Assert.True(patch.Kill);
        Assert.Empty(thruster.Overlays);
        // The spawner has already let go of the patch, but the manager drops a killed overlay only
        // at its next update, so one more frame is needed.
        m_world.RunFrame(0.02f);
        Assert.Equal(0, m_ocean.OverlayManager!.Count);
    }

    [Fact]
    public void A_spent_patch_comes_back_as_the_next_one_new_and_registered_once()
    {
        AddFoamThruster thruster = Spawner<AddFoamThruster>(new Vector3(0.0f, -1.0f, 0.0f), Quaternion.identity);
        thruster.duration = 1.0f;
        // One patch every 2 s with a life of 1 s leaves a gap with no live patch, so the second
        // can only appear after the first is spent.
        thruster.rate = 2000.0f;
        thruster.jitter = 0.0f;
        m_world.RunFrame(0.02f);
        for (int i = 0; i < 200 && thruster.Overlays.Count == 0; i++)
            m_world.RunFrame(0.02f);
        var first = (FoamOverlay)Assert.Single(thruster.Overlays);
        // Set so that the check on the second patch can show that reuse resets it.
        first.Hide = true;
        for (int i = 0; i < 200 && !first.Kill; i++)
            m_world.RunFrame(0.02f);
        Assert.Empty(thruster.Overlays);
        for (int i = 0; i < 200 && thruster.Overlays.Count == 0; i++)
            m_world.RunFrame(0.02f);

        var second = (FoamOverlay)Assert.Single(thruster.Overlays);
        Assert.Same(first, second);
        Assert.False(second.Kill);
        Assert.False(second.Hide);
        Assert.InRange(second.Age, 0.0f, 0.05f);
        Assert.Equal(2.0f, second.Size, 1);
        Assert.Equal(new Vector3(0.0f, 0.0f, 10.0f), second.Momentum);
        // The reused patch must not be in the manager twice.
        Assert.Equal(1, m_ocean.OverlayManager!.Count);
    }

    private static void AnimationCurveCheck(FoamOverlay patch, FoamSpawner spawner)
    {
        Assert.Equal(spawner.timeLine.Evaluate(patch.NormalizedAge) * 0.8f, patch.FoamTex.alpha, 3);
        // Halfway through its life the curve is near 0.5, so alpha is near 0.4. The range keeps
        // the comparison above from passing with two zeros.
        Assert.InRange(patch.FoamTex.alpha, 0.3f, 0.7f);
    }

    [Fact]
    public void The_default_curve_rises_at_once_and_fades_over_the_rest_of_the_life()
    {
        var curve = AddWaveOverlayBase.DefaultCurve();
        // Curves can be edited, so a shared one would let a change to one component reach the
        // others.
        Assert.NotSame(curve, AddWaveOverlayBase.DefaultCurve());
        Assert.Equal(0.0f, curve.Evaluate(0.0f));
        Assert.Equal(0.98f, curve.Evaluate(0.012f), 5);
        Assert.Equal(1.0f, curve.Evaluate(0.026f), 5);
        // 0.513 is midway between the peak at 0.026 and the end at 1, so a straight fall gives one
        // half.
        Assert.Equal(0.5f, curve.Evaluate(0.513f), 3);
        Assert.Equal(0.0f, curve.Evaluate(1.0f));
    }

    [Fact]
    public void Without_an_ocean_nothing_spawns()
    {
        // Clears the static reference as well as the object, so the trail has no ocean left to
        // find.
        Zelto.Ocean.Instance = null;
        EngineObject.DestroyImmediate(m_ocean.sceneObject);
        AddFoamTrail trail = Spawner<AddFoamTrail>(Vector3.zero, Quaternion.identity);
        trail.transform.position = new Vector3(50.0f, 0.0f, 0.0f);
        m_world.RunFrame(0.02f);
        Assert.Empty(trail.Overlays);
        Assert.Equal(0.0f, trail.RemainingDistance);
    }
}
