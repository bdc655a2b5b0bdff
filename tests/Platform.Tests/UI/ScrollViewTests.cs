/*
 * Exercises a scroll view by wheel, by drag and by setting its normalized position. StageList
 * gives each test a fresh scene, and the content's canvas rectangle tells how far the list has
 * moved. Canvas y grows upwards, so scrolling down the list raises the content's top edge above
 * its starting 560.
 */
using Platform.Mathematics;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>The stage selection case: 41 buttons in a grid inside a clipped, scrolled list.</summary>
public class ScrollViewTests
{
    private const int Stages = 41;

    private static (UiScene Scene, ScrollView View, List<int> Selected) StageList()
    {
        var scene = new UiScene();
        // 800 × 400 view at (240, 160)-(1040, 560); 5 columns of 120 × 80 cells: 9 rows.
        ScrollView view = UIFactory.CreateScrollView(scene.Root, "Stages", new Vector2(640f, 360f), new Vector2(800f, 400f), new Vector2(120f, 80f), 5);
        var selected = new List<int>();
        for (int i = 0; i < Stages; i++)
        {
            // A for loop shares one i among its lambdas; without this copy every button would
            // report 41.
            int stage = i;
            UIFactory.CreateButton(view.content!.transform, "Stage" + i, i.ToString(), Vector2.zero, new Vector2(120f, 80f)).onClick.Add(() => selected.Add(stage));
        }
        // Tests read rectangles as soon as this method returns, so the list gets its first frame
        // here.
        scene.Frame();
        return (scene, view, selected);
    }

    private static float ContentTop(ScrollView view) => view.content!.GetCanvasRect().yMax;

    [Fact]
    public void The_list_starts_at_the_top_and_its_content_fits_all_rows()
    {
        (UiScene _, ScrollView view, List<int> _) = StageList();

        Rect content = view.content!.GetCanvasRect();
        Assert.Equal(560f, content.yMax, 3);
        // Nine rows of 80 need 720 by themselves; the strict comparison leaves room for spacing
        // without fixing its size.
        Assert.True(content.height > 9 * 80f, $"content height {content.height}");
        // 1 is the top of the list and 0 the bottom.
        Assert.Equal(1f, view.normalizedPosition.y, 3);
    }

    [Fact]
    public void The_wheel_scrolls_down_and_stops_at_the_ends()
    {
        (UiScene scene, ScrollView view, List<int> _) = StageList();
        Vector2 inside = new(640f, 360f);

        scene.Input.MovePointer(inside);
        scene.Input.ScrollWheel(-1f);
        scene.Frame();
        Assert.Equal(560f + view.scrollSensitivity, ContentTop(view), 3);

        // Far more than the list can travel, so it must stop with the content's bottom edge on the
        // view's bottom edge, at 160.
        scene.Input.ScrollWheel(-100f);
        scene.Frame();
        Assert.Equal(160f, view.content!.GetCanvasRect().yMin, 3);
        Assert.Equal(0f, view.normalizedPosition.y, 3);

        scene.Input.ScrollWheel(100f);
        scene.Frame();
        Assert.Equal(560f, ContentTop(view), 3);
    }

    [Fact]
    public void Dragging_moves_the_list_and_does_not_click_the_button_it_started_on()
    {
        (UiScene scene, ScrollView view, List<int> selected) = StageList();
        Rect first = view.content!.transform.GetChild(0).sceneObject.GetComponent<RectTransform>()!.GetCanvasRect();

        scene.Down(first.center);
        // The content follows the pointer by 150, from 560 to 710, so the release is still over
        // the same button. Only the drag can be what suppresses the click.
        scene.MoveTo(first.center + new Vector2(0f, 150f));
        scene.Up();

        Assert.Empty(selected);
        Assert.Equal(710f, ContentTop(view), 3);
    }

    [Fact]
    public void A_button_scrolled_into_view_is_clicked_and_one_scrolled_out_is_not()
    {
        (UiScene scene, ScrollView view, List<int> selected) = StageList();
        view.normalizedPosition = new Vector2(0f, 0f);
        // The last entry is taken as the last stage, which relies on the buttons being returned in
        // creation order.
        RectTransform[] cells = view.content!.GetComponentsInChildren<Button>().Select(b => b.GetComponent<RectTransform>()!).ToArray();

        scene.Click(cells[Stages - 1].GetCanvasRect().center);
        // A row above the viewport but still on the canvas: clipped, so the pointer misses it.
        RectTransform hidden = cells.First(c => c.GetCanvasRect().center.y is > 570f and < 710f);
        scene.Click(hidden.GetCanvasRect().center);

        Assert.Equal([Stages - 1], selected);
    }
}
