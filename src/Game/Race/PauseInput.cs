using Platform.Input;
using Platform.Scenes;

namespace Game;

/// <summary>
/// Escape, P or the pad's Start pause a race and resume it; B also leaves the pause menu, so
/// Escape and B close it the way its resume button does.
/// </summary>
internal static class PauseInput
{
    public static void Check(SceneObject? gameplay, SceneObject? pausepanel, Action<string> command)
    {
        bool toggle = Input.GetPadButtonDown(GamepadButton.Start) || Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.P);
        if (toggle && gameplay is { activeInHierarchy: true })
            command("Pause");
        else if ((toggle || Input.GetPadButtonDown(GamepadButton.B)) && pausepanel is { activeInHierarchy: true })
            command("Remuse");
    }
}
