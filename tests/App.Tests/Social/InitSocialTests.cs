/*
 * Runs InitSocial inside a loaded menu and checks what reaches the social service, the log and the
 * screen. Most tests read a recording service through scene.Social, which collects activations,
 * sign-ins and events; the dialog test swaps in a LocalSocialService with a SignInDialog instead.
 * A service or a failure flag has to be in place before Load, because loading the menu is what
 * starts initialisation. Tests that need debug lines lower the static log level and put it back in
 * a finally block.
 */
using Platform.Diagnostics;
using Platform.Services;
using Platform.Services.Local;
using Platform.Timing;

namespace App.Tests.Social;

/// <summary>
/// Log.MinimumLevel, PlatformServices.Social and Time.timeScale are static, so a test running
/// beside these would see their changes.
/// </summary>
[Collection(ProcessWide.Collection)]
public sealed class InitSocialTests
{
    [Fact]
    public void First_menu_initialises_the_service_and_reports_the_start_a_later_menu_only_reports()
    {
        using var scene = new MenuScene();
        scene.Load();
        Assert.True(scene.Social.IsInitialized);
        Assert.NotNull(scene.Social.OnGameShown);
        Assert.Equal(1, scene.Social.Activations);

        // Loading the menu again runs its start-up a second time on a service that is already
        // initialised; the count goes from 1 to 2.
        scene.World.Scenes.LoadNow("MainMenu");
        scene.Frames(1);
        Assert.Equal(2, scene.Social.Activations);
    }

    [Fact]
    public void Failed_initialisation_only_writes_a_debug_line()
    {
        // The failure is reported at debug level, which the Info level restored below would filter
        // out.
        Log.MinimumLevel = LogLevel.Debug;
        try
        {
            using var scene = new MenuScene();
            // Set between construction and Load, since Load already makes the attempt.
            scene.Social.InitializeSucceeds = false;
            scene.Load();
            Assert.Equal(0, scene.Social.Activations);
            Assert.True(scene.LogLines.Contains("Failed to Initialize the social service"));
            Assert.True(scene.Shown("Main_menu"));
        }
        finally
        {
            Log.MinimumLevel = LogLevel.Info;
        }
    }

    /// <summary>
    /// The match is on the substring "Login" with its case: "xLoginx" holds it, while "login" and
    /// "Log in" do not.
    /// </summary>
    [Theory]
    [InlineData("Login", true)]
    [InlineData("BtnLoginPanel", true)]
    [InlineData("xLoginx", true)]
    [InlineData("login", false)]
    [InlineData("Log in", false)]
    [InlineData("", false)]
    public void BtnController_signs_in_for_any_name_containing_login(string name, bool signsIn)
    {
        using var scene = new MenuScene();
        scene.Load();
        InitSocial social = scene.Find("MenuControllers").GetComponent<InitSocial>()!;
        social.BtnController(name);
        if (!signsIn)
        {
            Assert.Empty(scene.Social.SignIns);
            return;
        }
        (string kind, string[] permissions, _) = Assert.Single(scene.Social.SignIns);
        Assert.Equal("read", kind);
        Assert.Equal(["public_profile", "email", "user_friends"], permissions);
    }

    [Fact]
    public void AuthCallback_logs_the_user_and_permissions_or_the_cancel()
    {
        Log.MinimumLevel = LogLevel.Debug;
        try
        {
            using var scene = new MenuScene();
            scene.Load();
            InitSocial social = scene.Find("MenuControllers").GetComponent<InitSocial>()!;
            social.AuthCallback(SignInResult.Cancel);
            Assert.True(scene.LogLines.Contains("User cancelled login"));

            // AuthCallback is called directly and no sign-in has run, so the signed-in state it
            // reads is set by hand.
            scene.Social.IsSignedIn = true;
            scene.Social.UserId = "local-7";
            social.CallLoginForPublish();
            // Single also shows that the cancelled callback above did not start another sign-in.
            Assert.Equal(["publish_actions"], scene.Social.SignIns.Single().Permissions);
            social.AuthCallback(new SignInResult(false, "local-7", ["publish_actions"]));
            Assert.True(scene.LogLines.Contains("[debug] local-7"));
            Assert.True(scene.LogLines.Contains("[debug] publish_actions"));
        }
        finally
        {
            Log.MinimumLevel = LogLevel.Info;
        }
    }

    [Fact]
    public void ShowEvents_logs_the_achievement_event()
    {
        using var scene = new MenuScene();
        scene.Load();
        scene.Find("MenuControllers").GetComponent<InitSocial>()!.ShowEvents();
        var e = Assert.Single(scene.Social.Events);
        Assert.Equal("fb_mobile_achievement_unlocked", e.Name);
        // The event carries its text as a parameter and has no numeric value.
        Assert.Null(e.Value);
        Assert.Equal("Get Achievement Successfully Demo", e.Parameters["fb_description"]);
    }

    [Theory]
    [InlineData("Continue", false)]
    [InlineData("NotNow", true)]
    public void SignInDialog_pauses_the_game_while_it_is_up(string answer, bool cancelled)
    {
        using var scene = new MenuScene();
        var events = new List<string>();
        // Replaces the scene's own service before Load, so InitSocial initialises this one; the
        // last delegate collects event names in place of scene.Social.Events.
        PlatformServices.Social = new LocalSocialService(new SignInDialog(App.GameCopy.SignInTitle, App.GameCopy.SignInIntro), () => "local-user", (name, _, _) => events.Add(name));
        scene.Load();
        Assert.Equal([LocalSocialService.ActivationEvent], events);

        scene.Click("LoginButton");
        Assert.True(scene.Shown(SignInDialog.ObjectName));
        Assert.Equal(0f, Time.timeScale);
        // The dialog must hold the pause over time, not just in the frame that opened it.
        scene.Seconds(1f);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(scene.Shown("Permission email"));
        Assert.Equal("Sign in to Swim Race", scene.TextOf("SignInDialog/Card/Title"));

        scene.Click(answer);
        scene.Frames(1);
        Assert.Equal(1f, Time.timeScale);
        Assert.DoesNotContain(scene.World.Objects, o => o.name == SignInDialog.ObjectName);
        Assert.Equal(!cancelled, PlatformServices.Social.IsSignedIn);
        // The id comes from the delegate given to the service, "local-user", while the toast below
        // shows the system user name.
        Assert.Equal(cancelled ? null : "local-user", PlatformServices.Social.UserId);
        Assert.Equal(!cancelled, scene.Shown("SignInToast"));
        if (!cancelled)
            Assert.Equal("Signed in as " + Environment.UserName, scene.TextOf("SignInToast/Text"));
    }
}
