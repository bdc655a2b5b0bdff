using Platform.Input;
using Platform.Scenes;

namespace App.Scenes.Race;

/// <summary>Shows and hides a debug tool with one key.</summary>
public sealed class DebugToggle : Behaviour
{
    public KeyCode key = KeyCode.F9;
    public SceneObject? target;

    protected override void Update()
    {
        if (target is not null && Input.GetKeyDown(key))
            target.SetActive(!target.activeSelf);
    }
}
