using Platform.Input;
using Platform.Scenes;

namespace TestSupport;

/// <summary>A fresh current world whose hook errors fail the test, stepped at 50 frames per second.</summary>
public sealed class TestWorld
{
    public const float FrameSeconds = 0.02f;

    /// <param name="cameras">The camera pass the world draws with; none leaves frames undrawn.</param>
    public TestWorld(ICameraPass? cameras = null)
    {
        World = new World { RethrowHookErrors = true, Cameras = cameras };
        World.Current = World;
        Input = new ScriptedInput();
        World.Input.Source = Input;
    }

    public World World { get; }
    public ScriptedInput Input { get; }

    public void Frames(int count, float seconds = FrameSeconds)
    {
        for (int i = 0; i < count; i++)
            World.RunFrame(seconds);
    }
}
