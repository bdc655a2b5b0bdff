using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;

namespace Platform.Services.Local;

/// <summary>The local sign-in dialog: what the game asks to use, and continue or not now.</summary>
public sealed class SignInDialog : ISignInPresenter
{
    public const string ObjectName = "SignInDialog";
    public const int SortingOrder = 1100;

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

        Image dim = UIFactory.CreateRect(root, "Dim").sceneObject.AddComponent<Image>();
        dim.color = new Color(0.02f, 0.06f, 0.1f, 0.85f);
        float height = 330f + 40f * permissions.Count;
        Image card = UIFactory.CreatePanel(root, "Card", new Vector2(640f, 360f), new Vector2(640f, height), Color.white);
        Text title = UIFactory.CreateText(card.transform, "Title", "Sign in to Swim Race", 40f, new Vector2(320f, height - 60f), new Vector2(580f, 56f));
        title.bold = true;
        title.color = UIFactory.Navy;
        Text intro = UIFactory.CreateText(card.transform, "Intro", "Swim Race would like to use:", 24f, new Vector2(320f, height - 120f), new Vector2(560f, 34f));
        intro.color = UIFactory.Navy;
        for (int i = 0; i < permissions.Count; i++)
        {
            Text line = UIFactory.CreateText(card.transform, "Permission " + permissions[i], "-  " + Describe(permissions[i]), 24f,
                new Vector2(320f, height - 170f - 40f * i), new Vector2(480f, 34f));
            line.alignment = TextAnchor.MiddleLeft;
            line.color = UIFactory.PanelBlue;
        }
        Button cancel = UIFactory.CreateButton(card.transform, "NotNow", "NOT NOW", new Vector2(170f, 70f), new Vector2(240f, 72f), Color.FromHex("#8A99A8"));
        Button accept = UIFactory.CreateButton(card.transform, "Continue", "CONTINUE", new Vector2(470f, 70f), new Vector2(240f, 72f), UIFactory.Aqua);

        bool done = false;
        void Close(bool accepted)
        {
            if (done)
                return;
            done = true;
            EngineObject.Destroy(canvas.sceneObject);
            closed(accepted);
        }
        cancel.onClick.Add(() => Close(false));
        accept.onClick.Add(() => Close(true));
    }

    private static string Describe(string permission) => permission switch
    {
        "public_profile" => "Your public profile",
        "email" => "Your email address",
        "user_friends" => "Your list of friends",
        "publish_actions" => "Posting on your behalf",
        _ => permission,
    };
}
