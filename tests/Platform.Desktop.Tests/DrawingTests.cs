/*
 * Draws UI widgets into a hidden-state-free canvas, captures the frame and checks single pixels or
 * counts of lit ones. Each test starts from a new world and canvas, runs one frame, then captures
 * the next. Positions are given in canvas units and probed in window pixels at half that scale, so
 * the canvas centre (640, 360) is pixel (320, 180).
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Color = Platform.Mathematics.Color;
using Image = Platform.UI.Image;

namespace Platform.Desktop.Tests;

[Collection(WindowFixture.Collection)]
public class DrawingTests(WindowFixture window)
{
    /// <summary>
    /// The background colour the tests expect wherever nothing is drawn.
    /// </summary>
    private static readonly Color32 s_clear = Color.FromHex("#0A1F33");

    /// <summary>
    /// Parks the pointer in the corner, away from the widgets the tests place, since its position
    /// could carry over from an earlier test.
    /// </summary>
    private Canvas NewCanvas()
    {
        World world = window.NewWorld();
        WindowScript.MoveMouse(0, 0);
        return UIFactory.CreateCanvas(world);
    }

    [Fact]
    public void A_sprite_is_drawn_upright_and_a_fill_amount_cuts_it_from_the_left()
    {
        Canvas canvas = NewCanvas();
        // Bottom row red, top row green: engine textures keep row 0 at the bottom.
        var sprite = new Texture2D(2, 2) { filterMode = FilterMode.Point };
        sprite.SetPixels([Color.red, Color.red, Color.green, Color.green]);
        sprite.Apply();
        Image image = UIFactory.CreatePanel(canvas.transform, "Bar", new Vector2(640f, 360f), new Vector2(400f, 200f), Color.white);
        // Shadow and rounded corners are turned off so that the probed pixels hold plain sprite
        // colours.
        image.shadow = false;
        image.cornerRadius = 0f;
        image.sprite = sprite;
        image.fillAmount = 0.5f;

        window.Host.RunFrame();
        CapturedFrame frame = window.Host.RunFrameAndCapture();

        // Image spans pixels x 220..420, y 130..230; the fill stops at x 320.
        WindowTests.AssertColour(new Color32(0, 255, 0, 255), frame.GetPixel(260, 150));
        // Row 150 lies above the image's middle at 180 and row 210 below it, so green over red
        // proves the sprite is upright.
        WindowTests.AssertColour(new Color32(255, 0, 0, 255), frame.GetPixel(260, 210));
        // Inside the image's full width but right of the fill edge at 220 + 0.5 * 200 = 320, so
        // the background must show.
        WindowTests.AssertColour(s_clear, frame.GetPixel(380, 150));
    }

    /// <summary>
    /// The false row is the control: it proves the text really overflows at full size, so the true
    /// row cannot pass just because the label was short.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_label_that_shrinks_to_fit_stays_inside_its_box(bool shrink)
    {
        Canvas canvas = NewCanvas();
        Text label = UIFactory.CreateText(canvas.transform, "Price", "FULL UPGRADED", 40f, new Vector2(640f, 360f), new Vector2(96f, 50f));
        label.bold = true;
        // Without this the text could fit the width by breaking into lines instead of shrinking.
        label.wrap = false;
        label.shrinkToFit = shrink;
        window.Host.RunFrame();
        CapturedFrame frame = window.Host.RunFrameAndCapture();

        // The test window draws the canvas at half size: the box spans pixels x 296..344; look for ink beside it.
        int outside = 0, inside = 0;
        for (int y = 160; y < 200; y++)
        {
            for (int x = 200; x < 440; x++)
            {
                // The background's red is only 10, so a threshold of 128 picks out the light text.
                bool ink = frame.GetPixel(x, y).r > 128;
                if (!ink)
                    continue;
                // Allows one pixel beyond each side of the box for soft glyph edges.
                if (x < 295 || x > 345)
                    outside++;
                else
                    inside++;
            }
        }
        // Without this, a label that drew nothing would count as fitting.
        Assert.True(inside > 20, $"only {inside} lit pixels inside the box");
        // Works both ways: shrinking needs no ink outside, and not shrinking needs at least one
        // pixel of it.
        Assert.Equal(shrink, outside == 0);
    }

    [Fact]
    public void Content_scrolled_outside_a_scroll_view_is_not_drawn()
    {
        Canvas canvas = NewCanvas();
        ScrollView view = UIFactory.CreateScrollView(canvas.transform, "List", new Vector2(640f, 360f), new Vector2(400f, 200f), new Vector2(380f, 150f), 1);
        for (int i = 0; i < 3; i++)
        {
            Image row = UIFactory.CreatePanel(view.content!.transform, "Row" + i, color: Color.white);
            row.shadow = false;
        }
        window.Host.RunFrame();

        CapturedFrame frame = window.Host.RunFrameAndCapture();

        // View spans pixels y 130..230; the first row shows inside, the rows below it are clipped.
        WindowTests.AssertColour(new Color32(255, 255, 255, 255), frame.GetPixel(320, 180));
        // This pixel is 30 below the view's lower edge at 230, so a row showing here would mean it
        // was not clipped.
        WindowTests.AssertColour(s_clear, frame.GetPixel(320, 260));
    }

    [Fact]
    public void A_faded_group_and_a_disabled_button_are_drawn_dimmer_and_grey()
    {
        Canvas canvas = NewCanvas();
        Button enabled = UIFactory.CreateButton(canvas.transform, "On", "", new Vector2(320f, 360f), new Vector2(200f, 100f));
        Button disabled = UIFactory.CreateButton(canvas.transform, "Off", "", new Vector2(960f, 360f), new Vector2(200f, 100f));
        disabled.interactable = false;
        Image faded = UIFactory.CreatePanel(canvas.transform, "Faded", new Vector2(640f, 120f), new Vector2(200f, 100f), Color.white);
        faded.shadow = false;
        faded.sceneObject.AddComponent<CanvasGroup>().alpha = 0.5f;

        window.Host.RunFrame();
        CapturedFrame frame = window.Host.RunFrameAndCapture();

        // Canvas y runs upward and pixel y downward: the faded panel at canvas y 120 is probed at
        // (720 - 120) / 2 = 300. Blending white half and half with the background (10, 31, 51)
        // gives about (132, 143, 153).
        Color32 on = frame.GetPixel(160, 180), off = frame.GetPixel(480, 180), half = frame.GetPixel(320, 300);
        WindowTests.AssertColour(UITheme.Current.Action, on);
        // Grey: the channels of the disabled coral lie close together.
        Assert.True(Math.Abs(off.r - off.b) < 40, $"disabled button {off} should be grey");
        // Half-transparent white over the dark clear colour.
        WindowTests.AssertColour(new Color32((byte)((255 + s_clear.r) / 2), (byte)((255 + s_clear.g) / 2), (byte)((255 + s_clear.b) / 2), 255), half, 8);
    }
}
