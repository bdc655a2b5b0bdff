/*
 * Tests the local social service with a scripted sign-in dialog, a fixed user id and a list that
 * collects logged events. Initialize has to come before a sign-in; the service then reports the
 * game as hidden, hands the permissions to the dialog and waits. Closing the scripted dialog lets
 * the service show the game again and deliver the result. Event logging is checked separately,
 * through the delegate given to the constructor.
 */
using Platform.Services;
using Platform.Services.Local;

namespace Platform.Tests.Services;

public sealed class LocalSocialServiceTests
{
    private readonly ScriptedSignIn m_dialog = new();
    private readonly List<(string Name, float? Value, IReadOnlyDictionary<string, string> Parameters)> m_events = [];
    /// <summary>
    /// What the service passes to the visibility callback, in order: false when the dialog covers
    /// the game, true when the game is back.
    /// </summary>
    private readonly List<bool> m_gameShown = [];
    private readonly LocalSocialService m_social;

    public LocalSocialServiceTests() =>
        m_social = new LocalSocialService(m_dialog, () => "user-42", (n, v, p) => m_events.Add((n, v, p)));

    [Fact]
    public void Initialize_completes_and_activation_is_recorded()
    {
        int completions = 0;
        // Completion is called before Initialize returns, and once, so the count can be checked
        // straight away.
        m_social.Initialize(() => completions++, m_gameShown.Add);
        Assert.True(m_social.IsInitialized);
        Assert.Equal(1, completions);

        m_social.ReportActivation();
        Assert.Equal(LocalSocialService.ActivationEvent, Assert.Single(m_events).Name);
    }

    [Fact]
    public void SignIn_covers_the_game_while_the_dialog_is_up_and_grants_what_was_asked()
    {
        m_social.Initialize(() => { }, m_gameShown.Add);
        SignInResult? result = null;
        m_social.SignInWithReadPermissions(["public_profile", "email"], r => result = r);

        Assert.Equal([false], m_gameShown);
        Assert.Equal(["public_profile", "email"], m_dialog.Asked);
        // Sign-in is still pending here: the result comes with the answer, not with the request.
        Assert.Null(result);
        Assert.False(m_social.IsSignedIn);

        m_dialog.Close(accepted: true);
        // Checking the whole list shows that the game was hidden once and shown once, with no
        // extra notices.
        Assert.Equal([false, true], m_gameShown);
        Assert.NotNull(result);
        Assert.False(result.Cancelled);
        Assert.Equal("user-42", result.UserId);
        Assert.Equal(["public_profile", "email"], result.GrantedPermissions);
        Assert.True(m_social.IsSignedIn);
        Assert.Equal("user-42", m_social.UserId);
    }

    [Fact]
    public void SignIn_cancelled_leaves_the_user_signed_out()
    {
        m_social.Initialize(() => { }, m_gameShown.Add);
        SignInResult? result = null;
        m_social.SignInWithPublishPermissions(["publish_actions"], r => result = r);
        m_dialog.Close(accepted: false);

        // A refusal must bring the game back just as an acceptance does, or it would stay covered.
        Assert.Equal([false, true], m_gameShown);
        Assert.True(result!.Cancelled);
        Assert.False(m_social.IsSignedIn);
        Assert.Null(m_social.UserId);
    }

    [Fact]
    public void SignIn_before_Initialize_is_cancelled_without_a_dialog()
    {
        SignInResult? result = null;
        // The callback runs at once with a cancelled result, so the caller still gets an answer
        // though no dialog opens.
        m_social.SignInWithReadPermissions(["email"], r => result = r);
        Assert.True(result!.Cancelled);
        Assert.Empty(m_dialog.Asked);
    }

    [Fact]
    public void LogEvent_records_name_value_and_parameters_as_text()
    {
        var parameters = new Dictionary<string, object> { ["fb_description"] = "Update player speed", ["count"] = 3.5f };
        m_social.LogEvent("Update_speed", 2f, parameters);
        // Emptying the caller's dictionary after the call shows that the recorded parameters are a
        // separate copy.
        parameters.Clear();

        (string name, float? value, IReadOnlyDictionary<string, string> recorded) = Assert.Single(m_events);
        Assert.Equal("Update_speed", name);
        Assert.Equal(2f, value);
        Assert.Equal("Update player speed", recorded["fb_description"]);
        // The float 3.5f is recorded as text with a point as the decimal mark.
        Assert.Equal("3.5", recorded["count"]);
    }

    private sealed class ScriptedSignIn : ISignInPresenter
    {
        private Action<bool>? m_closed;

        public List<string> Asked { get; } = [];

        public void Present(IReadOnlyList<string> permissions, Action<bool> closed)
        {
            // Adds to the list, so permissions from repeated requests would pile up in order.
            Asked.AddRange(permissions);
            m_closed = closed;
        }

        public void Close(bool accepted) => m_closed!(accepted);
    }
}
