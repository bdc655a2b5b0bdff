using Platform.Input;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Keys for a dialog or panel while it is shown: Enter (and Space, unless turned off) press its
/// default button, Escape its close button, each as a click would. Of several shown at once only
/// the one shown last answers, so the keys act on the dialog on top.
/// </summary>
public sealed class DialogKeys : Behaviour
{
    private int m_shownFrame;

    /// <summary>Pressed by Enter and Space; none leaves those keys alone.</summary>
    public Button? defaultButton { get; set; }

    /// <summary>Pressed by Escape; none leaves Escape to whatever else listens for it.</summary>
    public Button? closeButton { get; set; }

    /// <summary>Whether Space presses the default button as Enter does; off where Space is a play key.</summary>
    public bool spacePresses { get; set; } = true;

    /// <summary>Comes on top of the dialogs already shown.</summary>
    protected internal override void OnEnable()
    {
        UIRegistry.For(sceneObject.World).Dialogs.Add(this);
        m_shownFrame = sceneObject.World.Clock.frameCount;
    }

    /// <summary>Leaves the dialogs shown.</summary>
    protected internal override void OnDisable() => UIRegistry.For(sceneObject.World).Dialogs.Remove(this);

    /// <summary>Presses the default or close button when its key went down this frame and this dialog is on top.</summary>
    protected internal override void Update()
    {
        // The key that opened the dialog is not also its answer.
        if (sceneObject.World.Clock.frameCount == m_shownFrame || !IsOnTop())
            return;
        InputState input = sceneObject.World.Input;
        if (input.GetKeyDown(KeyCode.Escape) && closeButton is not null)
            Press(closeButton);
        else if ((input.GetKeyDown(KeyCode.Return) || (spacePresses && input.GetKeyDown(KeyCode.Space))) && defaultButton is not null)
            Press(defaultButton);
    }

    private bool IsOnTop()
    {
        List<DialogKeys> shown = UIRegistry.For(sceneObject.World).Dialogs;
        return shown.Count > 0 && shown[^1] == this;
    }

    private static void Press(Button button)
    {
        if (button.IsInteractable() && button.isActiveAndEnabled)
            button.onClick.Invoke();
    }
}
