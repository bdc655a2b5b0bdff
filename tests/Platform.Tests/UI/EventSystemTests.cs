/*
 * Checks how pointer input is routed to buttons and toggles: event order, what covers what,
 * disabled and hidden controls, and the visual states. Tests build a UiScene, place controls by
 * centre and size, and script the pointer; its Down, MoveTo and Up each run one frame, so results
 * can be asserted straight after the call. LoggedButton writes "name:event" entries to a shared
 * list, so comparing the whole list checks order, duplicates and absences together. Where controls
 * overlap, sorting order and then creation order decide which is on top.
 */
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;

namespace Platform.Tests.UI;

public class EventSystemTests
{
    private static readonly Vector2 s_centre = new(640f, 360f);

    [Fact]
    public void Down_up_and_click_reach_the_button_in_order()
    {
        var scene = new UiScene();
        var log = new List<string>();
        scene.LoggedButton(scene.Root, "Play", s_centre, new Vector2(200f, 80f), log);

        scene.Down(s_centre);
        Assert.Equal(["Play:down"], log);
        // Holding the pointer still for more frames must not repeat the down event.
        scene.Frames(3);
        Assert.Equal(["Play:down"], log);
        scene.Up();

        Assert.Equal(["Play:down", "Play:up", "Play:click"], log);
    }

    [Fact]
    public void Releasing_outside_the_button_sends_up_but_no_click()
    {
        var scene = new UiScene();
        var log = new List<string>();
        scene.LoggedButton(scene.Root, "Play", s_centre, new Vector2(200f, 80f), log);

        scene.Down(s_centre);
        // The button spans x 540 to 740 and y 320 to 400, so (50, 50) is well outside. The pressed
        // button still gets its up, wherever the pointer is released, but a click needs the
        // release to be over it.
        scene.MoveTo(new Vector2(50f, 50f));
        scene.Up();

        Assert.Equal(["Play:down", "Play:up"], log);
    }

    [Fact]
    public void Pressing_elsewhere_and_releasing_on_the_button_does_nothing()
    {
        var scene = new UiScene();
        var log = new List<string>();
        scene.LoggedButton(scene.Root, "Play", s_centre, new Vector2(200f, 80f), log);

        scene.Down(new Vector2(50f, 50f));
        scene.MoveTo(s_centre);
        // The release is over the button, but the press did not start there, so not even an up is
        // sent.
        scene.Up();

        Assert.Empty(log);
    }

    [Fact]
    public void Buttons_call_component_operations_with_fixed_arguments()
    {
        var scene = new UiScene();
        var menu = new SceneObject(scene.World, "Menu").AddComponent<CommandRecorder>();
        Button shop = UIFactory.CreateButton(scene.Root, "Shop", "SHOP", new Vector2(300f, 300f), new Vector2(160f, 60f));
        Button stage = UIFactory.CreateButton(scene.Root, "Stage3", "3", new Vector2(900f, 300f), new Vector2(160f, 60f));
        // The argument is fixed in the lambda, since onClick passes none; the recorder's list
        // shows both which operation ran and with what value.
        shop.onClick.Add(() => menu.MenuUI_Btn("Shop"));
        stage.onClick.Add(() => menu.SelectLevel(3));

        scene.Click(new Vector2(300f, 300f));
        scene.Click(new Vector2(900f, 300f));

        Assert.Equal(["MenuUI_Btn Shop", "SelectLevel 3"], menu.Calls);
    }

    [Fact]
    public void A_panel_on_top_takes_the_pointer_where_it_overlaps_the_button()
    {
        var scene = new UiScene();
        var log = new List<string>();
        scene.LoggedButton(scene.Root, "Under", s_centre, new Vector2(400f, 100f), log);
        // Drawn later, so on top: covers the button's right half.
        Image cover = UIFactory.CreatePanel(scene.Root, "Cover", new Vector2(840f, 360f), new Vector2(400f, 300f));

        // The button spans x 440 to 840 and the cover 640 to 1040. At 780 both are under the
        // pointer and the cover wins; at 500 there is only the button.
        scene.Click(new Vector2(780f, 360f));
        Assert.Empty(log);
        Assert.Same(cover, scene.World.FindObjectOfType<EventSystem>()!.currentHit);

        scene.Click(new Vector2(500f, 360f));
        Assert.Equal(["Under:down", "Under:up", "Under:click"], log);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("not a raycast target")]
    [InlineData("disabled graphic")]
    [InlineData("group lets the pointer through")]
    public void A_cover_that_does_not_catch_the_pointer_lets_it_through(string how)
    {
        var scene = new UiScene();
        var log = new List<string>();
        scene.LoggedButton(scene.Root, "Under", s_centre, new Vector2(400f, 100f), log);
        // The cover is larger than the button and created later, so it would take this click if
        // the chosen setting did not let the pointer through.
        Image cover = UIFactory.CreatePanel(scene.Root, "Cover", s_centre, new Vector2(600f, 300f));
        switch (how)
        {
            case "hidden": cover.sceneObject.SetActive(false); break;
            case "not a raycast target": cover.raycastTarget = false; break;
            case "group lets the pointer through": cover.sceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            // Serves "disabled graphic". A string without an arm of its own also lands here, so a
            // new case needs both its data line and its arm.
            default: cover.enabled = false; break;
        }

        scene.Click(s_centre);

        Assert.Equal(["Under:down", "Under:up", "Under:click"], log);
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_is_on_top_whatever_its_creation_order()
    {
        var scene = new UiScene();
        scene.Canvas.sortingOrder = 5;
        var log = new List<string>();
        scene.LoggedButton(scene.Root, "Top", s_centre, new Vector2(200f, 80f), log);
        // Created after the scene's canvas, yet below it, because 1 is less than 5. Lowering the
        // first canvas to 0 later reverses the two without rebuilding anything.
        Canvas lower = UIFactory.CreateCanvas(scene.World, "Lower", sortingOrder: 1);
        scene.LoggedButton(lower.transform, "Bottom", s_centre, new Vector2(200f, 80f), log);

        scene.Click(s_centre);
        scene.Canvas.sortingOrder = 0;
        scene.Click(s_centre);

        Assert.Equal(["Top:down", "Top:up", "Top:click", "Bottom:down", "Bottom:up", "Bottom:click"], log);
    }

    [Fact]
    public void Hiding_the_first_canvas_leaves_the_pointer_working_on_the_others()
    {
        var scene = new UiScene();
        var log = new List<string>();
        Canvas dialog = UIFactory.CreateCanvas(scene.World, "Dialog", sortingOrder: 1);
        scene.LoggedButton(dialog.transform, "Close", s_centre, new Vector2(200f, 80f), log);

        // Hiding and destroying are tried one after the other, each followed by a click, because
        // dispatch must depend on the first canvas being neither active nor alive.
        scene.Canvas.sceneObject.SetActive(false);
        scene.Click(s_centre);
        EngineObject.DestroyImmediate(scene.Canvas.sceneObject);
        scene.Click(s_centre);

        Assert.Equal(["Close:down", "Close:up", "Close:click", "Close:down", "Close:up", "Close:click"], log);
    }

    [Fact]
    public void A_disabled_button_ignores_the_pointer_and_still_shields_what_is_below()
    {
        var scene = new UiScene();
        var log = new List<string>();
        scene.LoggedButton(scene.Root, "Below", s_centre, new Vector2(300f, 120f), log);
        // Created after Below and lying wholly inside it, so Locked is on top at the centre. The
        // empty log proves both that it ignores the click and that Below does not get it.
        Button locked = scene.LoggedButton(scene.Root, "Locked", s_centre, new Vector2(200f, 80f), log);
        locked.interactable = false;

        scene.MoveTo(s_centre);
        // Hovering must not turn a disabled button Highlighted.
        Assert.Equal(SelectionState.Disabled, locked.currentState);
        scene.Click(s_centre);

        Assert.Empty(log);
        Assert.Equal(SelectionState.Disabled, locked.currentState);
        Assert.Equal(locked.colors.disabledColor, locked.StateTint);
    }

    [Fact]
    public void A_non_interactable_group_disables_the_buttons_inside_it()
    {
        var scene = new UiScene();
        var log = new List<string>();
        Image panel = UIFactory.CreatePanel(scene.Root, "Shop");
        Button buy = scene.LoggedButton(panel.transform, "Buy", s_centre, new Vector2(200f, 80f), log);
        CanvasGroup group = panel.sceneObject.AddComponent<CanvasGroup>();

        // The group sits on the parent panel, and Buy's own interactable flag is never touched.
        // The state follows the group in both directions, so only the second click is logged.
        group.interactable = false;
        scene.Click(s_centre);
        Assert.Equal(SelectionState.Disabled, buy.currentState);
        group.interactable = true;
        scene.Click(s_centre);

        Assert.Equal(["Buy:down", "Buy:up", "Buy:click"], log);
    }

    [Fact]
    public void A_button_disabled_or_hidden_while_held_sends_its_up_and_no_click()
    {
        var scene = new UiScene();
        var log = new List<string>();
        Button a = scene.LoggedButton(scene.Root, "A", new Vector2(300f, 300f), new Vector2(200f, 80f), log);
        Button b = scene.LoggedButton(scene.Root, "B", new Vector2(900f, 300f), new Vector2(200f, 80f), log);

        scene.Down(new Vector2(300f, 300f));
        // Both changes come between down and up. The up is still delivered, so a listener that
        // began something on down can end it, but the click is dropped. A is disabled and B
        // hidden, because the two take different routes out of the pressed state.
        a.interactable = false;
        scene.Up();
        scene.Down(new Vector2(900f, 300f));
        b.sceneObject.SetActive(false);
        scene.Up();

        Assert.Equal(["A:down", "A:up", "B:down", "B:up"], log);
    }

    [Fact]
    public void Hover_and_press_change_the_state_tint_and_pressing_sinks_the_button()
    {
        var scene = new UiScene();
        Button button = UIFactory.CreateButton(scene.Root, "Play", "PLAY", s_centre, new Vector2(200f, 80f));

        Assert.Equal(SelectionState.Normal, button.currentState);
        scene.MoveTo(s_centre);
        Assert.Equal(SelectionState.Highlighted, button.currentState);
        Assert.Equal(button.colors.highlightedColor, button.StateTint);
        scene.Down(s_centre);
        Assert.Equal(SelectionState.Pressed, button.currentState);
        Assert.Equal(button.colors.pressedColor, button.StateTint);
        Assert.True(button.StateOffset.y < 0f);
        scene.Up();
        // The pointer is still over the button after the release, so the state falls back to
        // Highlighted; Normal returns only once the pointer leaves.
        Assert.Equal(SelectionState.Highlighted, button.currentState);
        scene.MoveTo(new Vector2(10f, 10f));
        Assert.Equal(SelectionState.Normal, button.currentState);
        Assert.Equal(Vector2.zero, button.StateOffset);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_mark_while_on()
    {
        var scene = new UiScene();
        Toggle toggle = UIFactory.CreateToggle(scene.Root, "Sound", "Sound", s_centre, new Vector2(240f, 40f));
        var values = new List<bool>();
        toggle.onValueChanged.Add(values.Add);

        scene.Click(s_centre);
        Assert.True(toggle.isOn);
        // The mark is shown by enabling its graphic, not by activating its object. The toggle
        // starts off, so the first click reports true and the second false.
        Assert.True(toggle.graphic!.enabled);
        scene.Click(s_centre);

        Assert.Equal([true, false], values);
        Assert.False(toggle.graphic.enabled);
    }

    [Fact]
    public void Only_one_event_system_dispatches_when_a_scene_has_two()
    {
        var scene = new UiScene();
        // One extra system shares the canvas object and another has its own. If each handled the
        // pointer, a single click would be counted more than once.
        scene.Canvas.sceneObject.AddComponent<EventSystem>();
        new SceneObject(scene.World, "Another").AddComponent<EventSystem>();
        int clicks = 0;
        UIFactory.CreateButton(scene.Root, "Play", "PLAY", s_centre, new Vector2(200f, 80f)).onClick.Add(() => clicks++);

        scene.Click(s_centre);

        Assert.Equal(1, clicks);
    }

    private sealed class CommandRecorder : Behaviour
    {
        public List<string> Calls { get; } = [];

        public void MenuUI_Btn(string name) => Calls.Add("MenuUI_Btn " + name);

        public void SelectLevel(int number) => Calls.Add("SelectLevel " + number);
    }
}
