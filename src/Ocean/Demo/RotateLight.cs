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

    public Vector3 axis = new(1.0f, 0.0f, 0.0f);
    public KeyCode decrementKey = KeyCode.KeypadMinus;
    public KeyCode incrementKey = KeyCode.KeypadPlus;

    protected override void Update()
    {
        float s = Time.deltaTime * speed;
        if (Input.GetKey(decrementKey))
            transform.Rotate(-(axis * s));
        if (Input.GetKey(incrementKey))
            transform.Rotate(axis * s);
    }
}
