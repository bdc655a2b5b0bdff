using Platform.Input;
using Platform.Scenes;

namespace Game;

/// <summary>The pad's Start pauses a race and resumes it; B leaves the pause menu the way it came.</summary>
internal static class PadPause
{
    public static void Check(SceneObject? gameplay, SceneObject? pausepanel, Action<string> command)
    {
        bool start = Input.GetPadButtonDown(GamepadButton.Start);
        if (start && gameplay is { activeInHierarchy: true })
            command("Pause");
        else if ((start || Input.GetPadButtonDown(GamepadButton.B)) && pausepanel is { activeInHierarchy: true })
            command("Remuse");
    }
}
