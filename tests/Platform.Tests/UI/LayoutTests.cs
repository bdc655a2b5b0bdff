/*
 * Pins the layout arithmetic: the mapping between window pixels, with y down, and the 1280 × 720
 * canvas, with y up, then anchored boxes and the grid. Rectangles are compared in canvas
 * coordinates, with x and y at the lower left corner.
 */
using Platform.Mathematics;
using Platform.UI;

namespace Platform.Tests.UI;

public class LayoutTests
{
    [Theory]
    // window size, expected scale, bar left, bar top
    [InlineData(1280, 720, 1f, 0f, 0f)]
    [InlineData(640, 360, 0.5f, 0f, 0f)]
    [InlineData(1920, 1200, 1.5f, 0f, 60f)]
    [InlineData(1000, 720, 0.78125f, 0f, 78.75f)]
    [InlineData(1600, 720, 1f, 160f, 0f)]
    public void The_canvas_fits_the_window_with_one_scale_and_centred_bars(int w, int h, float scale, float barX, float barY)
    {
        // The scale is the smaller of w / 1280 and h / 720, and the space left over is split
        // evenly. For 1000 × 720 it is 0.78125, the canvas is 562.5 pixels high, and half of the
        // remaining 157.5 gives bars of 78.75.
        var s = new CanvasScaling(w, h);

        Assert.Equal(scale, s.Scale, 4);
        Assert.Equal(barX, s.OffsetX, 3);
        Assert.Equal(barY, s.OffsetY, 3);
        // The window's centre is the canvas's centre; the canvas's top-left corner is (0, 720).
        AssertNear(new Vector2(640f, 360f), s.WindowToCanvas(new Vector2(w / 2f, h / 2f)));
        AssertNear(new Vector2(0f, 720f), s.WindowToCanvas(new Vector2(barX, barY)));
        AssertNear(new Vector2(123f, 456f), s.WindowToCanvas(s.CanvasToWindow(new Vector2(123f, 456f))));
    }

    [Fact]
    public void A_canvas_rectangle_maps_to_a_window_rectangle_with_y_down()
    {
        var s = new CanvasScaling(640, 360);

        Rect r = s.CanvasToWindow(new Rect(0f, 0f, 200f, 100f));

        // The flip takes the window y from the rectangle's top edge: (720 - 100) × 0.5 = 310.
        Assert.Equal(new Rect(0f, 310f, 100f, 50f), r);
    }

    [Fact]
    public void Rect_transforms_place_boxes_and_stretch_inside_their_parents()
    {
        var scene = new UiScene();
        RectTransform panel = UIFactory.CreateRect(scene.Root, "Panel");
        UIFactory.Place(panel, new Vector2(640f, 360f), new Vector2(400f, 200f));
        RectTransform inset = UIFactory.CreateRect(panel.transform, "Inset");
        // The insets run left, bottom, right, top: the panel starts at (440, 260), so the box
        // starts at (450, 280) and measures 400 - 10 - 30 by 200 - 20 - 40.
        inset.Stretch(10f, 20f, 30f, 40f);
        RectTransform corner = UIFactory.CreateRect(panel.transform, "Corner");
        // Anchored to the panel's top right corner (840, 460). The box's own top right corner
        // lands 5 units inside it, at (835, 455).
        corner.SetBox(new Vector2(1f, 1f), new Vector2(-5f, -5f), new Vector2(50f, 20f));

        Assert.Equal(new Rect(440f, 260f, 400f, 200f), panel.GetCanvasRect());
        Assert.Equal(new Rect(450f, 280f, 360f, 140f), inset.GetCanvasRect());
        Assert.Equal(new Rect(785f, 435f, 50f, 20f), corner.GetCanvasRect());
    }

    [Fact]
    public void A_grid_lays_out_active_children_from_the_top_left_and_fits_its_height()
    {
        var scene = new UiScene();
        RectTransform content = UIFactory.CreateRect(scene.Root, "Content");
        content.SetBox(new Vector2(0f, 1f), Vector2.zero, new Vector2(400f, 10f), new Vector2(0f, 1f));
        GridLayout grid = content.sceneObject.AddComponent<GridLayout>();
        grid.cellSize = new Vector2(100f, 50f);
        grid.spacing = new Vector2(10f, 5f);
        grid.columns = 3;
        var cells = new RectTransform[5];
        for (int i = 0; i < cells.Length; i++)
            cells[i] = UIFactory.CreateRect(content.transform, "Cell" + i);
        // An inactive child takes no slot, so cells 0, 2 and 3 fill the first row and cell 4 opens
        // the second, at y = 720 - 50 - 5 - 50 = 615.
        cells[1].sceneObject.SetActive(false);

        grid.Arrange();

        Assert.Equal(new Rect(0f, 670f, 100f, 50f), cells[0].GetCanvasRect());
        Assert.Equal(new Rect(110f, 670f, 100f, 50f), cells[2].GetCanvasRect());
        Assert.Equal(new Rect(0f, 615f, 100f, 50f), cells[4].GetCanvasRect());
        // Two rows of 50 and one gap of 5 replace the starting height of 10.
        Assert.Equal(105f, content.sizeDelta.y);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
    }
}
