using Platform.Input;
using Platform.Scenes;

namespace Game;

/// <summary>
/// Escape, P or the pad's Start pause a race and resume it; B also leaves the pause menu, so
/// Escape and B close it the way its resume button does. Before the tap, Escape or B go back to the
/// menu, as the pause menu's HOME does, so the start screen has a way out too.
/// </summary>
internal static class PauseInput
{
    public static void Check(SceneObject? gameplay, SceneObject? pausepanel, SceneObject? tapPanel, SceneObject? loading, Action<string> command)
    {
        bool back = Input.GetKeyDown(KeyCode.Escape) || Input.GetPadButtonDown(GamepadButton.B);
        bool toggle = Input.GetPadButtonDown(GamepadButton.Start) || Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.P);
        if (toggle && gameplay is { activeInHierarchy: true })
            command("Pause");
        else if ((toggle || back) && pausepanel is { activeInHierarchy: true })
            command("Remuse");
        else if (back && tapPanel is { activeInHierarchy: true } && loading is not { activeInHierarchy: true })
            command("Home");
    }
}
