/*
 * Lays out the course in world space from the measures in CourseLayout: the deck lies behind z =
 * 0, and the lanes run along +z to the pontoon at Length. Build is the only way to get an
 * instance; it runs the building steps in turn, and these create scene objects through the shared
 * SceneAssets. Repeated pieces are merged into one mesh per material, while blocks, pontoon, gate
 * and podium are separate objects. The properties hand the caller the transforms and objects that
 * it needs later.
 */
using Game;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace App.Scenes.Shared;

/// <summary>
/// The course in open water off a wooden pier: deck and posts, start blocks, lane ropes with floats,
/// the far pontoon, the two wall triggers, the start gate and the podium.
/// </summary>
public sealed class RaceCourse
{
    /// <summary>Cap colour per lane: coral, aqua, sun yellow, lime, violet, white.</summary>
    public static readonly Color[] LaneColors =
    [
        MenuTheme.Coral, MenuTheme.Aqua, MenuTheme.Sun,
        MenuTheme.Lime, MenuTheme.Violet, Color.white,
    ];

    private readonly SceneAssets m_assets;

    private RaceCourse(SceneAssets assets) => m_assets = assets;

    /// <summary>
    /// Null, despite its type, when Build is called without gate and podium; PositionPad is too,
    /// and FinalPositions stays empty. Check for that before using them in the learning stage.
    /// </summary>
    public SceneObject Gate { get; private set; } = null!;
    public SceneObject PositionPad { get; private set; } = null!;
    public Transform[] FinalPositions { get; private set; } = [];
    public Transform[] Blocks { get; private set; } = [];

    /// <summary>The learning stage swims the same course without the walk-in's gate and the podium.</summary>
    public static RaceCourse Build(SceneAssets assets, bool withGateAndPodium)
    {
        var course = new RaceCourse(assets);
        course.BuildPier();
        course.BuildLaneRopes();
        course.BuildPontoon();
        course.BuildWalls();
        if (withGateAndPodium)
        {
            course.BuildGate();
            course.BuildPodium();
        }
        return course;
    }

    private void BuildPier()
    {
        // One merge per material, since a merged mesh is drawn with a single one; the dark one
        // collects planks, posts and the start wall.
        var planks = new MeshMerge();
        var dark = new MeshMerge();
        Mesh cube = m_assets.Cube;
        // DeckBack is negative, as the deck reaches back from z = 0, so the sign is turned to get
        // a length.
        float depth = -CourseLayout.DeckBack;
        // One plank per half unit of width, rounded down: a half width of 10 would give 40.
        int count = (int)(CourseLayout.DeckHalfWidth * 2f / 0.5f);
        for (int i = 0; i < count; i++)
        {
            // The quarter unit puts the first plank's centre half a step inside the edge. Planks
            // are 0.47 wide on a 0.5 step, which leaves gaps of 0.03, and their centres lie half a
            // thickness below DeckTop so that the upper faces meet it.
            float x = -CourseLayout.DeckHalfWidth + 0.25f + i * 0.5f;
            (i % 3 == 0 ? dark : planks).Add(cube, new Vector3(x, CourseLayout.DeckTop - 0.09f, CourseLayout.DeckBack * 0.5f), new Vector3(0.47f, 0.18f, depth));
        }
        for (float x = -CourseLayout.DeckHalfWidth + 0.6f; x < CourseLayout.DeckHalfWidth; x += 3.2f)
        {
            // Walks backwards from the water's edge in steps of 4. Each post is 3 high around y =
            // -0.6, so it reaches from -2.1 to 0.9.
            for (float z = -0.4f; z > CourseLayout.DeckBack; z -= 4f)
                dark.Add(cube, new Vector3(x, -0.6f, z), new Vector3(0.35f, 3f, 0.35f));
        }
        // The start wall: a dark beam along the pier's edge at the waterline.
        dark.Add(cube, new Vector3(0f, 0.2f, -0.1f), new Vector3(CourseLayout.DeckHalfWidth * 2f, 1.2f, 0.2f));
        // Drawn at the origin because the merged vertices already hold world positions; any other
        // position would shift the pier a second time.
        m_assets.Draw("Pier", planks.Build("Pier planks"), m_assets.Lit(MenuTheme.Wood, 0.15f), Vector3.zero);
        m_assets.Draw("Pier Beams", dark.Build("Pier beams"), m_assets.Lit(MenuTheme.WoodDark, 0.1f), Vector3.zero);

        var blocks = new Transform[CourseLayout.LaneCount];
        for (int lane = 0; lane < CourseLayout.LaneCount; lane++)
        {
            // This is the standing surface, not the block's centre: the 0.4 high cube is drawn 0.2
            // below it, and the start point sits exactly on it.
            Vector3 top = CourseLayout.Block(lane);
            m_assets.Draw($"Block {lane + 1}", m_assets.Cube, m_assets.Lit(Color.white, 0.4f), top - new Vector3(0f, 0.2f, 0f), new Vector3(0.9f, 0.4f, 0.9f));
            // The band lies flush against the block's back face, 0.45 behind the centre, on the
            // side away from the water. LaneColors is indexed by lane, so it needs at least
            // LaneCount entries.
            m_assets.Draw($"Block {lane + 1} Band", m_assets.Cube, m_assets.Lit(LaneColors[lane], 0.4f), top - new Vector3(0f, 0.05f, 0.46f), new Vector3(0.92f, 0.1f, 0.02f));
            var point = new SceneObject(m_assets.World, $"StartPoint {lane + 1}");
            point.transform.position = top;
            blocks[lane] = point.transform;
        }
        Blocks = blocks;
    }

    private void BuildLaneRopes()
    {
        var red = new MeshMerge();
        var white = new MeshMerge();
        Mesh sphere = m_assets.Sphere;
        // One rope more than there are lanes, so both outer lanes are bounded too. With six lanes
        // the ropes stand at -3 to +3 lane widths from the middle.
        for (int rope = 0; rope <= CourseLayout.LaneCount; rope++)
        {
            float x = (rope - CourseLayout.LaneCount * 0.5f) * CourseLayout.LaneWidth;
            // Starts again for each rope, so the red floats line up across the lanes. Away from
            // the walls every fourth float is red, 2 units apart.
            int i = 0;
            for (float z = 0.5f; z < CourseLayout.Length; z += 0.5f, i++)
            {
                // Red floats near each wall warn of the turn, as on real lane lines.
                bool warn = z < 3f || z > CourseLayout.Length - 3f;
                (warn || i % 4 == 0 ? red : white).Add(sphere, new Vector3(x, 0.02f, z), new Vector3(0.26f, 0.2f, 0.4f));
            }
        }
        m_assets.Draw("Lane Floats Red", red.Build("Lane floats red"), m_assets.Lit(MenuTheme.FloatRed, 0.6f), Vector3.zero);
        m_assets.Draw("Lane Floats White", white.Build("Lane floats white"), m_assets.Lit(Color.white, 0.6f), Vector3.zero);
    }

    private void BuildPontoon()
    {
        float width = CourseLayout.LaneCount * CourseLayout.LaneWidth + 2f;
        // The centre is half the 1.6 depth beyond Length, so the front face stands exactly at the
        // end of the course.
        m_assets.Draw("Pontoon", m_assets.Cube, m_assets.Lit(MenuTheme.Pontoon, 0.3f), new Vector3(0f, 0.05f, CourseLayout.Length + 0.8f), new Vector3(width, 0.5f, 1.6f));
        // Stands 0.01 proud of the pontoon's front, so the two faces do not coincide and flicker.
        m_assets.Draw("Pontoon Pad", m_assets.Cube, m_assets.Lit(MenuTheme.Sun, 0.3f), new Vector3(0f, 0.2f, CourseLayout.Length + 0.02f), new Vector3(width, 0.5f, 0.06f));
        for (int lane = 0; lane < CourseLayout.LaneCount; lane++)
        {
            m_assets.Draw($"Pontoon Mark {lane + 1}", m_assets.Cube, m_assets.Lit(LaneColors[lane], 0.3f),
                new Vector3(CourseLayout.LaneX(lane), 0.31f, CourseLayout.Length + 0.8f), new Vector3(0.8f, 0.02f, 0.8f));
        }
    }

    /// <summary>
    /// Both triggers span all lanes: the first covers z from 0 to FirstWallDepth, the second from
    /// SecondWallFrom to Length. A box is placed by its centre, hence the halves.
    /// </summary>
    private void BuildWalls()
    {
        float width = CourseLayout.LaneCount * CourseLayout.LaneWidth;
        Wall(Walls.First, new Vector3(0f, 0f, CourseLayout.FirstWallDepth * 0.5f), new Vector3(width, 1f, CourseLayout.FirstWallDepth));
        float far = CourseLayout.Length - CourseLayout.SecondWallFrom;
        Wall(Walls.Second, new Vector3(0f, 0f, CourseLayout.SecondWallFrom + far * 0.5f), new Vector3(width, 1f, far));
    }

    private void Wall(string tag, Vector3 center, Vector3 size)
    {
        // The Walls constant serves as both name and tag, so code that compares tags must use the
        // same constant.
        var wall = new SceneObject(m_assets.World, tag) { tag = tag };
        wall.transform.position = center;
        BoxCollider box = wall.AddComponent<BoxCollider>();
        box.size = size;
        // A trigger reports overlaps without blocking, so swimmers can enter the zone.
        box.isTrigger = true;
    }

    private void BuildGate()
    {
        var gate = new SceneObject(m_assets.World, "Gate");
        gate.transform.position = new Vector3(-CourseLayout.DeckHalfWidth + 0.3f, CourseLayout.DeckTop, CourseLayout.DeckBack + 2f);
        // Posts and arch are drawn at world positions without a parent, so moving the gate object
        // later would move only the doors.
        m_assets.Draw("Gate Post Left", m_assets.Cube, m_assets.Lit(Color.white, 0.3f), gate.transform.position + new Vector3(0f, 1.1f, -1.6f), new Vector3(0.25f, 2.2f, 0.25f));
        m_assets.Draw("Gate Post Right", m_assets.Cube, m_assets.Lit(Color.white, 0.3f), gate.transform.position + new Vector3(0f, 1.1f, 1.6f), new Vector3(0.25f, 2.2f, 0.25f));
        m_assets.Draw("Gate Arch", m_assets.Cube, m_assets.Lit(LaneColors[0], 0.3f), gate.transform.position + new Vector3(0f, 2.3f, 0f), new Vector3(0.3f, 0.35f, 3.6f));
        // Two doors hinged on the posts, open along the pier until the close animation swings them shut.
        foreach ((string door, float side) in new[] { (GateClips.LeftDoor, -1f), (GateClips.RightDoor, 1f) })
        {
            var hinge = new SceneObject(m_assets.World, door);
            hinge.transform.SetParent(gate.transform, worldPositionStays: false);
            // Each hinge sits near its post, and the 1.5 long door hangs from it towards the
            // middle. At zero yaw a door covers 0.05 to 1.55 from the centre, so turning the hinge
            // swings the whole door about its outer edge.
            hinge.transform.localPosition = new Vector3(0f, 0f, side * 1.55f);
            // The side's sign mirrors the angle, so the two doors open the same way.
            hinge.transform.localRotation = Quaternion.Euler(0f, GateClips.OpenYaw * side, 0f);
            m_assets.Draw("Mesh", m_assets.Cube, m_assets.Lit(Color.white, 0.3f), new Vector3(0f, 0.6f, -side * 0.75f), new Vector3(0.08f, 1.1f, 1.5f), hinge.transform);
            m_assets.Draw("Stripe", m_assets.Cube, m_assets.Lit(LaneColors[1], 0.3f), new Vector3(0f, 0.9f, -side * 0.75f), new Vector3(0.1f, 0.15f, 1.5f), hinge.transform);
        }
        Gate = gate;
    }

    private void BuildPodium()
    {
        Color[] colors = [MenuTheme.Sun, MenuTheme.Silver, MenuTheme.Bronze];
        var pad = new SceneObject(m_assets.World, "position_pad");
        for (int place = 0; place < 3; place++)
        {
            float h = CourseLayout.PodiumHeights[place];
            Vector3 top = CourseLayout.PodiumSpot(place);
            // Centred half its height below the spot, so the step's upper face meets the place
            // where the swimmer stands.
            SceneObject step = m_assets.Draw($"Podium {place + 1}", m_assets.Cube, m_assets.Lit(colors[place], 0.5f), top - new Vector3(0f, h * 0.5f, 0f), new Vector3(1.5f, h, 1.5f));
            // Keeps the world position that the step was just drawn at.
            step.transform.SetParent(pad.transform, worldPositionStays: true);
        }
        // One spot per lane, not just the three steps, so PodiumSpot must also answer for the
        // places after third.
        var spots = new Transform[CourseLayout.LaneCount];
        for (int i = 0; i < spots.Length; i++)
        {
            var spot = new SceneObject(m_assets.World, $"FinalPosition {i + 1}");
            spot.transform.position = CourseLayout.PodiumSpot(i);
            spots[i] = spot.transform;
        }
        FinalPositions = spots;
        PositionPad = pad;
    }
}
