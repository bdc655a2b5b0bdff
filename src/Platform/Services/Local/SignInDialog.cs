/*
 * Builds a modal yes-or-no dialog in the current world and reports the answer through a callback.
 * Present lays out a dimmed cover, a card sized to the permission list and two buttons, then
 * returns without waiting. Both buttons lead to one local Close function, which removes the canvas
 * and passes the answer on. When there is no current world, the callback gets false before Present
 * returns.
 */
using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;

namespace Platform.Services.Local;

/// <summary>The local sign-in dialog: what the game asks to use, and continue or not now.</summary>
/// <param name="title">The dialog's heading, naming the game.</param>
/// <param name="intro">The line above the permission list.</param>
public sealed class SignInDialog(string title, string intro) : ISignInPresenter
{
    /// <summary>Name of the dialog's root object.</summary>
    public const string ObjectName = "SignInDialog";
    /// <summary>Canvas order of the dialog: above everything else, adverts included.</summary>
    public const int SortingOrder = 1100;

    /// <summary>The light button face; both buttons carry navy labels on light faces.</summary>
    public static readonly Color LightButton = Color.FromHex("#E3EAF0");

    /// <inheritdoc/>
    public void Present(IReadOnlyList<string> permissions, Action<bool> closed)
    {
        ArgumentNullException.ThrowIfNull(closed);
        if (!World.HasCurrent)
        {
            Log.Warning("Sign-in dialog: no world to show it in.");
            closed(false);
            return;
        }
        World world = World.Current;
        Canvas canvas = UIFactory.CreateCanvas(world, ObjectName, SortingOrder);
        world.KeepAcrossLoads(canvas.sceneObject);
        Transform root = canvas.transform;

        Image dim = UIFactory.CreateScreenCover(root, "Dim").sceneObject.AddComponent<Image>();
        dim.color = new Color(0.02f, 0.06f, 0.1f, 0.85f);
        // Each permission adds 40 to the card, so two give a height of 410 with rows at 240 and
        // 200. The last row lands at 200 for any non-empty list, which keeps it clear of the
        // buttons centred at 70.
        float height = 330f + 40f * permissions.Count;
        Image card = UIFactory.CreatePanel(root, "Card", new Vector2(640f, 360f), new Vector2(640f, height), Color.white);
        Text heading = UIFactory.CreateText(card.transform, "Title", title, 40f, new Vector2(320f, height - 60f), new Vector2(580f, 56f));
        heading.bold = true;
        heading.color = UITheme.Current.Ink;
        Text introLine = UIFactory.CreateText(card.transform, "Intro", intro, 24f, new Vector2(320f, height - 120f), new Vector2(560f, 34f));
        introLine.color = UITheme.Current.Ink;
        for (int i = 0; i < permissions.Count; i++)
        {
            // The object's name carries the raw permission, while the visible text goes through
            // Describe.
            Text line = UIFactory.CreateText(card.transform, "Permission " + permissions[i], "-  " + Describe(permissions[i]), 24f,
                new Vector2(320f, height - 170f - 40f * i), new Vector2(480f, 34f));
            line.alignment = TextAnchor.MiddleLeft;
            line.color = UITheme.Current.Panel;
        }
        Button cancel = InkOnLight(card.transform, "NotNow", "NOT NOW", new Vector2(170f, 70f), LightButton);
        Button accept = InkOnLight(card.transform, "Continue", "CONTINUE", new Vector2(470f, 70f), UITheme.Current.Accent);

        // Captured by Close and shared by both buttons, so one Present call reports at most one
        // answer.
        bool done = false;
        void Close(bool accepted)
        {
            if (done)
                return;
            // Set before the callback runs, so a click or a nested call arriving during it returns
            // early instead of answering twice.
            done = true;
            EngineObject.Destroy(canvas.sceneObject);
            closed(accepted);
        }
        cancel.onClick.Add(() => Close(false));
        accept.onClick.Add(() => Close(true));
        // Sits on the canvas object, so it is destroyed along with the dialog.
        DialogKeys keys = canvas.sceneObject.AddComponent<DialogKeys>();
        keys.defaultButton = accept;
        keys.closeButton = cancel;
    }

    private static Button InkOnLight(Transform parent, string name, string label, Vector2 center, Color face)
    {
        Button button = UIFactory.CreateButton(parent, name, label, center, new Vector2(240f, 72f), face);
        // Relies on CreateButton naming its label child "Text"; under another name the lookup
        // fails here at run time, as the null checks are only silenced.
        button.transform.Find("Text")!.sceneObject.GetComponent<Text>()!.color = UITheme.Current.Ink;
        return button;
    }

    /// <summary>
    /// Matching is exact and case-sensitive; an unlisted permission is shown as its raw identifier
    /// rather than hidden.
    /// </summary>
    private static string Describe(string permission) => permission switch
    {
        "public_profile" => "Your public profile",
        "email" => "Your email address",
        "user_friends" => "Your list of friends",
        "publish_actions" => "Posting on your behalf",
        _ => permission,
    };
}
