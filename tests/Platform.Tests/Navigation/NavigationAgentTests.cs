/*
 * Runs agents across a flat deck and checks their paths, motion and stopping. SetDestination plans
 * at once, so corners and hasPath can be read before any frame, while movement and replanning
 * happen as Frames advances the world in steps of 0.02 s. Tests that need the wall share Deck and
 * then move or resize its obstacle. The TestWorld is created before any scene object.
 */
using Platform.Mathematics;
using Platform.Navigation;
using Platform.Scenes;

namespace Platform.Tests.Navigation;

public sealed class NavigationAgentTests
{
    /// <summary>A 20 × 20 deck with a 2 × 8 box between the agent at x = −6 and its goal at x = +6.</summary>
    private static (NavigationAgent Agent, NavigationObstacle Wall) Deck()
    {
        // Centred on the origin, the deck reaches from −10 to 10 on both axes.
        new SceneObject("Deck").AddComponent<NavigationArea>().size = new Vector2(20f, 20f);
        var wall = new SceneObject("Wall");
        NavigationObstacle box = wall.AddComponent<NavigationObstacle>();
        // The box covers x from −1 to 1 and z from −4 to 4, which blocks the straight line but
        // leaves 6 units free at either end.
        box.size = new Vector3(2f, 1f, 8f);
        var swimmer = new SceneObject("Swimmer");
        swimmer.transform.position = new Vector3(-6f, 0f, 0f);
        NavigationAgent agent = swimmer.AddComponent<NavigationAgent>();
        agent.speed = 3f;
        agent.acceleration = 6f;
        agent.stoppingDistance = 0.5f;
        return (agent, box);
    }

    [Fact]
    public void Walks_around_an_obstacle_and_stops_within_its_stopping_distance()
    {
        var t = new TestWorld();
        (NavigationAgent agent, _) = Deck();
        var goal = new Vector3(6f, 0f, 0f);
        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.corners.Count >= 2); // a detour, not the straight line through the box
        float closestToWall = float.PositiveInfinity;
        // These 500 frames are 10 s, ample for a detour of about 15 units at speed 3.
        for (int i = 0; i < 500; i++)
        {
            t.Frames(1);
            Vector3 p = agent.transform.position;
            // Only while the agent is beside the box does |x| − 1 measure the gap to its side.
            // Beyond z = ±4 it may pass over x = 0 freely.
            if (MathF.Abs(p.z) < 4f)
                closestToWall = MathF.Min(closestToWall, MathF.Abs(p.x) - 1f);
        }
        Assert.True(closestToWall >= 0.3f, $"came within {closestToWall} of the box's side");
        float left = Vector3.Distance(agent.transform.position, goal);
        // The agent must stop about 0.5 short of the goal: neither early nor on the goal itself.
        Assert.InRange(left, 0.45f, 0.55f);
        // Arriving does not clear the path.
        Assert.True(agent.hasPath);
        Assert.InRange(agent.remainingDistance, 0f, 0.55f);
        Assert.True(agent.velocity.magnitude < 1e-3f);
    }

    [Fact]
    public void Accelerates_up_to_speed_and_turns_at_its_angular_speed()
    {
        var t = new TestWorld();
        new SceneObject("Deck").AddComponent<NavigationArea>().size = new Vector2(40f, 40f);
        var o = new SceneObject("Walker");
        o.transform.rotation = Quaternion.Euler(0f, -90f, 0f); // facing −x, the goal lies along +z
        NavigationAgent agent = o.AddComponent<NavigationAgent>();
        agent.speed = 3f;
        agent.acceleration = 4f;
        agent.angularSpeed = 90f;
        agent.SetDestination(new Vector3(0f, 0f, 15f));

        t.Frames(12); // 0.24 s of walking
        // 4 × 0.24 = 0.96, so it gathers speed at the full rate even while still turning.
        Assert.Equal(0.96f, agent.velocity.magnitude, 3);
        // eulerAngles may report the heading as 291.6°, and DeltaAngle brings it back to the
        // signed −68.4°.
        Assert.Equal(-90f + 0.24f * 90f, Mathf.DeltaAngle(0f, o.transform.eulerAngles.y), 1);
        // After 2.24 s both limits are passed: top speed takes 0.75 s and the quarter turn 1 s.
        // The goal is still far enough away that the agent is not braking.
        t.Frames(100);
        Assert.Equal(3f, agent.velocity.magnitude, 3);
        Assert.True(Vector3.Angle(o.transform.forward, Vector3.forward) < 0.5f);
    }

    [Fact]
    public void Obstacle_moved_into_the_path_is_walked_around()
    {
        var t = new TestWorld();
        (NavigationAgent agent, NavigationObstacle wall) = Deck();
        wall.transform.position = new Vector3(0f, 0f, 20f); // off the deck at first
        agent.SetDestination(new Vector3(6f, 0f, 0f));
        // A straight walk has one corner, the goal.
        Assert.Single(agent.corners);
        wall.transform.position = Vector3.zero;
        // One frame is enough for the agent to notice the moved obstacle and plan again, without a
        // new SetDestination.
        t.Frames(1);
        Assert.True(agent.corners.Count >= 2);
    }

    [Fact]
    public void Enclosed_goal_has_no_path_and_the_agent_stays()
    {
        var t = new TestWorld();
        (NavigationAgent agent, NavigationObstacle wall) = Deck();
        // At 20 deep it spans the whole deck, and it is resized before SetDestination so that the
        // plan sees it.
        wall.size = new Vector3(1f, 1f, 20f); // now splits the deck in two
        Assert.False(agent.SetDestination(new Vector3(6f, 0f, 0f)));
        Assert.False(agent.hasPath);
        t.Frames(50);
        // Exact equality: without a path the agent may not drift at all.
        Assert.Equal(new Vector3(-6f, 0f, 0f), agent.transform.position);
    }

    [Fact]
    public void Disabled_agent_does_not_move()
    {
        var t = new TestWorld();
        (NavigationAgent agent, _) = Deck();
        // The goal is on the agent's own side of the wall, 8 units away, so after 10 frames it is
        // still under way when disabled.
        agent.SetDestination(new Vector3(-6f, 0f, 8f));
        t.Frames(10);
        agent.enabled = false;
        Vector3 at = agent.transform.position;
        t.Frames(50);
        Assert.Equal(at, agent.transform.position);
    }
}
