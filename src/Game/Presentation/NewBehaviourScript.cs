using Platform.Input;
using Platform.Mathematics;
using Platform.Scenes;

namespace Game;

/// <summary>Free look from the "Horizontal" and "Vertical" axes, faster while the secondary button is held.</summary>
public sealed class NewBehaviourScript : Behaviour
{
    public float speed;
    public float y;
    public float z;

    protected override void Start()
    {
        Vector3 euler = transform.localEulerAngles;
        y = euler.y;
        z = euler.z;
    }

    protected override void Update()
    {
        speed = Input.GetMouseButton(1) ? 5f : 2f;
        // At a limit the angle is kept but the rotation is not written that frame.
        y = Math.Clamp(y + Input.GetAxis("Horizontal") * speed, -80f, 80f);
        if (y > -80f && y < 80f)
            transform.localEulerAngles = new Vector3(0f, y, z);
        z = Math.Clamp(z + Input.GetAxis("Vertical") * speed, -45f, 80f);
        if (z > -45f && z < 80f)
            transform.localEulerAngles = new Vector3(0f, y, z);
    }
}
