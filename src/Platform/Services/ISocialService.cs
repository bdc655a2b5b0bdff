namespace Platform.Services;

/// <summary>How a sign-in ended: the user and the permissions granted, or cancelled.</summary>
public sealed record SignInResult(bool Cancelled, string? UserId, IReadOnlyList<string> GrantedPermissions)
{
    /// <summary>
    /// The result of a sign-in the user cancelled (or that could not start): no user, no permissions.
    /// </summary>
    public static SignInResult Cancel { get; } = new(true, null, []);
}

/// <summary>The social network's sign-in and its app-event analytics.</summary>
public interface ISocialService
{
    /// <summary>Whether <see cref="Initialize"/> has finished successfully; sign-in needs it.</summary>
    bool IsInitialized { get; }

    /// <summary>
    /// Starts the service. <paramref name="onInitialized"/> runs when it is done (test
    /// <see cref="IsInitialized"/> to see whether it worked); <paramref name="onGameShown"/> hears
    /// false when the service's own screens cover the game and true when they are gone.
    /// </summary>
    void Initialize(Action onInitialized, Action<bool> onGameShown);

    /// <summary>Reports that the app was started or brought back.</summary>
    void ReportActivation();

    /// <summary>Whether a user is signed in.</summary>
    bool IsSignedIn { get; }

    /// <summary>The signed-in user's id, or null.</summary>
    string? UserId { get; }

    /// <summary>
    /// Asks the user to sign in granting read <paramref name="permissions"/>; <paramref name="onResult"/> hears the
    /// outcome, cancelled when not initialised or a sign-in is already open.
    /// </summary>
    void SignInWithReadPermissions(IReadOnlyList<string> permissions, Action<SignInResult> onResult);

    /// <summary>
    /// Asks the user to sign in granting publish <paramref name="permissions"/>; <paramref name="onResult"/> hears the
    /// outcome, cancelled when not initialised or a sign-in is already open.
    /// </summary>
    void SignInWithPublishPermissions(IReadOnlyList<string> permissions, Action<SignInResult> onResult);

    /// <summary>Records an app event; fire and forget.</summary>
    void LogEvent(string name, float? value, IReadOnlyDictionary<string, object> parameters);
}
