/*
 * Checks which dialog answers Enter, Space and Escape when several are open, and when a key press
 * must do nothing. Dialog builds a rect with a DialogKeys component and two logged buttons, and
 * Press plays a key through the scripted input. The log of button events then shows which dialog
 * took the key.
 */
using Platform.Input;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;

namespace Platform.Tests.UI;

public class DialogKeysTests
{
    private static (SceneObject Dialog, DialogKeys Keys) Dialog(UiScene scene, string name, List<string> log)
    {
        RectTransform root = UIFactory.CreateRect(scene.Root, name);
        DialogKeys keys = root.sceneObject.AddComponent<DialogKeys>();
        keys.defaultButton = scene.LoggedButton(root.transform, name + " OK", new Vector2(500f, 300f), new Vector2(100f, 60f), log);
        keys.closeButton = scene.LoggedButton(root.transform, name + " Close", new Vector2(700f, 300f), new Vector2(100f, 60f), log);
        return (root.sceneObject, keys);
    }

    private static void Press(UiScene scene, KeyCode key)
    {
        // Input takes effect on the next frame, so both the hold and the release need one of their
        // own; without the second, the next Press of the same key would not be a new press.
        scene.Input.Hold(key);
        scene.Frame();
        scene.Input.Release(key);
        scene.Frame();
    }

    [Fact]
    public void Enter_and_Space_click_the_default_button_and_Escape_the_close_button_of_the_dialog_shown_last()
    {
        var scene = new UiScene();
        var log = new List<string>();
        (SceneObject under, _) = Dialog(scene, "Under", log);
        scene.Frame();
        (SceneObject over, DialogKeys overKeys) = Dialog(scene, "Over", log);
        scene.Frame();

        Press(scene, KeyCode.Return);
        Press(scene, KeyCode.Space);
        Press(scene, KeyCode.Escape);
        Assert.Equal(["Over OK:click", "Over OK:click", "Over Close:click"], log);

        log.Clear();
        overKeys.spacePresses = false;
        Press(scene, KeyCode.Space);
        // Empty also means that Space does not fall through to the dialog underneath, whose own
        // spacePresses is untouched.
        Assert.Empty(log);

        over.SetActive(false);
        Press(scene, KeyCode.Return);
        Assert.Equal(["Under OK:click"], log);
        Assert.True(under.activeSelf);
    }

    [Fact]
    public void The_key_press_that_opens_a_dialog_is_not_also_its_answer_and_a_disabled_button_is_not_pressed()
    {
        var scene = new UiScene();
        var log = new List<string>();
        (_, DialogKeys first) = Dialog(scene, "First", log);
        (SceneObject second, DialogKeys secondKeys) = Dialog(scene, "Second", log);
        second.SetActive(false);
        first.defaultButton!.onClick.Add(() => second.SetActive(true));
        scene.Frame();

        // The frame that clicks First OK also activates Second while Return is still held. Second
        // must ignore that press, so its OK stays out of the log.
        Press(scene, KeyCode.Return);
        Assert.Equal(["First OK:click"], log);
        Assert.True(second.activeSelf);

        log.Clear();
        secondKeys.defaultButton!.interactable = false;
        // Second is on top with a disabled default button; the key is neither accepted there nor
        // passed down to First.
        Press(scene, KeyCode.Return);
        Assert.Empty(log);
    }
}
