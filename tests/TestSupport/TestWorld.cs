using Platform.Input;
using Platform.Scenes;

namespace TestSupport;

/// <summary>A fresh current world whose hook errors fail the test, stepped at 50 frames per second.</summary>
public sealed class TestWorld
{
    public const float FrameSeconds = 0.02f;

    public TestWorld()
    {
        World = new World { RethrowHookErrors = true };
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
