using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;

namespace Zelto;

/// <summary>Draws this object's camera in wireframe while <see cref="on"/>; <see cref="toggleKey"/> flips it.</summary>
public class Wireframe : Behaviour
{
    public KeyCode toggleKey = KeyCode.F2;
    public bool on;

    protected override void Update()
    {
        if (Input.GetKeyDown(toggleKey))
            on = !on;
    }

    protected override void OnPreRender()
    {
        if (on)
            GL.wireframe = true;
    }

    protected override void OnPostRender()
    {
        if (on)
            GL.wireframe = false;
    }
}
