using Platform.Input;
using Platform.Scenes;

namespace Zelto;

/// <summary>Ends the application when <see cref="quitKey"/> goes down.</summary>
public class Quit : Behaviour
{
    public KeyCode quitKey = KeyCode.Escape;

    protected override void OnGUI()
    {
        if (Input.GetKeyDown(quitKey))
            sceneObject.World.Quit();
    }
}
