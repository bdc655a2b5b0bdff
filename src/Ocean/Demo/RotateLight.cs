using Platform.Input;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Timing;

namespace Zelto;

/// <summary>Turns its object (a light) about <see cref="axis"/> while the keypad minus or plus key is held.</summary>
public class RotateLight : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed = 50.0f;

    /// <summary>Euler axis turned about, scaled by the speed.</summary>
    public Vector3 axis = new(1.0f, 0.0f, 0.0f);
    /// <summary>Key that turns backwards; keypad minus by default.</summary>
    public KeyCode decrementKey = KeyCode.KeypadMinus;
    /// <summary>Key that turns forwards; keypad plus by default.</summary>
    public KeyCode incrementKey = KeyCode.KeypadPlus;

    /// <summary>Turns by the held keys, <see cref="speed"/> degrees a second.</summary>
    protected override void Update()
    {
        float s = Time.deltaTime * speed;
        if (Input.GetKey(decrementKey))
            transform.Rotate(-(axis * s));
        if (Input.GetKey(incrementKey))
            transform.Rotate(axis * s);
    }
}
