/*
 * Checks a slider's value rules and their link to the screen: clamping, rounding, change reports,
 * the fill's size and pointer dragging. Tests build the slider in a UiScene and either set its
 * value directly or move the scripted pointer, whose effect is visible as soon as the scene call
 * returns. The 400-wide track centred at x = 640 runs from 440 to 840, which the geometry checks
 * rely on.
 */
using Platform.Mathematics;
using Platform.UI;

namespace Platform.Tests.UI;

public class SliderTests
{
    [Theory]
    // min, max, whole numbers, set, expected
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -1f, 0f)]
    [InlineData(0f, 10f, false, 3.25f, 3.25f)]
    [InlineData(1f, 10f, true, 3.6f, 4f)]
    [InlineData(1f, 10f, true, 0f, 1f)]
    [InlineData(0f, 1f, false, float.PositiveInfinity, 1f)]
    [InlineData(10f, 0f, false, 12f, 10f)]
    public void The_value_is_clamped_to_the_range(float min, float max, bool whole, float set, float expected)
    {
        var scene = new UiScene();
        Slider slider = UIFactory.CreateSlider(scene.Root, "Speed", new Vector2(640f, 360f), new Vector2(400f, 30f));
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;

        slider.value = set;

        Assert.Equal(expected, slider.value);
    }

    [Fact]
    public void NaN_leaves_the_value_where_it_was()
    {
        var scene = new UiScene();
        Slider slider = UIFactory.CreateSlider(scene.Root, "Speed", new Vector2(640f, 360f), new Vector2(400f, 30f));
        slider.minValue = 0f;
        slider.maxValue = 10f;
        slider.value = 3.25f;

        // NaN compares false with both limits, so clamping alone would not catch it; the old value
        // has to be kept.
        slider.value = float.NaN;

        Assert.Equal(3.25f, slider.value);
    }

    [Fact]
    public void Shrinking_the_range_reclamps_the_value_and_reports_it()
    {
        var scene = new UiScene();
        Slider slider = UIFactory.CreateSlider(scene.Root, "Stamina", new Vector2(640f, 360f), new Vector2(400f, 30f), 0f, 10f);
        slider.value = 8f;
        var changes = new List<float>();
        // Added after the value is set to 8, so that change is not recorded. Lowering the maximum
        // then reports 5, and setting 5 again changes nothing and reports nothing.
        slider.onValueChanged.Add(changes.Add);

        slider.maxValue = 5f;
        slider.value = 5f;

        Assert.Equal(5f, slider.value);
        Assert.Equal([5f], changes);
    }

    [Fact]
    public void The_fill_covers_the_value_s_fraction_of_the_track()
    {
        var scene = new UiScene();
        Slider slider = UIFactory.CreateSlider(scene.Root, "Speed", new Vector2(640f, 360f), new Vector2(400f, 30f), 1f, 10f);

        slider.value = 4f;

        // (4 - 1) / (10 - 1) = 1/3. The fill starts at the track's left edge, 440, and takes a
        // third of its 400 width.
        Assert.Equal(1f / 3f, slider.normalizedValue, 5);
        Rect fill = slider.fillRect!.GetCanvasRect();
        Assert.Equal(440f, fill.x, 3);
        Assert.Equal(400f / 3f, fill.width, 3);
        Assert.Equal(30f, fill.height, 3);
    }

    [Fact]
    public void Pressing_and_dragging_on_the_track_sets_the_value_and_a_disabled_slider_stays_put()
    {
        var scene = new UiScene();
        Slider slider = UIFactory.CreateSlider(scene.Root, "Volume", new Vector2(640f, 360f), new Vector2(400f, 30f), 0f, 100f);
        slider.wholeNumbers = true;

        // (540 - 440) / 400 is a quarter of the range, so 25. The drag to 2000 leaves the track
        // but still counts, clamped to 100.
        scene.Down(new Vector2(540f, 360f));
        Assert.Equal(25f, slider.value);
        scene.MoveTo(new Vector2(2000f, 360f));
        Assert.Equal(100f, slider.value);
        scene.Up();

        slider.interactable = false;
        // The left edge would mean 0, so an unchanged 100 shows that the press was ignored.
        scene.Down(new Vector2(440f, 360f));
        scene.Up();
        Assert.Equal(100f, slider.value);
    }
}
