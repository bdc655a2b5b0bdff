/*
 * Exercises the menu's shop from button press to saved value, label, sound and logged event.
 * InShop seeds the settings store, loads the menu and opens the shop panel; each test then clicks
 * by object name, or calls the shop script directly, and reads the results back from the store and
 * the fake services. Advert tests play the service's part themselves by invoking the pending
 * callback or raising the completed event. Labels and marks that are refreshed by the frame update
 * need a frame to run before they are checked.
 */
using Platform.Services;
using Platform.Services.House;
using Platform.UI;

namespace App.Tests.Shop;

public sealed class ShopTests
{
    /// <summary>
    /// The seed has to run before the load, because the shop reads saved values as it starts.
    /// Sounds played up to this point are cleared, so a test sees only those of its own clicks. The
    /// caller owns the returned scene and disposes it.
    /// </summary>
    private static MenuScene InShop(Action<Platform.Storage.MemorySettingsStore>? seed = null, bool housePlacement = false)
    {
        var scene = new MenuScene(housePlacement);
        seed?.Invoke(scene.Store);
        scene.Load();
        scene.Click("ShopButton");
        Assert.True(scene.Shown("shoppanel"));
        scene.Audio.Played.Clear();
        return scene;
    }

    /// <summary>
    /// Twenty coins are exactly the first price, so the purchase leaves 0. The level goes from 1 to
    /// 2, the next price from 20 to 30, and the event carries the new level, not the old one.
    /// </summary>
    [Fact]
    public void First_speed_upgrade_at_twenty_coins()
    {
        using MenuScene scene = InShop(s => s.SetInt("Coin", 20));
        Assert.Equal("20", scene.TextOf("SPEED Upgrade/Price"));
        scene.Click("SPEED Upgrade");

        Assert.Equal(2, scene.Store.GetInt("Speed"));
        Assert.Equal(0, scene.Store.GetInt("Coin"));
        Assert.Equal(30, scene.Store.GetInt("SpeedPerCoin"));
        Assert.Equal("30", scene.TextOf("SPEED Upgrade/Price"));
        Assert.Equal("0", scene.TextOf("CoinText"));
        Assert.Equal(2f, scene.Get<Slider>("SpeedSlider").value);
        Assert.Equal(10f, scene.Get<Slider>("SpeedSlider").maxValue);
        var e = Assert.Single(scene.Social.Events);
        Assert.Equal(("Update_speed", (float?)2f, "Update player speed"), (e.Name, e.Value, (string)e.Parameters["fb_description"]));
    }

    /// <summary>
    /// Starts one coin short, so the first click fails and opens the video offer. The offer is
    /// closed and the missing coin written straight to the store, which the shop reads again at the
    /// second click.
    /// </summary>
    [Theory]
    [InlineData("SPEED Upgrade", 20, "SPEED UP!  -20 COINS")]
    [InlineData("ItemBuybtn 0", 50, "CAP BOUGHT!  -50 COINS")]
    public void A_purchase_says_what_it_bought_and_what_it_cost_and_a_failed_one_says_nothing(string button, int coins, string toast)
    {
        using MenuScene scene = InShop(s => s.SetInt("Coin", coins - 1));
        scene.Click(button);
        Assert.False(scene.Shown("MenuToast"));
        scene.Store.SetInt("Coin", coins);
        scene.Click("CrossGetCoinPanel");
        scene.Click(button);
        Assert.True(scene.Shown("MenuToast"));
        Assert.Equal(toast, scene.TextOf("MenuToast/Text"));
    }

    [Fact]
    public void Tenth_speed_level_takes_the_last_coins_keeps_the_price_and_further_presses_do_nothing()
    {
        using MenuScene scene = InShop(s =>
        {
            s.SetInt("Speed", 9);
            s.SetInt("MaxSpeed", 10);
            s.SetInt("SpeedPerCoin", 100);
            s.SetInt("Coin", 100);
        });
        scene.Click("SPEED Upgrade");
        Assert.Equal(10, scene.Store.GetInt("Speed"));
        Assert.Equal(0, scene.Store.GetInt("Coin"));
        // Reaching the top level does not raise the price, and the label still shows it until the
        // menu is loaded again.
        Assert.Equal(100, scene.Store.GetInt("SpeedPerCoin"));
        Assert.Equal("100", scene.TextOf("SPEED Upgrade/Price"));

        // With coins to spare, a press at the top level must neither charge nor open the video
        // offer, and the single event is still that of the tenth level.
        scene.Store.SetInt("Coin", 500);
        scene.Click("SPEED Upgrade");
        Assert.Equal(10, scene.Store.GetInt("Speed"));
        Assert.Equal(500, scene.Store.GetInt("Coin"));
        Assert.False(scene.Shown("WatchVideoPanel"));
        Assert.Single(scene.Social.Events);

        // The next visit to the menu reads the maxed track.
        scene.World.Scenes.LoadNow("MainMenu");
        scene.Frames(2);
        Assert.Equal(ShopControlScript.FullUpgraded, scene.TextOf("SPEED Upgrade/Price"));
    }

    /// <summary>
    /// Nine steps take stamina from 0.1 to the top. Repeated float addition lands slightly above
    /// 1.0, so the test accepts a narrow band instead of an exact value.
    /// </summary>
    [Fact]
    public void Nine_stamina_upgrades_end_just_above_the_top_and_the_tenth_press_does_nothing()
    {
        using MenuScene scene = InShop(s => s.SetInt("Coin", 1000));
        for (int i = 0; i < 9; i++)
            scene.Click("STAMINA Upgrade");
        float stamina = scene.Store.GetFloat("Stamina");
        Assert.True(stamina > 1.0f, $"Stamina {stamina:R} after nine upgrades");
        Assert.True(stamina < 1.01f);
        // The nine prices are 20, 30 and so on up to 100, which add up to 540 and leave 460 coins.
        // The last purchase keeps the price at 100.
        Assert.Equal(1000 - 540, scene.Store.GetInt("Coin"));
        Assert.Equal(100, scene.Store.GetInt("StaminaPerCoin"));
        Assert.Equal(9, scene.Social.Events.Count(e => e.Name == "Update_Stamina"));

        // Stamina is already above 1.0, so this press changes neither the value nor the coins.
        scene.Click("STAMINA Upgrade");
        Assert.Equal(stamina, scene.Store.GetFloat("Stamina"));
        Assert.Equal(460, scene.Store.GetInt("Coin"));
        Assert.Equal(1.0f, scene.Get<Slider>("Indur_Slider").maxValue);
    }

    /// <summary>
    /// Unlike the speed track, this label changes as soon as the top level is bought, without a
    /// reload. The upgrade sends no event either.
    /// </summary>
    [Fact]
    public void Last_experience_upgrade_reads_full_upgraded()
    {
        using MenuScene scene = InShop(s =>
        {
            s.SetInt("Experience", 9);
            s.SetInt("MaxExperience", 10);
            s.SetInt("ExperiencePerCoin", 100);
            s.SetInt("Coin", 150);
        });
        Assert.Equal("100", scene.TextOf("EXPERIENCE Upgrade/Price"));
        scene.Click("EXPERIENCE Upgrade");
        Assert.Equal(10, scene.Store.GetInt("Experience"));
        Assert.Equal(50, scene.Store.GetInt("Coin"));
        Assert.Equal(ShopControlScript.FullUpgraded, scene.TextOf("EXPERIENCE Upgrade/Price"));
        Assert.Empty(scene.Social.Events);
    }

    /// <summary>
    /// 19 is one coin below the first price of all three tracks. The values checked are the
    /// starting ones: level 1 for speed and experience, 0.1 for stamina. A refused upgrade is also
    /// silent, whereas a refused item plays the lock sound.
    /// </summary>
    [Theory]
    [InlineData("SPEED Upgrade")]
    [InlineData("STAMINA Upgrade")]
    [InlineData("EXPERIENCE Upgrade")]
    public void Upgrade_with_too_few_coins_opens_the_video_offer_and_changes_nothing(string button)
    {
        using MenuScene scene = InShop(s => s.SetInt("Coin", 19));
        scene.Click(button);
        Assert.True(scene.Shown("WatchVideoPanel"));
        Assert.Equal(19, scene.Store.GetInt("Coin"));
        Assert.Equal(1, scene.Store.GetInt("Speed"));
        Assert.Equal(0.1f, scene.Store.GetFloat("Stamina"));
        Assert.Equal(1, scene.Store.GetInt("Experience"));
        Assert.Empty(scene.Audio.Played);
        Assert.Empty(scene.Social.Events);

        scene.Click("CrossGetCoinPanel");
        Assert.False(scene.Shown("WatchVideoPanel"));
    }

    /// <summary>
    /// Covers both sides of the price of 50: with 49 coins the item stays locked, and with 50 it is
    /// bought and its button and price give way to the mark.
    /// </summary>
    [Theory]
    [InlineData(0, "Cap")]
    [InlineData(1, "NoseClip")]
    [InlineData(2, "Goggle")]
    public void Item_with_too_few_coins_offers_the_video_with_the_lock_sound_then_buys_at_fifty(int index, string key)
    {
        using MenuScene scene = InShop(s => s.SetInt("Coin", 49));
        scene.Click($"ItemBuybtn {index}");
        Assert.True(scene.Shown("WatchVideoPanel"));
        Assert.Equal(["LockClick"], scene.Audio.Played);
        Assert.Equal(0, scene.Store.GetInt(key));
        Assert.Equal(49, scene.Store.GetInt("Coin"));
        scene.Click("CrossGetCoinPanel");

        // Cleared so that the sound list after the purchase holds neither the lock sound nor that
        // of closing the offer.
        scene.Audio.Played.Clear();
        scene.Store.SetInt("Coin", 50);
        scene.Click($"ItemBuybtn {index}");
        Assert.Equal(1, scene.Store.GetInt(key));
        Assert.Equal(0, scene.Store.GetInt("Coin"));
        Assert.Equal("0", scene.TextOf("CoinText"));
        Assert.False(scene.Shown($"ItemBuybtn {index}"));
        Assert.False(scene.Shown($"ItemPricetext {index}"));
        Assert.True(scene.Shown($"MarkImg {index}"));
        Assert.Equal(["ButtonClick"], scene.Audio.Played);
        Assert.Equal("Unlock_Shop_Item", Assert.Single(scene.Social.Events).Name);

        // Owned: a second purchase is ignored even with coins.
        scene.Store.SetInt("Coin", 80);
        // The buy button is hidden once the item is owned, so the methods are called directly.
        // Their order must match the item indexes of the test data.
        Action[] buy = [scene.Shop.BuyCap, scene.Shop.BuyNoseClip, scene.Shop.BuyGoggle];
        buy[index]();
        Assert.Equal(80, scene.Store.GetInt("Coin"));
        Assert.Single(scene.Social.Events);
    }

    /// <summary>
    /// Only the goggles are saved as owned, so item 2 shows its mark and item 0 still shows its
    /// button.
    /// </summary>
    [Fact]
    public void Owned_items_show_their_marks_when_the_shop_starts()
    {
        using MenuScene scene = InShop(s => s.SetInt("Goggle", 1));
        Assert.True(scene.Shown("MarkImg 2"));
        Assert.False(scene.Shown("ItemBuybtn 2"));
        Assert.True(scene.Shown("ItemBuybtn 0"));
        Assert.False(scene.Shown("MarkImg 0"));
    }

    /// <summary>
    /// 124 XP is one short of the 125 that the second stroke requires.
    /// </summary>
    [Fact]
    public void Locked_stroke_shows_the_requirement_popup_and_writes_nothing()
    {
        using MenuScene scene = InShop(s => s.SetInt("XP", 124));
        Assert.Equal("XP : 125", scene.TextOf("StyleRow 2/AnimPricetext"));
        scene.Click("StyleRow 2/AnimBuybtn");

        Assert.True(scene.Shown("AnimPopup"));
        Assert.Equal("Require 125 XP to unlock this animation", scene.TextOf("AnimPopup/Card/requirementText"));
        // Checks that the keys do not exist at all; reading them as 0 would not tell a missing key
        // from a written zero.
        Assert.False(scene.Store.HasKey("Item"));
        Assert.False(scene.Store.HasKey("IsItem2Purchased"));
        Assert.Empty(scene.Social.Events);
        scene.Click("OkButton");
        Assert.False(scene.Shown("AnimPopup"));
    }

    /// <summary>
    /// XP is a threshold and not a currency: the 50 points that unlock the stroke are still there
    /// afterwards. Unlocking also selects the stroke, by writing its index to Item.
    /// </summary>
    [Fact]
    public void Stroke_unlock_with_enough_XP_unlocks_selects_and_logs_and_reselecting_logs_nothing()
    {
        using MenuScene scene = InShop(s => s.SetInt("XP", 50));
        scene.Click("StyleRow 1/AnimBuybtn");
        Assert.Equal(1, scene.Store.GetInt("IsItem1Purchased"));
        Assert.Equal(1, scene.Store.GetInt("Item"));
        Assert.Equal(50, scene.Store.GetInt("XP"));
        Assert.False(scene.Shown("StyleRow 1/AnimBuybtn"));
        Assert.Equal("", scene.TextOf("StyleRow 1/AnimPricetext"));
        Assert.Equal("Unlock_Style", Assert.Single(scene.Social.Events).Name);
        // The selection marks follow the saved index on the next frame, not at the click.
        scene.Frames(1);
        Assert.True(scene.Shown("StyleRow 1/AnimSelectMark"));
        Assert.False(scene.Shown("StyleRow 0/AnimSelectMark"));

        // Clicks on the rows themselves switch between owned strokes, and the one event from the
        // unlock remains the only one.
        scene.Click("StyleRow 0");
        Assert.Equal(0, scene.Store.GetInt("Item"));
        scene.Click("StyleRow 1");
        Assert.Equal(1, scene.Store.GetInt("Item"));
        Assert.Single(scene.Social.Events);
        Assert.False(scene.Shown("AnimPopup"));
    }

    /// <summary>
    /// Both services have a video ready, so this also shows that the placement video is preferred
    /// and the location video is left alone.
    /// </summary>
    [Theory]
    [InlineData(AdShowResult.Finished, 20)]
    [InlineData(AdShowResult.Skipped, 0)]
    [InlineData(AdShowResult.Failed, 0)]
    public void PlacementVideo_pays_only_when_watched_to_the_end(AdShowResult result, int paid)
    {
        using MenuScene scene = InShop(s => s.SetInt("Coin", 5));
        scene.Placement.Ready = true;
        scene.Location.HasVideo = true;
        scene.Click("FreeCoinsButton");
        scene.Click("WatchButton");

        Assert.Equal(["rewardedVideo"], scene.Placement.Shown);
        Assert.Empty(scene.Location.Shown);
        // The fake holds the callback, and the test decides how the advert ended. Only Finished
        // pays, taking 5 coins to 25; the other results leave 5.
        scene.Placement.PendingResult!(result);
        Assert.Equal(5 + paid, scene.Store.GetInt("Coin"));
        Assert.Equal((5 + paid).ToString(System.Globalization.CultureInfo.InvariantCulture), scene.TextOf("CoinText"));
    }

    /// <summary>
    /// The shop caches the default location and subscribes to the completed event when the menu
    /// loads, before a video is asked for.
    /// </summary>
    [Fact]
    public void LocationVideo_is_the_fallback_and_its_completed_event_pays_twenty()
    {
        using MenuScene scene = InShop(s => s.SetInt("Coin", 5));
        Assert.Equal([ILocationVideoService.DefaultLocation], scene.Location.Cached);
        Assert.Equal(1, scene.Location.Subscribers);
        scene.Location.HasVideo = true;
        scene.Shop.WatchVideo();
        Assert.Equal([ILocationVideoService.DefaultLocation], scene.Location.Shown);
        // Showing the video pays nothing yet; the coins come with the completed event.
        Assert.Equal(5, scene.Store.GetInt("Coin"));

        // Neither the location nor the amount in the event matters: another location with a reward
        // of 7 still pays the shop's own 20.
        scene.Location.Complete("Elsewhere", 7);
        Assert.Equal(25, scene.Store.GetInt("Coin"));
        Assert.Equal("25", scene.TextOf("CoinText"));
    }

    [Fact]
    public void No_advert_shows_ad_not_available_for_two_seconds()
    {
        using MenuScene scene = InShop();
        scene.Click("FreeCoinsButton");
        scene.Click("WatchButton");
        Assert.Equal("Ad Not Available", scene.TextOf("VideoErrorText"));
        // The message is still there after 1.9 seconds and gone after 2.05, which brackets the
        // two-second limit without depending on an exact frame.
        scene.Seconds(1.9f);
        Assert.Equal("Ad Not Available", scene.TextOf("VideoErrorText"));
        scene.Seconds(0.15f);
        Assert.Equal("", scene.TextOf("VideoErrorText"));
        Assert.Empty(scene.Placement.Shown);
        Assert.Empty(scene.Location.Shown);
    }

    /// <summary>
    /// Uses the house placement in place of the fake one, so loading takes simulated time. Each
    /// wait runs 0.1 seconds past the load delay to be sure the advert is ready.
    /// </summary>
    [Fact]
    public void House_placement_is_loaded_from_the_start_and_while_the_next_loads_the_button_shows_loading()
    {
        using MenuScene scene = InShop(s => s.SetInt("Coin", 5), housePlacement: true);
        scene.Seconds(PlatformServices.AdOptions.LoadDelaySeconds + 0.1f);
        scene.Click("FreeCoinsButton");
        Assert.Equal("WATCH VIDEO", scene.TextOf("WatchButton/Text"));
        scene.Click("WatchButton");
        (HouseAdKind kind, Action<AdShowResult> closed) = Assert.Single(scene.Adverts.Presented);
        Assert.Equal(HouseAdKind.RewardedVideo, kind);
        Assert.Equal("", scene.TextOf("VideoErrorText"));

        // Closing the advert pays the 20 coins and starts the next load. The button needs a frame
        // to show this, and cannot be pressed until the load delay has passed.
        closed(AdShowResult.Finished);
        scene.Frames(1);
        Assert.Equal(25, scene.Store.GetInt("Coin"));
        Assert.Equal("LOADING...", scene.TextOf("WatchButton/Text"));
        Assert.False(scene.Get<Button>("WatchButton").interactable);
        scene.Seconds(PlatformServices.AdOptions.LoadDelaySeconds + 0.1f);
        Assert.Equal("WATCH VIDEO", scene.TextOf("WatchButton/Text"));
        Assert.True(scene.Get<Button>("WatchButton").interactable);
    }

    /// <summary>
    /// The top of 12 differs from the 10 used in the other tests, so a fixed number in the label
    /// would fail here.
    /// </summary>
    [Fact]
    public void ExperienceLevel_is_shown_out_of_the_saved_top()
    {
        using MenuScene scene = InShop(s =>
        {
            s.SetInt("Experience", 3);
            s.SetInt("MaxExperience", 12);
        });
        scene.Frames(1);
        Assert.Equal("LEVEL 3 / 12", scene.TextOf("ExperienceLevel"));
    }

    /// <summary>
    /// Starts from the worst state, with all three marks on, and expects the frame update to leave
    /// only the saved one. Strokes 1 and 2 are seeded as purchased so that the later click selects
    /// them instead of meeting the XP requirement.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    [InlineData(1)]
    public void Exactly_one_stroke_mark_is_shown_the_saved_one_whatever_marked_it_before(int saved)
    {
        using MenuScene scene = InShop(s =>
        {
            s.SetInt("IsItem1Purchased", 1);
            s.SetInt("IsItem2Purchased", 1);
        });
        // Every mark turned on, as a selection through another path might leave them.
        foreach (Image? mark in scene.Shop.AnimSelectMark)
            mark!.sceneObject.SetActive(true);
        // Written after the load, so the marks must follow the store itself and not a value read
        // at the start.
        scene.Store.SetInt("Item", saved);
        scene.Frames(1);
        for (int i = 0; i < 3; i++)
            Assert.Equal(i == saved, scene.Shown($"StyleRow {i}/AnimSelectMark"));

        // Picks the next row and wraps around: 0 gives 1, 1 gives 2, and 2 gives 0.
        int other = (saved + 1) % 3;
        scene.Click($"StyleRow {other}");
        scene.Frames(1);
        for (int i = 0; i < 3; i++)
            Assert.Equal(i == other, scene.Shown($"StyleRow {i}/AnimSelectMark"));
    }

    /// <summary>
    /// Calls the four loggers directly. The speed and stamina events take their value from the
    /// store, here 4 and 0.5, while the two unlock events send none.
    /// </summary>
    [Fact]
    public void Event_loggers_send_their_name_value_and_sentence()
    {
        using MenuScene scene = InShop(s =>
        {
            s.SetInt("Speed", 4);
            s.SetFloat("Stamina", 0.5f);
        });
        ShopControlScript shop = scene.Shop;
        (Action Log, string Name, float? Value, string Sentence)[] cases =
        [
            (shop.LogUpdate_speedEvent, "Update_speed", 4f, "Update player speed"),
            (shop.LogUpdate_StaminaEvent, "Update_Stamina", 0.5f, "Update player Stamina"),
            (shop.LogUnlock_Shop_ItemEvent, "Unlock_Shop_Item", null, "Unlock Shop Item"),
            (shop.LogUnlock_StyleEvent, "Unlock_Style", null, "Unlock Animation Style"),
        ];
        foreach ((Action log, string name, float? value, string sentence) in cases)
        {
            // Emptied before each case, so Single proves that one call sends exactly one event.
            scene.Social.Events.Clear();
            log();
            (string sentName, float? sentValue, IReadOnlyDictionary<string, object> parameters) = Assert.Single(scene.Social.Events);
            Assert.Equal(name, sentName);
            Assert.Equal(value, sentValue);
            KeyValuePair<string, object> only = Assert.Single(parameters);
            Assert.Equal("fb_description", only.Key);
            Assert.Equal(sentence, only.Value);
        }
    }

    /// <summary>
    /// The menu must drop its handler when its scene is unloaded, or a video completed later would
    /// still call into the destroyed shop.
    /// </summary>
    [Fact]
    public void Leaving_the_menu_unsubscribes_from_completed_videos()
    {
        using MenuScene scene = InShop();
        Assert.Equal(1, scene.Location.Subscribers);
        scene.World.Scenes.LoadNow("GamePlay");
        Assert.Equal(0, scene.Location.Subscribers);
    }

    /// <summary>
    /// The shop must remember the service it subscribed to. If it looked the service up again on
    /// leaving, it would find the replacement, and its handler would stay on the first one.
    /// </summary>
    [Fact]
    public void Leaving_the_menu_unsubscribes_from_the_service_it_subscribed_to_even_after_the_service_was_swapped()
    {
        using MenuScene scene = InShop();
        var replacement = new FakeLocationVideo();
        PlatformServices.LocationVideo = replacement;
        scene.World.Scenes.LoadNow("GamePlay");
        Assert.Equal(0, scene.Location.Subscribers);
        Assert.Equal(0, replacement.Subscribers);
    }
}
