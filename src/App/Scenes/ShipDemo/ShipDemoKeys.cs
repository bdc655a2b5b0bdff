using Platform.Input;
using Platform.Scenes;
using Zelto;

namespace App.Scenes.ShipDemo;

/// <summary>The demo's own keys: C swaps the ship camera for the free camera, T shows the next ocean texture, Y enlarges it.</summary>
public sealed class ShipDemoKeys : Behaviour
{
    private static readonly DISPLAY[] s_displays = Enum.GetValues<DISPLAY>();

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.C))
            SwapCameras();
        DisplayTexture? display = GetComponent<DisplayTexture>();
        if (display is null)
            return;
        if (Input.GetKeyDown(KeyCode.T))
            display.display = s_displays[(Array.IndexOf(s_displays, display.display) + 1) % s_displays.Length];
        if (Input.GetKeyDown(KeyCode.Y))
            display.enlarge = !display.enlarge;
    }

    private void SwapCameras()
    {
        ShipCamera? ship = GetComponent<ShipCamera>();
        FreeCam? free = GetComponent<FreeCam>();
        if (ship is null || free is null)
            return;
        ship.enabled = !ship.enabled;
        free.enabled = !ship.enabled;
    }
}
