using Platform.Scenes;
using Zelto;

namespace App.Scenes.ShipDemo;

/// <summary>Strengthens the ship's bow wave and wake foam with its throttle, so a ship at rest lies in plain water.</summary>
public sealed class ShipDemoWake : Behaviour
{
    public ShipCamera? ship;

    /// <summary>Foam strength at full speed.</summary>
    public float foamAlpha = 0.7f;

    protected override void Update()
    {
        AddWaveOverlay? wake = GetComponent<AddWaveOverlay>();
        if (ship is null || wake is null)
            return;
        float throttle = ship.Acceleration / ShipCamera.MAX_ACCELERATION;
        wake.normalTexture.maskAlpha = throttle;
        wake.foamTexture.alpha = foamAlpha * throttle;
    }
}
