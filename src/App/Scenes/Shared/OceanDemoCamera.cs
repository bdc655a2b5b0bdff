/*
 * Each Update first applies at most one view key, then mouse look, then movement. Yaw, pitch and
 * roll in degrees are kept in fields, and the rotation is rebuilt from them each frame instead of
 * being read back. ApplyView therefore writes those fields as well as the transform, and other
 * code can call it to place the camera.
 */
using Platform.Input;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Timing;

namespace App.Scenes.Shared;

/// <summary>
/// Flies the demo camera: WASD to move, Q and E down and up, Shift faster, the right mouse button
/// held to look around; keys 1 to 4 jump to set views (cruise, from above, grazing, rolled), 6 to 8
/// to the reflection and underwater views (mirror, half under, under).
/// </summary>
public sealed class OceanDemoCamera : Behaviour
{
    public enum View
    {
        /// <summary>
        /// Has no arm of its own in ApplyView: it takes the default one, as would an undefined
        /// value.
        /// </summary>
        Cruise,
        Above,
        Grazing,
        Rolled,
        Mirror,
        HalfUnder,
        Under,
    }

    private const float LOOK_SPEED = 2.5f;
    private float m_yaw;
    private float m_pitch;
    /// <summary>
    /// Set only by ApplyView, so the 35 degrees of the rolled view stay through mouse look until
    /// another view is chosen.
    /// </summary>
    private float m_roll;

    public float speed = 12.0f;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Alpha1))
            ApplyView(View.Cruise);
        else if (Input.GetKeyDown(KeyCode.Alpha2))
            ApplyView(View.Above);
        else if (Input.GetKeyDown(KeyCode.Alpha3))
            ApplyView(View.Grazing);
        else if (Input.GetKeyDown(KeyCode.Alpha4))
            ApplyView(View.Rolled);
        else if (Input.GetKeyDown(KeyCode.Alpha6))
            ApplyView(View.Mirror);
        else if (Input.GetKeyDown(KeyCode.Alpha7))
            ApplyView(View.HalfUnder);
        else if (Input.GetKeyDown(KeyCode.Alpha8))
            ApplyView(View.Under);

        if (Input.GetMouseButton(1))
        {
            Vector2 delta = sceneObject.World.Input.pointerDelta;
            // Each unit of pointer movement turns 0.25 degrees. It is not multiplied by frame
            // time, because the delta is already the movement itself.
            m_yaw += delta.x * LOOK_SPEED * 0.1f;
            // Stopping at 89 degrees keeps the view short of straight up or down, where yaw and
            // roll would turn about the same axis.
            m_pitch = Mathf.Clamp(m_pitch + delta.y * LOOK_SPEED * 0.1f, -89.0f, 89.0f);
        }
        // Set before the keys are read, so forward and right below follow this frame's look
        // direction.
        transform.rotation = Quaternion.Euler(m_pitch, m_yaw, m_roll);

        var move = Vector3.zero;
        if (Input.GetKey(KeyCode.W))
            move += transform.forward;
        if (Input.GetKey(KeyCode.S))
            move -= transform.forward;
        if (Input.GetKey(KeyCode.D))
            move += transform.right;
        if (Input.GetKey(KeyCode.A))
            move -= transform.right;
        // E and Q use the world's up, so height changes the same way however the camera is tilted.
        if (Input.GetKey(KeyCode.E))
            move += Vector3.up;
        if (Input.GetKey(KeyCode.Q))
            move -= Vector3.up;
        float boost = Input.GetKey(KeyCode.LeftShift) ? 5.0f : 1.0f;
        // Unscaled time keeps the camera flying when game time is slowed or stopped. At the
        // default speed one key moves 12 units a second, or 60 with Shift.
        transform.position += move * (speed * boost * Time.unscaledDeltaTime);
    }

    /// <summary>Puts the camera at one of the set views.</summary>
    public void ApplyView(View view)
    {
        (Vector3 position, float pitch, float yaw, float roll) = view switch
        {
            View.Above => (new Vector3(0.0f, 60.0f, -20.0f), 55.0f, 20.0f, 0.0f),
            View.Grazing => (new Vector3(0.0f, 2.0f, 0.0f), 2.0f, 20.0f, 0.0f),
            View.Rolled => (new Vector3(0.0f, 8.0f, 0.0f), 12.0f, 20.0f, 35.0f),
            View.Mirror => (new Vector3(0.0f, 6.0f, 0.0f), 10.0f, 0.0f, 0.0f),
            View.HalfUnder => (new Vector3(0.0f, 0.0f, 0.0f), 2.0f, 0.0f, 0.0f),
            View.Under => (new Vector3(0.0f, -6.0f, 0.0f), -12.0f, 0.0f, 0.0f),
            _ => (new Vector3(0.0f, 9.0f, 0.0f), 12.0f, 20.0f, 0.0f),
        };
        transform.position = position;
        m_pitch = pitch;
        m_yaw = yaw;
        m_roll = roll;
        transform.rotation = Quaternion.Euler(m_pitch, m_yaw, m_roll);
    }
}
