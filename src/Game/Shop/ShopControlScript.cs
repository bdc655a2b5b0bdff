/*
 * Sells upgrades, items and animation styles against progress kept in Settings, and pays coins for
 * a finished video. Awake fills in missing stored values, then Start reads them to set up sliders,
 * prices and buttons. The purchase methods hold no balance in fields: they read the store, compare
 * coins or XP with a price, write the new state and then refresh the display from it. A video's
 * result returns by one of two paths, the callback handed to the placement service or the location
 * service's event, and both end in PayVideoReward. The event reaches the shop only between
 * OnEnable and OnDisable.
 */
using System.Collections;
using System.Globalization;
using Platform.Scenes;
using Platform.Services;
using Platform.Storage;
using Platform.Timing;
using Platform.UI;

namespace Game;

/// <summary>
/// The shop: three upgrade tracks and three items bought with coins, animation styles unlocked by
/// experience points, and a rewarded video that pays 20 coins. Every purchase is written at once.
/// </summary>
public sealed class ShopControlScript : Behaviour
{
    public const string FullUpgraded = "Full Upgraded";
    public const string RewardedPlacement = PlatformServices.RewardedPlacement;
    public const int ItemPrice = 50;
    public const int VideoReward = 20;
    public const float VideoErrorSeconds = 2f;

    /// <summary>
    /// The order is a contract: BuyCap, BuyNoseClip and BuyGoggle pass positions in this array, and
    /// the same position picks the entry in ItemBuybtn, ItemPricetext and MarkImg.
    /// </summary>
    private static readonly string[] s_itemKeys = [ProgressKeys.Cap, ProgressKeys.NoseClip, ProgressKeys.Goggle];

    public static ShopControlScript? instance { get => WorldInstance<ShopControlScript>.Current; set => WorldInstance<ShopControlScript>.Current = value; }

    public SceneObject? WatchVideoPanel;
    public SceneObject? AnimPopup;
    public Slider? SpeedSlider;
    public Slider? Indur_Slider;
    public Text? VideoErrorText;
    public Text? CoinText;
    public Text? SpeedCoinText;
    public Text? StaminaCoinText;
    public Text? ExperienceCoinText;
    public Text? requirementText;
    /// <summary>
    /// Indexed by style number, as are AnimPrice, AnimPricetext and AnimSelectMark. Slots may be
    /// null and the array may be short, because reads go through At.
    /// </summary>
    public Button?[] AnimBuybtn = [];

    /// <summary>Experience points needed per style; style 0 is free.</summary>
    public int[] AnimPrice = [];

    public Text?[] AnimPricetext = [];
    public Image?[] AnimSelectMark = [];

    /// <summary>0 cap, 1 nose clip, 2 goggles.</summary>
    public Button?[] ItemBuybtn = [];

    public Text?[] ItemPricetext = [];
    public Image?[] MarkImg = [];

    /// <summary>
    /// Non-null only while subscribed, so OnDisable can detach from the very object OnEnable
    /// attached to.
    /// </summary>
    private ILocationVideoService? m_videoEvents;

    protected override void Awake()
    {
        // An instance that is still alive keeps its place; a later shop takes over only once that
        // one is gone.
        if (!instance.IsAlive())
            instance = this;
        WriteFirstRunValues();
    }

    /// <summary>
    /// The three upgrade groups, each in one write and completed when a crash left part of it,
    /// then the items.
    /// </summary>
    public static void WriteFirstRunValues()
    {
        // With these defaults a track has nine upgrades, from level 1 to 10. The first costs 20
        // coins and each later one 10 more, so the last costs 100 and the whole track 540.
        Settings.WriteMissing(SettingDefault.Int(ProgressKeys.Speed, 1), SettingDefault.Int(ProgressKeys.MaxSpeed, 10), SettingDefault.Int(ProgressKeys.SpeedPerCoin, 20));
        Settings.WriteMissing(SettingDefault.Float(ProgressKeys.Stamina, 0.1f), SettingDefault.Float(ProgressKeys.MaxStamina, 1.0f), SettingDefault.Int(ProgressKeys.StaminaPerCoin, 20));
        Settings.WriteMissing(SettingDefault.Int(ProgressKeys.Experience, 1), SettingDefault.Int(ProgressKeys.MaxExperience, 10), SettingDefault.Int(ProgressKeys.ExperiencePerCoin, 20));
        foreach (string key in s_itemKeys)
        {
            // Only an absent key is written, so an item already bought keeps its 1.
            if (!Settings.HasKey(key))
                Settings.SetInt(key, 0);
        }
    }

    protected override void OnEnable()
    {
        m_videoEvents = PlatformServices.LocationVideo;
        m_videoEvents.RewardedVideoCompleted += OnRewardedVideoCompleted;
    }

    // The service subscribed to, not the current one: a service swapped meanwhile must not keep the shop alive.
    protected override void OnDisable()
    {
        if (m_videoEvents is null)
            return;
        m_videoEvents.RewardedVideoCompleted -= OnRewardedVideoCompleted;
        m_videoEvents = null;
    }

    protected override void Start()
    {
        ShowCoins();

        int speed = Settings.GetInt(ProgressKeys.Speed);
        if (SpeedSlider is not null)
        {
            SpeedSlider.maxValue = Settings.GetInt(ProgressKeys.MaxSpeed);
            SpeedSlider.value = speed;
        }
        // The label follows the level, not the price: the stored price stays at its last value
        // once the track is full, so it can't tell that nothing is left to buy.
        SetText(SpeedCoinText, speed < Settings.GetInt(ProgressKeys.MaxSpeed) ? Decimal(Settings.GetInt(ProgressKeys.SpeedPerCoin)) : FullUpgraded);

        float stamina = Settings.GetFloat(ProgressKeys.Stamina);
        if (Indur_Slider is not null)
        {
            Indur_Slider.maxValue = Settings.GetFloat(ProgressKeys.MaxStamina);
            Indur_Slider.value = stamina;
        }
        SetText(StaminaCoinText, stamina < Settings.GetFloat(ProgressKeys.MaxStamina) ? Decimal(Settings.GetInt(ProgressKeys.StaminaPerCoin)) : FullUpgraded);

        // The experience price is shown from the store too, so a reopened shop never shows a stale price.
        SetText(ExperienceCoinText, Settings.GetInt(ProgressKeys.Experience) < Settings.GetInt(ProgressKeys.MaxExperience)
            ? Decimal(Settings.GetInt(ProgressKeys.ExperiencePerCoin)) : FullUpgraded);

        for (int i = 0; i < s_itemKeys.Length; i++)
        {
            if (Settings.GetInt(s_itemKeys[i]) == 1)
                MarkOwned(i);
        }

        // Style 0 has to be recorded as owned before the loop below, which would otherwise give it
        // an XP price label and leave its buy button showing.
        Settings.SetInt(ProgressKeys.StylePurchased(0), 1);
        for (int i = 0; i < 3; i++)
        {
            if (IsStyleUnlocked(i))
            {
                SetText(At(AnimPricetext, i), "");
                At(AnimBuybtn, i)?.sceneObject.SetActive(false);
            }
            else
            {
                // A style without an entry in AnimPrice is shown at 0 XP, the same fallback
                // PurchaseItem uses when it checks the price.
                SetText(At(AnimPricetext, i), "XP : " + Decimal(i < AnimPrice.Length ? AnimPrice[i] : 0));
            }
        }

        // Prepares the fallback that ShowRewardedAd turns to when the placement video is not
        // ready.
        PlatformServices.LocationVideo.CacheRewardedVideo(ILocationVideoService.DefaultLocation);
        // Loaded now, so the session's first "watch video" can already take the placement.
        PlatformServices.PlacementVideo.Load(RewardedPlacement);
    }

    /// <summary>
    /// Sets the marks from the stored selection on each frame, which is what clears the previous
    /// style's mark: PurchaseItem only switches the new one on. A stored number outside the array
    /// leaves them all off.
    /// </summary>
    protected override void Update()
    {
        int selected = Settings.GetInt(ProgressKeys.Item);
        for (int i = 0; i < AnimSelectMark.Length; i++)
            AnimSelectMark[i]?.sceneObject.SetActive(i == selected);
    }

    /// <summary>
    /// Buys one speed level. A full track returns before the coin check, so it never opens the
    /// video panel; too few coins open the panel and change nothing.
    /// </summary>
    public void Speed_Upgrade()
    {
        int speed = Settings.GetInt(ProgressKeys.Speed);
        int max = Settings.GetInt(ProgressKeys.MaxSpeed);
        if (speed >= max)
            return;
        int price = Settings.GetInt(ProgressKeys.SpeedPerCoin);
        if (Settings.GetInt(ProgressKeys.Coin) < price)
        {
            WatchVideoPanel?.SetActive(true);
            return;
        }
        speed++;
        Settings.SetInt(ProgressKeys.Speed, speed);
        Settings.SetInt(ProgressKeys.Coin, Settings.GetInt(ProgressKeys.Coin) - price);
        if (SpeedSlider is not null)
            SpeedSlider.value = speed;
        ShowCoins();
        // The price rises only while another level remains. Going from 1 to 2 costs 20 and stores
        // 30; going from 9 to 10 costs 100 and leaves 100 stored.
        if (speed < max)
        {
            Settings.SetInt(ProgressKeys.SpeedPerCoin, price + 10);
            SetText(SpeedCoinText, Decimal(price + 10));
        }
        LogUpdate_speedEvent();
    }

    public void Stamina_Upgrade()
    {
        float stamina = Settings.GetFloat(ProgressKeys.Stamina);
        float max = Settings.GetFloat(ProgressKeys.MaxStamina);
        // Written as a negated less-than so that a NaN also counts as full and cannot be upgraded.
        if (!(stamina < max))
            return;
        int price = Settings.GetInt(ProgressKeys.StaminaPerCoin);
        if (Settings.GetInt(ProgressKeys.Coin) < price)
        {
            WatchVideoPanel?.SetActive(true);
            return;
        }
        // Nine float steps from 0.1 end a hair above 1.0 rather than exactly on it, so the limit
        // must be tested with less-than, not equality.
        stamina += 0.1f;
        Settings.SetFloat(ProgressKeys.Stamina, stamina);
        Settings.SetInt(ProgressKeys.Coin, Settings.GetInt(ProgressKeys.Coin) - price);
        if (Indur_Slider is not null)
            Indur_Slider.value = stamina;
        ShowCoins();
        if (stamina < max)
        {
            Settings.SetInt(ProgressKeys.StaminaPerCoin, price + 10);
            SetText(StaminaCoinText, Decimal(price + 10));
        }
        LogUpdate_StaminaEvent();
    }

    /// <summary>
    /// Raises the Experience level, which is paid for in coins. It is a separate key from XP, the
    /// points that unlock animation styles, and this method leaves XP alone.
    /// </summary>
    public void Experience_Upgrade()
    {
        int experience = Settings.GetInt(ProgressKeys.Experience);
        int max = Settings.GetInt(ProgressKeys.MaxExperience);
        if (experience >= max)
            return;
        int price = Settings.GetInt(ProgressKeys.ExperiencePerCoin);
        if (Settings.GetInt(ProgressKeys.Coin) < price)
        {
            WatchVideoPanel?.SetActive(true);
            return;
        }
        experience++;
        Settings.SetInt(ProgressKeys.Experience, experience);
        Settings.SetInt(ProgressKeys.Coin, Settings.GetInt(ProgressKeys.Coin) - price);
        ShowCoins();
        if (experience < max)
        {
            Settings.SetInt(ProgressKeys.ExperiencePerCoin, price + 10);
            SetText(ExperienceCoinText, Decimal(price + 10));
        }
        else
        {
            SetText(ExperienceCoinText, FullUpgraded);
        }
    }

    public void BuyCap() => BuyItem(0);

    public void BuyNoseClip() => BuyItem(1);

    public void BuyGoggle() => BuyItem(2);

    /// <summary>Unlocks and/or selects animation style <paramref name="itemNo"/> (styles, not the coin items).</summary>
    public void PurchaseItem(int itemNo)
    {
        // Style 0 is free, so it is selected without a look at XP or the purchased flag.
        if (itemNo == 0)
        {
            Settings.SetInt(ProgressKeys.Item, 0);
            At(AnimSelectMark, 0)?.sceneObject.SetActive(true);
            return;
        }
        if (itemNo is not (1 or 2))
            return;
        int price = itemNo < AnimPrice.Length ? AnimPrice[itemNo] : 0;
        if (!IsStyleUnlocked(itemNo))
        {
            // XP is a threshold and is not spent: with a price of 100, a player holding 120
            // unlocks the style and still has 120.
            if (Settings.GetInt(ProgressKeys.XP) < price)
            {
                AnimPopup?.SetActive(true);
                SetText(requirementText, "Require " + Decimal(price) + " XP to unlock this animation");
            }
            else
            {
                Settings.SetInt(ProgressKeys.StylePurchased(itemNo), 1);
                At(AnimSelectMark, itemNo)?.sceneObject.SetActive(true);
                At(AnimBuybtn, itemNo)?.sceneObject.SetActive(false);
                Settings.SetInt(ProgressKeys.Item, itemNo);
                SetText(At(AnimPricetext, itemNo), "");
                LogUnlock_StyleEvent();
            }
        }
        // Reads the flag again, so it covers both a style owned before and one unlocked just
        // above, for which it repeats the same writes harmlessly. When XP fell short the flag is
        // still unset and the earlier selection stands.
        if (IsStyleUnlocked(itemNo))
        {
            Settings.SetInt(ProgressKeys.Item, itemNo);
            At(AnimSelectMark, itemNo)?.sceneObject.SetActive(true);
            SetText(At(AnimPricetext, itemNo), "");
            At(AnimBuybtn, itemNo)?.sceneObject.SetActive(false);
        }
    }

    public void GetCoinPanel() => WatchVideoPanel?.SetActive(true);

    public void CrossGetCoinPanel() => WatchVideoPanel?.SetActive(false);

    public void WatchVideo() => ShowRewardedAd();

    /// <summary>
    /// Tries the placement service first, then the location service, and shows the error text only
    /// when neither has a video. Just one video is started per call, so one viewing cannot pay
    /// through both paths.
    /// </summary>
    public void ShowRewardedAd()
    {
        IPlacementVideoService placement = PlatformServices.PlacementVideo;
        if (placement.IsReady(RewardedPlacement))
        {
            placement.Show(RewardedPlacement, HandleShowResult);
            return;
        }
        ILocationVideoService location = PlatformServices.LocationVideo;
        if (location.HasRewardedVideo(ILocationVideoService.DefaultLocation))
        {
            location.ShowRewardedVideo(ILocationVideoService.DefaultLocation);
            return;
        }
        StartRoutine(ShowVideoError());
    }

    /// <summary>
    /// Only a video watched to the end pays; any other result is dropped silently.
    /// </summary>
    public void HandleShowResult(AdShowResult result)
    {
        if (result == AdShowResult.Finished)
            PayVideoReward();
    }

    /// <summary>The location video service's completed-video handler: pays whatever location and amount it reports.</summary>
    public void OnRewardedVideoCompleted(string location, int reward) => PayVideoReward();

    /// <summary>
    /// Reads the level back from the store, so it must be called after the new level is written, as
    /// Speed_Upgrade does.
    /// </summary>
    public void LogUpdate_speedEvent() => GameEvents.Log("Update_speed", Settings.GetInt(ProgressKeys.Speed), "Update player speed");

    public void LogUpdate_StaminaEvent() => GameEvents.Log("Update_Stamina", Settings.GetFloat(ProgressKeys.Stamina), "Update player Stamina");

    public void LogUnlock_Shop_ItemEvent() => GameEvents.Log("Unlock_Shop_Item", null, "Unlock Shop Item");

    public void LogUnlock_StyleEvent() => GameEvents.Log("Unlock_Style", null, "Unlock Animation Style");

    /// <summary>
    /// Buys a one-time item at the fixed price: 49 coins open the video panel, 50 buy it and leave
    /// 0. An owned item returns at once, so a second press takes no coins.
    /// </summary>
    private void BuyItem(int index)
    {
        string key = s_itemKeys[index];
        if (Settings.GetInt(key) > 0)
            return;
        if (Settings.GetInt(ProgressKeys.Coin) < ItemPrice)
        {
            WatchVideoPanel?.SetActive(true);
            AudioManager.PlayIfPresent("LockClick");
            return;
        }
        Settings.SetInt(key, 1);
        Settings.SetInt(ProgressKeys.Coin, Settings.GetInt(ProgressKeys.Coin) - ItemPrice);
        ShowCoins();
        MarkOwned(index);
        AudioManager.PlayIfPresent("ButtonClick");
        LogUnlock_Shop_ItemEvent();
    }

    /// <summary>
    /// Runs as a routine so the message can stay up for VideoErrorSeconds while frames go on, then
    /// blanks it.
    /// </summary>
    private IEnumerator ShowVideoError()
    {
        SetText(VideoErrorText, "Ad Not Available");
        yield return new WaitForSeconds(VideoErrorSeconds);
        SetText(VideoErrorText, "");
    }

    private void PayVideoReward()
    {
        Settings.AddInt(ProgressKeys.Coin, VideoReward);
        ShowCoins();
    }

    /// <summary>
    /// Changes only the display; ownership is the stored flag, which callers have already read or
    /// written.
    /// </summary>
    private void MarkOwned(int index)
    {
        At(ItemBuybtn, index)?.sceneObject.SetActive(false);
        At(ItemPricetext, index)?.sceneObject.SetActive(false);
        At(MarkImg, index)?.sceneObject.SetActive(true);
    }

    /// <summary>
    /// Shows what the store holds, so call it after the coin count is written.
    /// </summary>
    private void ShowCoins() => SetText(CoinText, CompactNumber.Format(Settings.GetInt(ProgressKeys.Coin)));

    private static bool IsStyleUnlocked(int style) => Settings.GetInt(ProgressKeys.StylePurchased(style)) == 1;

    /// <summary>
    /// The invariant culture keeps the text the same whatever the player's regional settings.
    /// </summary>
    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives null past the end of the array, which lets a scene wire up fewer controls than there
    /// are styles or items. A negative index would still throw; callers pass 0 or more.
    /// </summary>
    private static T? At<T>(T?[] array, int index) where T : class => index < array.Length ? array[index] : null;

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
            text.text = value;
    }
}
