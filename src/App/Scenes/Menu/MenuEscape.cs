using Platform.Input;
using Platform.Scenes;
using Platform.Services.House;
using Platform.Services.Local;
using Platform.UI;

namespace App.Scenes.Menu;

/// <summary>Escape (or the pad's B) goes back one panel, the way that panel's own back or close button does; on the main menu it asks to quit.</summary>
public sealed class MenuEscape : Behaviour
{
    /// <summary>Open panels and their way back, topmost first.</summary>
    public (SceneObject Panel, Button Back)[] backs = [];

    public SceneObject? mainMenu;
    public SceneObject? quitPopup;

    /// <summary>While it is up (a stage loading), Escape does nothing.</summary>
    public SceneObject? loading;

    protected override void Update()
    {
        if (!(Input.GetKeyDown(KeyCode.Escape) || Input.GetPadButtonDown(GamepadButton.B)) || loading is { activeInHierarchy: true } || PlatformScreenIsUp())
            return;
        foreach ((SceneObject panel, Button back) in backs)
        {
            if (panel.activeInHierarchy && back.interactable && back.sceneObject.activeInHierarchy)
            {
                back.onClick.Invoke();
                return;
            }
        }
        if (mainMenu is { activeInHierarchy: true })
            quitPopup?.SetActive(true);
    }

    /// <summary>The sign-in dialog and adverts answer only their own buttons, so Escape must not change the menu under them.</summary>
    private bool PlatformScreenIsUp()
    {
        World world = sceneObject.World;
        return world.Find(SignInDialog.ObjectName) is not null || world.Find(HouseAdOverlay.ObjectName) is not null;
    }
}
