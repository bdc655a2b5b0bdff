using Platform.Diagnostics;

namespace Platform.Services.Local;

/// <summary>
/// The social service of a desktop build: sign-in is a local dialog that grants what was asked,
/// the user is the machine's local profile, and app events go to the event table. Nothing is sent anywhere.
/// </summary>
/// <param name="presenter">Shows the sign-in dialog.</param>
/// <param name="localUserId">The stable id of the machine's local user, read at sign-in.</param>
/// <param name="record">Stores one app event: name, value, parameters as text.</param>
public sealed class LocalSocialService(
    ISignInPresenter presenter,
    Func<string> localUserId,
    Action<string, float?, IReadOnlyDictionary<string, string>> record) : ISocialService
{
    /// <summary>The event name activations are recorded under.</summary>
    public const string ActivationEvent = "app_activated";

    private static readonly IReadOnlyDictionary<string, object> s_noParameters = new Dictionary<string, object>();

    private Action<bool>? m_onGameShown;
    private bool m_signInOpen;

    /// <inheritdoc/>
    public bool IsInitialized { get; private set; }

    /// <inheritdoc/>
    public bool IsSignedIn { get; private set; }

    /// <inheritdoc/>
    public string? UserId { get; private set; }

    /// <summary>Every permission granted so far, across sign-ins.</summary>
    public IReadOnlyList<string> GrantedPermissions { get; private set; } = [];

    /// <summary>Initialises at once and calls <paramref name="onInitialized"/> before returning.</summary>
    /// <exception cref="ArgumentNullException">Either callback is null.</exception>
    public void Initialize(Action onInitialized, Action<bool> onGameShown)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        ArgumentNullException.ThrowIfNull(onGameShown);
        m_onGameShown = onGameShown;
        IsInitialized = true;
        onInitialized();
    }

    /// <inheritdoc/>
    public void ReportActivation() => LogEvent(ActivationEvent, null, s_noParameters);

    /// <inheritdoc/>
    public void SignInWithReadPermissions(IReadOnlyList<string> permissions, Action<SignInResult> onResult) => SignIn(permissions, onResult);

    /// <inheritdoc/>
    public void SignInWithPublishPermissions(IReadOnlyList<string> permissions, Action<SignInResult> onResult) => SignIn(permissions, onResult);

    /// <summary>Records the event with its parameters turned into invariant-culture text.</summary>
    /// <exception cref="ArgumentException"><paramref name="name"/> is null or empty.</exception>
    /// <exception cref="ArgumentNullException"><paramref name="parameters"/> is null.</exception>
    public void LogEvent(string name, float? value, IReadOnlyDictionary<string, object> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(parameters);
        // A copy: the caller may reuse its map after the call.
        var copy = parameters.ToDictionary(p => p.Key, p => Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture) ?? "", StringComparer.Ordinal);
        record(name, value, copy);
    }

    private void SignIn(IReadOnlyList<string> permissions, Action<SignInResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(permissions);
        ArgumentNullException.ThrowIfNull(onResult);
        if (!IsInitialized)
        {
            Log.Warning("Social sign-in asked for before the service was initialised; treated as cancelled.");
            onResult(SignInResult.Cancel);
            return;
        }
        if (m_signInOpen)
        {
            Log.Warning("Social sign-in is already open; the second request is treated as cancelled.");
            onResult(SignInResult.Cancel);
            return;
        }
        string[] asked = [.. permissions];
        m_signInOpen = true;
        m_onGameShown?.Invoke(false);
        presenter.Present(asked, accepted =>
        {
            m_signInOpen = false;
            m_onGameShown?.Invoke(true);
            if (!accepted)
            {
                onResult(SignInResult.Cancel);
                return;
            }
            IsSignedIn = true;
            UserId = localUserId();
            GrantedPermissions = [.. GrantedPermissions.Union(asked, StringComparer.Ordinal)];
            onResult(new SignInResult(false, UserId, asked));
        });
    }
}
