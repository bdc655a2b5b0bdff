/*
 * Exercises small presentation components, each in a fresh world without a menu or race scene. A
 * test builds its objects, sets the fields, then advances the world with fixed frame times, so
 * that positions, angles and texture offsets can be worked out by hand. Components that read their
 * fields on start-up are added to an inactive object and activated once configured.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.Presentation;

/// <summary>The sprite sheet, turntable, free look and screenshot helpers in a bare world.</summary>
public sealed class PresentationTests
{
    private static World NewWorld() => new TestWorld().World;

    /// <summary>
    /// Advances whole frames; the small margin stops rounding in the summed time from adding one
    /// more. For example, 0.2 s at 0.05 s gives four frames, not five.
    /// </summary>
    private static void Run(World world, float seconds, float frame)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += frame)
            world.RunFrame(frame);
    }

    [Fact]
    public void A_four_by_two_sheet_at_eight_frames_a_second_shows_eight_frames_in_one_second_then_holds_the_last()
    {
        World world = NewWorld();
        var o = new SceneObject(world, "Sign");
        o.SetActive(false);
        var shared = new Material(Shader.Find("Platform/Unlit")!);
        o.AddComponent<MeshRenderer>().sharedMaterial = shared;
        SpriteSheet sheet = o.AddComponent<SpriteSheet>();
        (sheet.Columns, sheet.Rows, sheet.FramesPerSecond, sheet.RunOnce) = (4, 2, 8f, true);
        o.SetActive(true);
        // Eight cells at 8 frames a second last 1 s.
        Assert.Equal(1f, sheet.RunTimeInSeconds);

        var offsets = new List<Vector2>();
        // 90 frames are 1.5 s, half a second past the end of the run, so a sheet that wrapped
        // round would add a ninth offset.
        for (int i = 0; i < 90; i++)
        {
            world.RunFrame(1f / 60f);
            Vector2 now = o.GetComponent<MeshRenderer>()!.sharedMaterial!.GetTextureOffset("_MainTex");
            if (offsets.Count == 0 || offsets[^1] != now)
                offsets.Add(now);
        }
        // The sheet animates its own copy, so other renderers using the shared material do not
        // move with it.
        Assert.NotSame(shared, sheet.materialCopy);
        Assert.Same(sheet.materialCopy, o.GetComponent<MeshRenderer>()!.sharedMaterial);
        // One cell of the sheet is 1/4 wide and 1/2 high.
        Assert.Equal(new Vector2(0.25f, 0.5f), sheet.materialCopy!.GetTextureScale("_MainTex"));
        // Columns advance first; the v offset starts at 0.5 and drops to 0 for the second row.
        Vector2[] expected =
        [
            new(0f, 0.5f), new(0.25f, 0.5f), new(0.5f, 0.5f), new(0.75f, 0.5f),
            new(0f, 0f), new(0.25f, 0f), new(0.5f, 0f), new(0.75f, 0f),
        ];
        Assert.Equal(expected, offsets);
    }

    [Fact]
    public void The_turntable_jumps_by_its_speed_times_the_frame_time_after_five_seconds_and_then_every_seven()
    {
        World world = NewWorld();
        var o = new SceneObject(world, "Turntable");
        // One jump is 600 degrees a second times a 0.05 s frame, which is 30 degrees.
        o.AddComponent<RotateCameraObject>().rotationSpeed = 600f;
        const float frame = 0.05f;
        // The four runs end at about 4.9, 5.1, 11.9 and 12.1 s, just before and after the jumps
        // due at 5 s and 5 + 7 = 12 s.
        Run(world, 4.9f, frame);
        Assert.Equal(0f, o.transform.eulerAngles.y, 0.01f);
        Run(world, 0.2f, frame);
        Assert.Equal(30f, o.transform.eulerAngles.y, 0.01f);
        Run(world, 6.8f, frame);
        Assert.Equal(30f, o.transform.eulerAngles.y, 0.01f);
        Run(world, 0.2f, frame);
        Assert.Equal(60f, o.transform.eulerAngles.y, 0.01f);
    }

    [Fact]
    public void Free_look_at_its_limit_keeps_the_angle_but_does_not_write_the_rotation()
    {
        World world = NewWorld();
        var input = new Platform.Input.ScriptedInput();
        world.Input.Source = input;
        var o = new SceneObject(world, "Look");
        NewBehaviourScript look = o.AddComponent<NewBehaviourScript>();
        input.Hold(Platform.Input.KeyCode.RightArrow);
        // Keys ease the axis in; wait until it reads 1, with the pitch held at its own limit throughout.
        for (int i = 0; i < 120 && world.Input.GetAxis("Horizontal") < 1f; i++)
            world.RunFrame(1f / 60f);
        (look.y, look.z) = (79f, 80f);
        // A full axis adds 2 a frame, as 70 to 72 shows below. From 79 that would be 81, so look.y
        // stops at 80, while the transform keeps the 79 written here.
        o.transform.localEulerAngles = new Vector3(0f, 79f, 0f);
        world.RunFrame(1f / 60f);
        Assert.Equal(80f, look.y);
        Assert.Equal(79f, o.transform.localEulerAngles.y, 0.01f);

        // Back inside the limit, the same step is written to the transform again.
        look.y = 70f;
        world.RunFrame(1f / 60f);
        Assert.Equal(72f, look.y);
        Assert.Equal(72f, o.transform.localEulerAngles.y, 0.01f);
    }

    [Fact]
    public void The_tap_capture_goes_inside_the_data_folder_not_beside_it()
    {
        World world = NewWorld();
        ScreenshotNow tool = new SceneObject(world, "Tool").AddComponent<ScreenshotNow>();
        tool.dataFolder = Path.Combine("data", "swimrace");
        // Joining the two strings without a separator would name a file beside the folder,
        // swimraceScreenShot.png.
        Assert.Equal(Path.Combine("data", "swimrace", "ScreenShot.png"), tool.CapturePath);
    }

    [Fact]
    public void Move_walks_from_the_start_and_keeps_its_agent_heading_for_the_target_as_the_target_moves()
    {
        World world = NewWorld();
        new SceneObject(world, "Ground").AddComponent<Platform.Navigation.NavigationArea>().size = new Vector2(30f, 30f);
        var target = new SceneObject(world, "Target");
        target.transform.position = new Vector3(5f, 0f, 0f);
        var walker = new SceneObject(world, "Walker");
        // Inactive until target and agent are assigned, so Move finds both when it starts.
        walker.SetActive(false);
        Platform.Navigation.NavigationAgent agent = walker.AddComponent<Platform.Navigation.NavigationAgent>();
        Move move = walker.AddComponent<Move>();
        (move.target, move.NPC_agent) = (target.transform, agent);
        walker.SetActive(true);
        world.RunFrame(1f / 60f);
        Assert.True(move.walk);
        Assert.Equal(new Vector3(5f, 0f, 0f), agent.destination);

        // Move must pass the new position on after its start; a destination set once would still
        // read (5, 0, 0).
        target.transform.position = new Vector3(-4f, 0f, 3f);
        Run(world, 6f, 1f / 60f);
        Assert.Equal(new Vector3(-4f, 0f, 3f), agent.destination);
        Assert.True(Vector3.Distance(walker.transform.position, target.transform.position) < 0.5f, "the agent got there");
    }
}
