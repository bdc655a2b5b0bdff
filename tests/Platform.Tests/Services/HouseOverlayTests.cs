/*
 * Drives the house advert overlay and the sign-in dialog through their widgets, finding objects by
 * name, reading their texts and pressing their buttons. Present builds the widgets and takes a
 * callback; the tests run frames to pass the countdown, then Press sends a pointer click that
 * makes the widget report and remove itself. The overlay tests cover the different closing rules
 * of rewarded videos and interstitials, a paused game and a scene change. The last test joins the
 * overlay to the location video service to follow a reward from cache to payout.
 */
using Platform.Input;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Services;
using Platform.Services.House;
using Platform.Services.Local;
using Platform.UI;

namespace Platform.Tests.Services;

/// <summary>The house advert overlay and the sign-in dialog as real widgets in a headless world, pressed with the scripted pointer.</summary>
public sealed class HouseOverlayTests
{
    private readonly TestWorld m_world = new();

    /// <summary>
    /// Throws unless exactly one living object has the name, so a lookup also proves that the
    /// object exists and is not duplicated. Destroyed objects still in the list are passed over.
    /// </summary>
    private SceneObject Named(string name) => m_world.World.Objects.Single(o => o.name == name && !o.IsDestroyed);

    /// <summary>
    /// Clicks the middle of the named object's rectangle. A frame runs after the press and another
    /// after the release, so the input code sees them as separate states; a click therefore also
    /// moves time on by two frames.
    /// </summary>
    private void Press(string name)
    {
        Vector2 at = Named(name).GetComponent<RectTransform>()!.GetCanvasRect().center;
        m_world.Input.PointerDown(at);
        m_world.Frames(1);
        m_world.Input.PointerUp();
        m_world.Frames(1);
    }

    private static HouseAdOverlay Overlay() => new("BRAND", [new HouseAdvert("HEADLINE", "A line of copy.", Color.white)]);

    /// <summary>
    /// Looked up afresh on each read, so it gives the text as it stands after the latest frame.
    /// </summary>
    private string Countdown => Named("Countdown").GetComponent<Text>()!.text;

    [Fact]
    public void RewardedVideo_skipped_before_its_countdown_ends_reports_skipped()
    {
        var results = new List<AdShowResult>();
        Overlay().Present(HouseAdKind.RewardedVideo, 3f, results.Add);
        m_world.Frames(1);
        Assert.Equal("HEADLINE", Named("Headline").GetComponent<Text>()!.text);
        Assert.Equal("BRAND", Named("Brand").GetComponent<Text>()!.text);
        // The label shows whole seconds rounded up: one frame into three seconds still reads 3,
        // and 60 frames later, with more than one second gone, it reads 2.
        Assert.Equal("Reward in 3", Countdown);
        m_world.Frames(60);
        Assert.Equal("Reward in 2", Countdown);
        // A rewarded video can be closed early, at the price of a Skipped result. An interstitial
        // refuses the press instead.
        Assert.True(Named("CloseAdvert").GetComponent<Button>()!.interactable);

        Press("CloseAdvert");
        Assert.Equal([AdShowResult.Skipped], results);
        Assert.DoesNotContain(m_world.World.Objects, o => o.name == HouseAdOverlay.ObjectName);
    }

    [Fact]
    public void RewardedVideo_watched_to_the_end_reports_finished_even_while_the_game_is_paused()
    {
        var results = new List<AdShowResult>();
        // Scaled time stands still at 0, so the countdown can finish only if it runs on time that
        // ignores the scale.
        m_world.World.Clock.timeScale = 0f;
        Overlay().Present(HouseAdKind.RewardedVideo, 1f, results.Add);
        m_world.Frames(51);
        Assert.Equal("Reward earned!", Countdown);
        Assert.Equal("CLOSE", Named("CloseAdvert").transform.Find("Text")!.sceneObject.GetComponent<Text>()!.text);
        Press("CloseAdvert");
        Assert.Equal([AdShowResult.Finished], results);
    }

    [Fact]
    public void Interstitial_cannot_be_closed_before_its_countdown()
    {
        var results = new List<AdShowResult>();
        Overlay().Present(HouseAdKind.Interstitial, 1f, results.Add);
        m_world.Frames(1);
        Assert.Equal("Close in 1", Countdown);
        // The early press must neither report nor remove the overlay, because the same button is
        // found and pressed again below.
        Press("CloseAdvert");
        Assert.Empty(results);
        m_world.Frames(50);
        Press("CloseAdvert");
        Assert.Equal([AdShowResult.Finished], results);
    }

    [Fact]
    public void Overlay_stays_up_across_a_scene_load_behind_it()
    {
        m_world.World.Scenes.Register("Empty", _ => { });
        Overlay().Present(HouseAdKind.Interstitial, 1f, _ => { });
        // Loading replaces the scene behind the overlay. If the overlay went with it, Named would
        // throw before its active state was read.
        m_world.World.Scenes.LoadNow("Empty");
        Assert.True(Named(HouseAdOverlay.ObjectName).activeInHierarchy);
    }

    [Theory]
    [InlineData("Continue", true)]
    [InlineData("NotNow", false)]
    public void SignInDialog_lists_the_permissions_and_reports_the_answer(string button, bool accepted)
    {
        // Nullable, so a dialog that never answered cannot pass for a refusal.
        bool? answer = null;
        new SignInDialog("Sign in to the game", "The game would like to use:").Present(["public_profile", "email"], a => answer = a);
        m_world.Frames(1);
        Assert.Equal("Sign in to the game", Named("Title").GetComponent<Text>()!.text);
        Assert.Equal("The game would like to use:", Named("Intro").GetComponent<Text>()!.text);
        // Navy labels on light faces, both readable.
        foreach (string face in new[] { "NotNow", "Continue" })
            Assert.Equal(UITheme.Current.Ink, Named(face).transform.Find("Text")!.sceneObject.GetComponent<Text>()!.color);
        // The object is named after the raw permission, while its text is a readable phrase for
        // it.
        Assert.Equal("-  Your public profile", Named("Permission public_profile").GetComponent<Text>()!.text);
        Assert.Equal("-  Your email address", Named("Permission email").GetComponent<Text>()!.text);

        Press(button);
        Assert.Equal(accepted, answer);
        Assert.DoesNotContain(m_world.World.Objects, o => o.name == SignInDialog.ObjectName);
    }

    [Fact]
    public void House_services_through_the_overlay_pay_only_a_finished_video()
    {
        // No Clock is given, so the default one has to cover the half-second delay within the 30
        // frames run below.
        var options = new HouseAdOptions { LoadDelaySeconds = 0.5f, VideoSeconds = 0.5f };
        var videos = new HouseLocationVideoService(options, Overlay());
        int paid = 0;
        videos.RewardedVideoCompleted += (_, reward) => paid += reward;
        videos.CacheRewardedVideo(ILocationVideoService.DefaultLocation);
        m_world.Frames(30);
        Assert.True(videos.HasRewardedVideo(ILocationVideoService.DefaultLocation));

        videos.ShowRewardedVideo(ILocationVideoService.DefaultLocation);
        // Lets the half-second video run out before the press. Closing earlier would count as
        // skipped and leave paid at 0.
        m_world.Frames(30);
        Press("CloseAdvert");
        Assert.Equal(HouseLocationVideoService.RewardAmount, paid);
    }
}
