using Platform.Mathematics;
using Platform.Scenes;
using Zelto;

namespace App.Scenes.ShipDemo;

/// <summary>Lifts and tilts the ship's body to the sea surface under it, leaving the ship object itself at sea level.</summary>
public sealed class ShipDemoRide : Behaviour
{
    private const float SAMPLE_SPAN = 6.0f;

    protected override void LateUpdate()
    {
        Ocean? ocean = Ocean.Instance;
        Transform? ship = transform.parent;
        if (!ocean.IsAlive() || ship is null)
            return;
        Vector3 p = ship.position;
        Vector3 forward = ship.forward * SAMPLE_SPAN;
        Vector3 right = ship.right * (SAMPLE_SPAN * 0.5f);
        float bow = ocean!.QueryWaves(p.x + forward.x, p.z + forward.z);
        float stern = ocean.QueryWaves(p.x - forward.x, p.z - forward.z);
        float starboard = ocean.QueryWaves(p.x + right.x, p.z + right.z);
        float port = ocean.QueryWaves(p.x - right.x, p.z - right.z);
        float pitch = MathF.Atan2(stern - bow, 2.0f * SAMPLE_SPAN) * Mathf.Rad2Deg;
        float roll = MathF.Atan2(starboard - port, SAMPLE_SPAN) * Mathf.Rad2Deg;
        transform.localPosition = new Vector3(0.0f, (bow + stern + starboard + port) * 0.25f - ocean.level, 0.0f);
        transform.localRotation = Quaternion.Euler(pitch, 0.0f, roll);
    }
}
