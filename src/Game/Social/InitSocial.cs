/*
 * Connects the game to the shared social service. Awake reports an app start at once or starts
 * initialization, after which InitCallback reports it. Sign-in runs from a button's name through
 * CallLogin to AuthCallback, which raises SignedIn; publish requests end in the same callback.
 */
using Platform.Diagnostics;
using Platform.Scenes;
using Platform.Services;
using Platform.Timing;

namespace Game;

/// <summary>Starts the social service, reports app starts, offers sign-in and pauses the game while the service covers it.</summary>
public sealed class InitSocial : Behaviour
{
    public static readonly string[] ReadPermissions = ["public_profile", "email", "user_friends"];
    public static readonly string[] PublishPermissions = ["publish_actions"];

    /// <summary>Heard after a sign-in that ended signed in, so the menu can confirm it.</summary>
    public event Action<SignInResult>? SignedIn;

    protected override void Awake()
    {
        ISocialService social = PlatformServices.Social;
        // Initialize, and with it the handing over of both callbacks, is skipped when the service
        // is already up.
        if (social.IsInitialized)
            social.ReportActivation();
        else
            social.Initialize(InitCallback, OnHideGame);
    }

    public void InitCallback()
    {
        ISocialService social = PlatformServices.Social;
        if (social.IsInitialized)
            social.ReportActivation();
        else
            Log.Debug("Failed to Initialize the social service");
    }

    /// <summary>
    /// False freezes scaled time at 0; true sets 1, whatever the scale was before.
    /// </summary>
    public void OnHideGame(bool isGameShown) => Time.timeScale = isGameShown ? 1f : 0f;

    public void BtnController(string name)
    {
        // Case-sensitive substring match: "BtnLogin" signs in, "login" does nothing.
        if (name.Contains("Login", StringComparison.Ordinal))
            CallLogin();
    }

    public void CallLogin() => PlatformServices.Social.SignInWithReadPermissions(ReadPermissions, AuthCallback);

    public void CallLoginForPublish() => PlatformServices.Social.SignInWithPublishPermissions(PublishPermissions, AuthCallback);

    public void AuthCallback(SignInResult result)
    {
        ISocialService social = PlatformServices.Social;
        // The service's state picks the branch; the result only supplies the permissions and the
        // event's argument.
        if (social.IsSignedIn)
        {
            Log.Debug(social.UserId ?? "");
            foreach (string permission in result.GrantedPermissions)
                Log.Debug(permission);
            SignedIn?.Invoke(result);
        }
        else
        {
            Log.Debug("User cancelled login");
        }
    }

    public void ShowEvents() => GameEvents.Log("fb_mobile_achievement_unlocked", null, "Get Achievement Successfully Demo");
}
