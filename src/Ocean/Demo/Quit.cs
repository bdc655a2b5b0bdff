using Platform.Input;
using Platform.Scenes;

namespace Zelto;

/// <summary>Ends the application when <see cref="quitKey"/> goes down.</summary>
public class Quit : Behaviour
{
    /// <summary>The key that ends the application; Escape by default.</summary>
    public KeyCode quitKey = KeyCode.Escape;

    /// <summary>Quits when the key has gone down this frame.</summary>
    protected override void OnGUI()
    {
        if (Input.GetKeyDown(quitKey))
            sceneObject.World.Quit();
    }
}
