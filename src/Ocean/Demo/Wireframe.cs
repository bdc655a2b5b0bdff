using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;

namespace Zelto;

/// <summary>Draws this object's camera in wireframe while <see cref="on"/>; <see cref="toggleKey"/> flips it.</summary>
public class Wireframe : Behaviour
{
    /// <summary>The key that flips <see cref="on"/>; F2 by default.</summary>
    public KeyCode toggleKey = KeyCode.F2;
    /// <summary>The camera draws in wireframe.</summary>
    public bool on;

    /// <summary>Flips <see cref="on"/> when the key goes down.</summary>
    protected override void Update()
    {
        if (Input.GetKeyDown(toggleKey))
            on = !on;
    }

    /// <summary>Switches wireframe drawing on for this camera's render.</summary>
    protected override void OnPreRender()
    {
        if (on)
            GL.wireframe = true;
    }

    /// <summary>Switches wireframe drawing off after this camera's render.</summary>
    protected override void OnPostRender()
    {
        if (on)
            GL.wireframe = false;
    }
}
