/*
 * Loads the menu and checks that each label can shrink or wrap, and that its font size is no more
 * than half a unit above its box's height. A box 30 high accepts size 30 and rejects 31. Problems
 * are gathered first, so one failure lists them together.
 */
using Platform.UI;

namespace App.Tests.Menu;

public sealed class LabelBoxTests
{
    [Fact]
    public void Every_menu_label_fits_its_box_on_one_line_or_wraps_inside_it()
    {
        using var scene = new MenuScene();
        scene.Load();
        var problems = new List<string>();
        foreach (Text text in scene.World.Objects.Where(o => !o.IsDestroyed).Select(o => o.GetComponent<Text>()).OfType<Text>())
        {
            Platform.Mathematics.Rect box = text.GetComponent<RectTransform>()!.GetCanvasRect();
            if (!text.shrinkToFit && !text.wrap)
                problems.Add($"\"{text.sceneObject.name}\" can neither shrink nor wrap");
            if (text.fontSize > box.height + 0.5f)
                problems.Add($"\"{text.sceneObject.name}\" is {text.fontSize} high in a {box.height} box");
        }
        Assert.Empty(problems);
    }
}
