/*
 * Builds the widgets of the shop panel, the video offer and the locked-stroke popup under m.Root,
 * and joins them to the ShopControlScript in m.Shop. Data flows two ways: the builders store
 * buttons, labels and marks in the script's fields, and click handlers call the script's methods.
 * Index i ties a row's name, purchase method and widgets together, so the parallel arrays must
 * keep one order. m.Shop has to be set before a builder runs, because its fields are written and
 * its methods bound during the build. Lock icons and the experience level follow stored settings
 * through components added here instead.
 */
using App.Scenes.Shared;
using Game;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;
using static App.Scenes.Shared.MenuWidgets;

namespace App.Scenes.Menu;

/// <summary>The shop: upgrade tracks, items and strokes in three cards, the video offer and the stroke popup.</summary>
public static class ShopPanels
{
    /// <summary>
    /// The order must match buyItem in BuildShop and the cases in ItemIcon, or a row would sell one
    /// item under the name or picture of another.
    /// </summary>
    private static readonly string[] s_itemNames = ["CAP", "NOSE CLIP", "GOGGLES"];
    /// <summary>
    /// The order must match the buy array and the branch on i that picks the level display. The
    /// names also go into widget names and the purchase toast.
    /// </summary>
    private static readonly string[] s_trackNames = ["SPEED", "STAMINA", "EXPERIENCE"];

    // Cards clear the title above and the BACK button below by a good margin.
    private const float CardY = 372f;
    /// <summary>
    /// Centred on CardY, a card spans y 137 to 607. Rows and headings are placed from the card's
    /// lower edge, so a new height moves the heading but not the rows.
    /// </summary>
    private const float CardHeight = 470f;

    /// <summary>
    /// Builds the whole shop panel and hands back its object, leaving it to the caller to show or
    /// hide. Calling it again would point the script's fields at the new widgets and drop the
    /// earlier ones.
    /// </summary>
    public static SceneObject BuildShop(MenuContext m)
    {
        ShopControlScript shop = m.Shop;
        RectTransform panel = Group(m.Root, "shoppanel");
        Title(panel.transform, "Title", "SHOP", new Vector2(640f, 656f), MenuTheme.TitleSize);

        // Cards are 400 wide with centres 410 apart (230, 640, 1050), which leaves a gap of 10
        // between neighbours.
        Transform tracks = Card(panel.transform, "Upgrades", "UPGRADES", new Vector2(230f, CardY));
        // The delegates are bound to this shop instance now, in the order of s_trackNames.
        Action[] buy = [shop.Speed_Upgrade, shop.Stamina_Upgrade, shop.Experience_Upgrade];
        var prices = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            // Row centres fall at 320, 200 and 80 above the card's lower edge; the other two cards
            // use the same steps, so rows line up across the shop.
            float y = 320f - i * 120f;
            Label(tracks, $"{s_trackNames[i]} Name", s_trackNames[i], new Vector2(130f, y + 28f), new Vector2(240f, 30f), MenuTheme.BodySize,
                bold: true, alignment: TextAnchor.MiddleLeft);
            Button price = PriceButton(tracks, $"{s_trackNames[i]} Upgrade", new Vector2(315f, y - 6f), out prices[i]);
            // The component is handed the parts of the price button it works on: price text, face,
            // coin and a separate label laid over them.
            MaxedTrackLook maxed = price.sceneObject.AddComponent<MaxedTrackLook>();
            maxed.price = prices[i];
            maxed.face = (Image)price.targetGraphic!;
            // Found by the child name that PriceButton gives the coin. Renaming it there makes
            // this lookup fail while the shop is being built.
            maxed.coin = price.transform.Find("Coin")!.sceneObject;
            maxed.label = Label(price.transform, "MaxedLabel", MaxedTrackLook.Label, new Vector2(65f, 32f), new Vector2(116f, 40f), 24f, MenuTheme.Navy, bold: true);
            // The label covers most of the button, so it must let the pointer through to it.
            maxed.label.raycastTarget = false;
            // buy[i] and the text are evaluated here, not at the click, so the handler doesn't
            // depend on the loop variable.
            price.onClick.Add(Confirmed(m, buy[i], s_trackNames[i] + " UP"));
            // Speed moves in whole steps and stamina may stop between them. Experience has no
            // slider and shows a level number instead, so the script receives no bar for it.
            if (i == 0)
                shop.SpeedSlider = Bar(tracks, "SpeedSlider", new Vector2(130f, y - 14f), wholeNumbers: true);
            else if (i == 1)
                shop.Indur_Slider = Bar(tracks, "Indur_Slider", new Vector2(130f, y - 14f), wholeNumbers: false);
            else
                ExperienceLevel(tracks, new Vector2(130f, y - 14f));
        }
        // PriceButton creates these labels blank; the script reaches them through these three
        // fields.
        shop.SpeedCoinText = prices[0];
        shop.StaminaCoinText = prices[1];
        shop.ExperienceCoinText = prices[2];

        Transform items = Card(panel.transform, "Items", "GEAR", new Vector2(640f, CardY));
        // Same order as s_itemNames; buyItem[i] is what row i's BUY button runs.
        Action[] buyItem = [shop.BuyCap, shop.BuyNoseClip, shop.BuyGoggle];
        shop.ItemBuybtn = new Button?[3];
        shop.ItemPricetext = new Text?[3];
        shop.MarkImg = new Image?[3];
        for (int i = 0; i < 3; i++)
        {
            float y = 320f - i * 120f;
            Image tile = Panel(items, $"{s_itemNames[i]} Tile", new Vector2(62f, y), new Vector2(92f, 92f), MenuTheme.Water, 18f, shadow: false);
            tile.raycastTarget = false;
            ItemIcon(tile.transform, i);
            Label(items, $"{s_itemNames[i]} Name", s_itemNames[i], new Vector2(190f, y + 30f), new Vector2(150f, 30f), MenuTheme.BodySize, bold: true,
                alignment: TextAnchor.MiddleLeft);
            // The three items share one price constant, so a change to ItemPrice changes each
            // row's label.
            Text price = Label(items, $"ItemPricetext {i}", ShopControlScript.ItemPrice.ToString(System.Globalization.CultureInfo.InvariantCulture),
                new Vector2(200f, y - 16f), new Vector2(90f, 34f), 28f, MenuTheme.Sun, bold: true, TextAnchor.MiddleLeft);
            // The coin is a child of the price text, so hiding the text's object hides the coin
            // too. The negative x puts it just left of the digits.
            Coin(price.transform, "Coin", new Vector2(-20f, 17f), 30f);
            shop.ItemPricetext[i] = price;
            Button buyButton = Button(items, $"ItemBuybtn {i}", "BUY", new Vector2(318f, y - 4f), new Vector2(100f, 60f), MenuTheme.Coral, 26f);
            buyButton.onClick.Add(Confirmed(m, buyItem[i], s_itemNames[i] + " BOUGHT"));
            shop.ItemBuybtn[i] = buyButton;
            // The pill sits where the BUY button is and starts hidden; the script gets both
            // references so it can swap them.
            Image owned = Pill(items, $"MarkImg {i}", "OWNED", new Vector2(318f, y - 10f), new Vector2(110f, 40f), MenuTheme.Green);
            owned.sceneObject.SetActive(false);
            shop.MarkImg[i] = owned;
        }

        Transform styles = Card(panel.transform, "Strokes", "STROKES", new Vector2(1050f, CardY));
        // The spread copies the catalog's prices into a new collection, so replacing an entry in
        // the shop's list leaves the catalog as it was.
        shop.AnimPrice = [.. StageCatalog.AnimPrice];
        shop.AnimBuybtn = new Button?[3];
        shop.AnimPricetext = new Text?[3];
        shop.AnimSelectMark = new Image?[3];
        for (int i = 0; i < 3; i++)
        {
            // A for loop has one i shared by its lambdas, and it would be 3 by the time of a
            // click. This copy gives each row's handlers their own index.
            int style = i;
            float y = 320f - i * 120f;
            Button row = Button(styles, $"StyleRow {i}", "", new Vector2(190f, y), new Vector2(360f, 100f), MenuTheme.PanelLight);
            // The row and its UNLOCK button make the same call, so nothing here tells selecting
            // from buying; PurchaseItem gets just the style index.
            row.onClick.Add(() =>
            {
                m.Menu.MenuUI_Btn("Click");
                shop.PurchaseItem(style);
            });
            // Shares its place with the UNLOCK button created below, and starts hidden.
            Image mark = Pill(row.transform, "AnimSelectMark", "SELECTED", new Vector2(298f, 50f), new Vector2(108f, 36f), MenuTheme.Green);
            mark.sceneObject.SetActive(false);
            shop.AnimSelectMark[i] = mark;
            Image chip = Circle(row.transform, "Chip", new Vector2(36f, 50f), 30f, MenuTheme.StyleColors[i]);
            RectTransform padlock = Lock(row.transform, "Lock", new Vector2(36f, 50f), 40f, MenuTheme.LockGlyph, MenuTheme.PanelLight);
            // Padlock and chip share one spot, and two components on the same key swap them: the
            // inverted one shows the padlock while the setting is not 1, the other shows the chip
            // while it is 1. Both sit on the row rather than on the objects they switch off.
            ShowWhenSetting locked = row.sceneObject.AddComponent<ShowWhenSetting>();
            locked.key = ProgressKeys.StylePurchased(i);
            locked.whenDifferent = true;
            locked.targets = [padlock.sceneObject];
            ShowWhenSetting open = row.sceneObject.AddComponent<ShowWhenSetting>();
            open.key = ProgressKeys.StylePurchased(i);
            open.targets = [chip.sceneObject];
            Label(row.transform, "Name", StageCatalog.AnimName[i].ToUpperInvariant(), new Vector2(152f, 64f), new Vector2(184f, 30f), 21f,
                bold: true, alignment: TextAnchor.MiddleLeft).raycastTarget = false;
            // Created blank; the script gets the reference through AnimPricetext.
            Text need = Label(row.transform, "AnimPricetext", "", new Vector2(152f, 32f), new Vector2(184f, 28f), MenuTheme.SmallSize, MenuTheme.Aqua,
                bold: true, TextAnchor.MiddleLeft);
            need.raycastTarget = false;
            shop.AnimPricetext[i] = need;
            Button unlock = Button(row.transform, "AnimBuybtn", "UNLOCK", new Vector2(298f, 50f), new Vector2(108f, 54f), MenuTheme.Coral, 21f);
            unlock.onClick.Add(() =>
            {
                m.Menu.MenuUI_Btn("Click");
                shop.PurchaseItem(style);
            });
            shop.AnimBuybtn[i] = unlock;
        }

        // The action is looked up by this string, so it must match the name the menu context
        // knows.
        HomePanels.BackButton(panel.transform, m.Command("BackFromShop"));
        Button free = Button(panel.transform, "FreeCoinsButton", "FREE COINS", new Vector2(1130f, 70f), new Vector2(250f, 76f), MenuTheme.Sun, 28f, MenuTheme.Navy);
        free.onClick.Add(() =>
        {
            m.Menu.MenuUI_Btn("Click");
            shop.GetCoinPanel();
        });
        return panel.sceneObject;
    }

    /// <summary>
    /// Builds the offer of coins for a video. ModalCard yields two things: the transform that holds
    /// the contents, and the outer object that is returned for showing and hiding.
    /// </summary>
    public static SceneObject BuildVideoOffer(MenuContext m)
    {
        Transform t = ModalCard(m.Root, "WatchVideoPanel", new Vector2(640f, 420f), out SceneObject offer);
        Label(t, "Title", "NEED MORE COINS?", new Vector2(320f, 360f), new Vector2(580f, 56f), 42f, bold: true);
        Label(t, "Body", "WATCH A SHORT VIDEO AND EARN COINS", new Vector2(320f, 300f), new Vector2(580f, 34f), MenuTheme.BodySize, MenuTheme.Muted);
        Coin(t, "Coin", new Vector2(270f, 222f), 72f);
        // The amount comes from the script's constant, so the promise on screen follows a change
        // to VideoReward.
        Label(t, "Reward", "+" + ShopControlScript.VideoReward, new Vector2(360f, 222f), new Vector2(140f, 64f), 52f, MenuTheme.Sun, bold: true);
        Button watch = Button(t, "WatchButton", RewardedVideoButton.WatchLabel, new Vector2(320f, 118f), new Vector2(320f, 86f), MenuTheme.Coral, 32f);
        // The component needs the button and its caption. The caption is found by the child name
        // "Text", so that name in the button widget must stay in step with this lookup.
        RewardedVideoButton state = watch.sceneObject.AddComponent<RewardedVideoButton>();
        state.button = watch;
        state.label = watch.transform.Find("Text")!.sceneObject.GetComponent<Text>();
        watch.onClick.Add(() =>
        {
            m.Menu.MenuUI_Btn("Click");
            m.Shop.WatchVideo();
        });
        Text error = Label(t, "VideoErrorText", "", new Vector2(320f, 46f), new Vector2(580f, 34f), MenuTheme.BodySize, MenuTheme.Coral, bold: true);
        m.Shop.VideoErrorText = error;
        // Closing goes through the script rather than hiding the card directly, unlike the stroke
        // popup's OK button.
        Button close = CloseButton(t, "CrossGetCoinPanel", new Vector2(610f, 390f));
        close.onClick.Add(() =>
        {
            m.Menu.MenuUI_Btn("Click");
            m.Shop.CrossGetCoinPanel();
        });
        return offer;
    }

    /// <summary>
    /// Builds the popup for a locked stroke. Its requirement line starts blank and is handed to the
    /// script, while OK just deactivates the popup, so the same object can be shown again.
    /// </summary>
    public static SceneObject BuildStylePopup(MenuContext m)
    {
        Transform t = ModalCard(m.Root, "AnimPopup", new Vector2(620f, 320f), out SceneObject popup);
        Lock(t, "Lock", new Vector2(310f, 250f), 70f, MenuTheme.LockGlyph, MenuTheme.PanelBlue);
        Label(t, "Title", "STROKE LOCKED", new Vector2(310f, 190f), new Vector2(560f, 50f), 38f, bold: true);
        m.Shop.requirementText = Label(t, "requirementText", "", new Vector2(310f, 136f), new Vector2(560f, 40f), MenuTheme.BodySize, MenuTheme.Sun, bold: true);
        SceneObject self = popup;
        Button ok = Button(t, "OkButton", "OK", new Vector2(310f, 58f), new Vector2(200f, 70f), MenuTheme.Coral, 32f);
        ok.onClick.Add(() =>
        {
            m.Menu.MenuUI_Btn("Click");
            self.SetActive(false);
        });
        return self;
    }

    /// <summary>
    /// Returns the card's own transform, so callers place children in card coordinates: x 0 to 400
    /// and y 0 to CardHeight, with the middle at x 200.
    /// </summary>
    private static Transform Card(Transform parent, string name, string title, Vector2 center)
    {
        Image card = Panel(parent, name, center, new Vector2(400f, CardHeight), MenuTheme.PanelBlue);
        Label(card.transform, "Heading", title, new Vector2(200f, CardHeight - 38f), new Vector2(360f, 40f), 30f, MenuTheme.Aqua, bold: true);
        return card.transform;
    }

    /// <summary>
    /// Makes a button with a coin and a blank price. BuildShop finds the coin by its name "Coin",
    /// and gets the text through the out parameter.
    /// </summary>
    private static Button PriceButton(Transform parent, string name, Vector2 center, out Text price)
    {
        Button button = Button(parent, name, "", center, new Vector2(130f, 64f), MenuTheme.Coral);
        Coin(button.transform, "Coin", new Vector2(28f, 32f), 34f);
        price = Label(button.transform, "Price", "", new Vector2(80f, 32f), new Vector2(96f, 40f), 22f, bold: true);
        price.raycastTarget = false;
        return button;
    }

    /// <summary>A level bar the player reads but cannot drag.</summary>
    private static Slider Bar(Transform parent, string name, Vector2 center, bool wholeNumbers)
    {
        Slider slider = UIFactory.CreateSlider(parent, name, center, new Vector2(220f, 22f));
        slider.wholeNumbers = wholeNumbers;
        // The track lets the pointer through, so the bar only shows the saved level.
        if (slider.targetGraphic is Image track)
            track.raycastTarget = false;
        return slider;
    }

    /// <summary>
    /// Shows experience as text that reads its settings by key, so no reference is stored on the
    /// shop script.
    /// </summary>
    private static void ExperienceLevel(Transform parent, Vector2 center)
    {
        Text level = Label(parent, "ExperienceLevel", "", center, new Vector2(220f, 30f), MenuTheme.BodySize, MenuTheme.Sun, bold: true, TextAnchor.MiddleLeft);
        SettingReadout readout = level.sceneObject.AddComponent<SettingReadout>();
        readout.key = ProgressKeys.Experience;
        readout.prefix = "LEVEL ";
        readout.maxKey = ProgressKeys.MaxExperience;
        readout.text = level;
    }

    /// <summary>A purchase says what it bought and what it cost, besides moving the bar.</summary>
    private static Action Confirmed(MenuContext m, Action buy, string bought) => () =>
    {
        // The cost is measured, not passed in: a balance of 500 that drops to 380 gives "SPEED UP!
        // -120 COINS". This needs buy to store the new balance before it returns.
        int before = Settings.GetInt(ProgressKeys.Coin);
        buy();
        int spent = before - Settings.GetInt(ProgressKeys.Coin);
        // A refused purchase leaves the balance unchanged, so spent is 0 and nothing is announced.
        if (spent > 0)
            m.Toast?.Show($"{bought}!  -{spent} COINS");
    };

    /// <summary>
    /// Draws an item's picture from simple shapes; item is the index into s_itemNames.
    /// </summary>
    private static void ItemIcon(Transform tile, int item)
    {
        // The middle of the 92 by 92 tile made in BuildShop; the offsets below start from it, so a
        // new tile size needs a new value here.
        Vector2 mid = new(46f, 46f);
        switch (item)
        {
            case 0:
                Shape(tile, "Dome", mid + new Vector2(0f, 4f), new Vector2(64f, 44f), MenuTheme.Coral, 22f);
                Shape(tile, "Brim", mid + new Vector2(0f, -14f), new Vector2(68f, 12f), MenuTheme.CapBrim, 6f);
                Shape(tile, "Stripe", mid + new Vector2(0f, 8f), new Vector2(64f, 6f), MenuTheme.White, 3f);
                break;
            case 1:
                Shape(tile, "Bridge", mid + new Vector2(0f, 10f), new Vector2(14f, 30f), MenuTheme.Sun, 6f);
                Circle(tile, "PadLeft", mid + new Vector2(-12f, -8f), 20f, MenuTheme.Sun);
                Circle(tile, "PadRight", mid + new Vector2(12f, -8f), 20f, MenuTheme.Sun);
                break;
            // Index 2, the goggles. Another index would also land here, so a fourth item needs its
            // own case.
            default:
                Shape(tile, "Strap", mid, new Vector2(80f, 10f), MenuTheme.Navy, 5f);
                Circle(tile, "LensLeft", mid + new Vector2(-17f, 0f), 30f, MenuTheme.Aqua);
                Circle(tile, "LensRight", mid + new Vector2(17f, 0f), 30f, MenuTheme.Aqua);
                break;
        }
    }
}
