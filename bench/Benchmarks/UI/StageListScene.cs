/*
 * Nests a panel under a new canvas, then hangs the title, the scroll view and a back button on
 * that panel, giving the event dispatch benchmark the same widget tree at each setup.
 */
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;

namespace Benchmarks.UI;

/// <summary>A stage-selection menu: a panel, a title and 41 stage buttons in a scroll view.</summary>
internal static class StageListScene
{
    public const int Stages = 41;

    public static void Build(World world)
    {
        Canvas canvas = UIFactory.CreateCanvas(world);
        Image panel = UIFactory.CreatePanel(canvas.transform, "stageselection", new Vector2(640f, 360f), new Vector2(1000f, 640f));
        Text title = UIFactory.CreateText(panel.transform, "Title", "SELECT STAGE", 48f, new Vector2(500f, 590f), new Vector2(900f, 60f));
        title.bold = true;
        ScrollView list = UIFactory.CreateScrollView(panel.transform, "Stages", new Vector2(500f, 290f), new Vector2(920f, 500f), new Vector2(150f, 90f), 5);
        for (int i = 0; i < Stages; i++)
        {
            Button b = UIFactory.CreateButton(list.content!.transform, "Stage" + i, i.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.zero, new Vector2(150f, 90f));
            // Indices 0 to 10 can be pressed and 11 to 40 cannot, so the list holds both kinds of
            // button.
            b.interactable = i <= 10;
        }
        // Parented to the panel, not to the list's content, so it stays out of the scrolled items.
        UIFactory.CreateButton(panel.transform, "Back", "BACK", new Vector2(120f, 40f), new Vector2(180f, 56f));
    }
}
