/*
 * Builds home-side panels of the menu from the shared widgets and returns each one's root, or the
 * label or toast a controller needs. Positions are centres measured from the parent's lower left
 * corner, so y grows upwards and (640, 360) is the middle of the screen. Clicks go to the
 * controllers through the MenuContext, which handlers read at the time of the click. Values that
 * follow saved settings are not refreshed here: small components are given a settings key and
 * their targets instead. Several object names are looked up by path when the scene attaches its
 * keyboard handling, so they are part of the contract.
 */
using App.Scenes.Shared;
using Game;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;
using static App.Scenes.Shared.MenuWidgets;

namespace App.Scenes.Menu;

/// <summary>The main menu, the player and style panels, the settings and the coin/XP bar.</summary>
public static class HomePanels
{
    /// <summary>
    /// Builds the panel that stays open when the menu starts. The large buttons get handlers made
    /// by m.Command, while those in the bottom row call the controllers directly.
    /// </summary>
    public static SceneObject BuildMainMenu(MenuContext m)
    {
        RectTransform panel = Group(m.Root, "Main_menu");
        Title(panel.transform, "Title", "SWIM RACE", new Vector2(640f, 548f), 104f)
            .sceneObject.AddComponent<IdleMotion>().bob = new Vector2(0f, 6f);
        Label(panel.transform, "Subtitle", "OPEN WATER CHAMPIONSHIP", new Vector2(640f, 468f), new Vector2(800f, 40f), 28f, MenuTheme.Sun, bold: true)
            .outline = true;

        Button play = Button(panel.transform, "PlayButton", "PLAY", new Vector2(640f, 330f), new Vector2(380f, 118f), MenuTheme.Coral, 60f);
        play.onClick.Add(m.Command("Play"));

        Button shop = Button(panel.transform, "ShopButton", "SHOP", new Vector2(500f, 184f), new Vector2(250f, 84f), MenuTheme.Aqua, 34f, MenuTheme.Navy);
        shop.onClick.Add(m.Command("Shop"));
        Coin(shop.transform, "ShopCoin", new Vector2(46f, 42f), 40f);

        Button settings = Button(panel.transform, "SettingsButton", "SETTINGS", new Vector2(780f, 184f), new Vector2(250f, 84f), MenuTheme.PanelLight, 30f);
        settings.onClick.Add(m.Command("Setting"));

        Button rate = Button(panel.transform, "RateButton", "RATE", new Vector2(110f, 56f), new Vector2(170f, 64f), MenuTheme.PanelBlue, 26f);
        rate.onClick.Add(() => m.Menu.MenuUI_Btn("Rate"));
        Button more = Button(panel.transform, "MoreButton", "MORE GAMES", new Vector2(320f, 56f), new Vector2(220f, 64f), MenuTheme.PanelBlue, 24f);
        more.onClick.Add(() => m.Menu.MenuUI_Btn("More"));
        Button login = Button(panel.transform, "LoginButton", "SIGN IN", new Vector2(930f, 56f), new Vector2(200f, 64f), MenuTheme.PanelBlue, 26f);
        // Signing in belongs to the social controller, so the click is reported to the menu first
        // and the request is then sent to the other object.
        login.onClick.Add(() =>
        {
            m.Menu.MenuUI_Btn("Click");
            m.Social.BtnController("Login");
        });
        Button quit = Button(panel.transform, "QuitButton", "QUIT", new Vector2(1160f, 56f), new Vector2(200f, 64f), MenuTheme.PanelBlue, 26f);
        quit.onClick.Add(() =>
        {
            m.Menu.MenuUI_Btn("Click");
            // The popup is built after this panel, so it is looked up at the click. Copying
            // m.QuitPopup into a local while building would capture null.
            m.QuitPopup?.SetActive(true);
        });
        return panel.sceneObject;
    }

    /// <summary>Asks before the game ends; STAY (or Escape) closes it.</summary>
    public static SceneObject BuildQuitPopup(MenuContext m)
    {
        // The returned transform is the card that holds the widgets, while popup is the root that
        // is shown and hidden. Closing must act on the root, or whatever surrounds the card would
        // stay on screen.
        Transform t = ModalCard(m.Root, "QuitPopup", new Vector2(600f, 300f), out SceneObject popup);
        Label(t, "Title", "QUIT SWIM RACE?", new Vector2(300f, 220f), new Vector2(540f, 56f), 42f, bold: true);
        Label(t, "Body", "YOUR PROGRESS IS SAVED", new Vector2(300f, 160f), new Vector2(540f, 34f), MenuTheme.BodySize, MenuTheme.Muted);
        SceneObject self = popup;
        // The scene finds this button as "Card/StayButton" and uses it as the popup's way back, so
        // the name must not change alone.
        Button stay = Button(t, "StayButton", "STAY", new Vector2(160f, 70f), new Vector2(220f, 76f), MenuTheme.Aqua, 30f, MenuTheme.Navy);
        stay.onClick.Add(() =>
        {
            m.Menu.MenuUI_Btn("Click");
            self.SetActive(false);
        });
        // The popup's default button, found by this name. The scene turns off pressing it with the
        // space bar.
        Button quit = Button(t, "ConfirmQuitButton", "QUIT", new Vector2(440f, 70f), new Vector2(220f, 76f), MenuTheme.Coral, 30f);
        quit.onClick.Add(() =>
        {
            m.Menu.MenuUI_Btn("Click");
            m.World.Quit();
        });
        return self;
    }

    /// <summary>A short line at the bottom of the screen: a sign-in confirmed, a locked stage explained.</summary>
    public static MenuToast BuildToast(MenuContext m, string name)
    {
        Image pill = Panel(m.Root, name, new Vector2(640f, 115f), new Vector2(620f, 52f), MenuTheme.Navy, 26f);
        // Lets clicks pass through the pill to the buttons it may cover.
        pill.raycastTarget = false;
        Text text = Label(pill.transform, "Text", "", new Vector2(310f, 26f), new Vector2(580f, 44f), MenuTheme.BodySize, MenuTheme.White, bold: true);
        // The component lives on the canvas and not on the pill, because the pill is inactive
        // between messages and a component on it would not be updated then. Each call adds another
        // MenuToast to the canvas, with its own pill at the same place.
        MenuToast toast = m.Canvas.sceneObject.AddComponent<MenuToast>();
        toast.text = text;
        toast.pill = pill.sceneObject;
        pill.sceneObject.SetActive(false);
        return toast;
    }

    /// <summary>Coins and XP, top right, over every panel.</summary>
    public static Text BuildStatusBar(MenuContext m, out Text coins)
    {
        RectTransform bar = Group(m.Root, "StatusBar");
        // Sized for the longest shortened count ("12.3K", "2.1B").
        Panel(bar.transform, "CoinPill", new Vector2(996f, 676f), new Vector2(196f, 56f), MenuTheme.PanelDeep, 28f);
        Coin(bar.transform, "CoinIcon", new Vector2(926f, 676f), 44f);
        // Handed out separately because two controllers need the labels: the coins go to the shop,
        // and the XP label is the return value that goes to the main menu.
        coins = Label(bar.transform, "CoinText", "0", new Vector2(1000f, 676f), new Vector2(96f, 50f), 28f, MenuTheme.Sun, bold: true, TextAnchor.MiddleLeft);
        Button more = Button(bar.transform, "GetCoinsButton", "+", new Vector2(1070f, 676f), new Vector2(42f, 42f), MenuTheme.Green, 32f);
        more.onClick.Add(() =>
        {
            m.Menu.MenuUI_Btn("Click");
            m.Shop.GetCoinPanel();
        });

        Panel(bar.transform, "XpPill", new Vector2(1188f, 676f), new Vector2(168f, 56f), MenuTheme.PanelDeep, 28f);
        XpBadge(bar.transform, "XpIcon", new Vector2(1132f, 676f), 44f);
        Text xp = Label(bar.transform, "xp_text", "0", new Vector2(1208f, 676f), new Vector2(96f, 50f), 28f, MenuTheme.Aqua, bold: true, TextAnchor.MiddleLeft);
        return xp;
    }

    /// <summary>
    /// Shows the swimmer, the current stroke and two statistics. Its texts start empty and are
    /// filled by the readout components, which are given the settings keys.
    /// </summary>
    public static SceneObject BuildPlayerPanel(MenuContext m)
    {
        RectTransform panel = Group(m.Root, "playerPanal");
        Title(panel.transform, "Title", "YOUR SWIMMER", new Vector2(640f, 640f), MenuTheme.TitleSize);
        Image card = Panel(panel.transform, "Card", new Vector2(640f, 360f), new Vector2(900f, 440f), MenuTheme.PanelBlue);

        Image stand = Panel(card.transform, "Portrait", new Vector2(230f, 220f), new Vector2(340f, 380f), MenuTheme.Water, 20f, shadow: false);
        stand.raycastTarget = false;
        Swimmer.Build(stand.transform, new Vector2(170f, 190f), 1f);
        // Relies on Swimmer.Build naming its root "Swimmer". If that name changed, Find would
        // return null and this line would throw.
        stand.transform.Find("Swimmer")!.sceneObject.AddComponent<IdleMotion>().bob = new Vector2(0f, 5f);

        Text style = Label(card.transform, "StyleName", "", new Vector2(660f, 340f), new Vector2(400f, 44f), MenuTheme.HeadingSize, MenuTheme.White, bold: true, TextAnchor.MiddleLeft);
        Label(card.transform, "StyleCaption", "STROKE", new Vector2(660f, 384f), new Vector2(400f, 30f), MenuTheme.SmallSize, MenuTheme.Muted, bold: true, TextAnchor.MiddleLeft);
        // The stored Item value serves as the position in names, so the list must keep the
        // catalog's order. The names are upper-cased once here, in a new array, which leaves the
        // catalog as it is.
        SettingNameReadout styleName = card.sceneObject.AddComponent<SettingNameReadout>();
        styleName.key = ProgressKeys.Item;
        styleName.names = [.. StageCatalog.AnimName.Select(n => n.ToUpperInvariant())];
        styleName.text = style;

        // StatLine returns its readout so that a caller can set the extras that only one line
        // needs, here the key of the maximum level.
        StatLine(card.transform, "SpeedStat", "SPEED", ProgressKeys.Speed, "LV ", new Vector2(560f, 250f)).maxKey = ProgressKeys.MaxSpeed;
        // A new player's stage 0 is the learning stage, not an error.
        StatLine(card.transform, "StageStat", "STAGE", ProgressKeys.Stage, "", new Vector2(760f, 250f)).zeroText = "LEARNING";

        Button styles = Button(card.transform, "ChooseStyleButton", "CHOOSE STROKE", new Vector2(660f, 110f), new Vector2(360f, 90f), MenuTheme.Coral, 34f);
        styles.onClick.Add(m.Command("AnimationSelection"));
        BackButton(panel.transform, m.Command("Back"));
        return panel.sceneObject;
    }

    /// <summary>
    /// Builds one card for each of the three strokes. The number 3 is repeated in the images array,
    /// the loop and the highlight values, and StageCatalog and StyleColors are indexed with it, so
    /// adding a stroke means changing all of them.
    /// </summary>
    public static SceneObject BuildAnimationPanel(MenuContext m)
    {
        RectTransform panel = Group(m.Root, "AnimationPanel");
        Title(panel.transform, "Title", "CHOOSE YOUR STROKE", new Vector2(640f, 622f), 52f);
        Label(panel.transform, "Hint", "EACH BAND OF STAGES IS RACED IN ITS OWN STROKE", new Vector2(640f, 566f), new Vector2(900f, 34f), MenuTheme.BodySize, MenuTheme.White)
            .outline = true;

        var images = new Image?[3];
        for (int i = 0; i < 3; i++)
        {
            // A for loop has a single variable for all its rounds. Without this copy each handler
            // would see its final value, 3, and not the number of its own card.
            int style = i;
            // Centres at 340, 640 and 940. With cards 270 wide this leaves gaps of 30 and keeps
            // the row centred on the screen.
            float x = 340f + i * 300f;
            Button card = Button(panel.transform, $"StyleCard {i}", "", new Vector2(x, 350f), new Vector2(270f, 330f), MenuTheme.PanelBlue);
            // The cast gives null if the button's graphic is not an Image, which is why the array
            // allows null entries.
            images[i] = card.targetGraphic as Image;
            card.onClick.Add(() =>
            {
                m.Menu.MenuUI_Btn("Click");
                m.Shop.PurchaseItem(style);
            });
            Transform t = card.transform;
            Image band = Shape(t, "Band", new Vector2(135f, 300f), new Vector2(270f, 60f), MenuTheme.StyleColors[i], 22f);
            Label(band.transform, "Name", StageCatalog.AnimName[i].ToUpperInvariant(), new Vector2(135f, 30f), new Vector2(260f, 50f), 28f, MenuTheme.Navy, bold: true);
            StrokeIcon(t, new Vector2(135f, 180f), i);
            int from = StageCatalog.StyleFromStage[i];
            // A stroke's band ends one stage before the next stroke begins, and the last band runs
            // to LastStage. If two strokes started at stages 1 and 6, for example, the first card
            // would read "STAGES 1-5".
            int to = i + 1 < StageCatalog.StyleFromStage.Length ? StageCatalog.StyleFromStage[i + 1] - 1 : StageCatalog.LastStage;
            Label(t, "Stages", $"STAGES {from}-{to}", new Vector2(135f, 82f), new Vector2(260f, 30f), MenuTheme.SmallSize, MenuTheme.Muted, bold: true);

            // Shifted 15 to the right of the card's centre to make room for the lock, which hangs
            // over the left end. The pill spans 75 to 225 on the card and the lock about 35 to 79,
            // so the pair looks centred.
            Image locked = Pill(t, "LockedPill", $"XP {StageCatalog.AnimPrice[i]}", new Vector2(150f, 36f), new Vector2(150f, 40f), MenuTheme.Locked);
            Lock(locked.transform, "Lock", new Vector2(-18f, 20f), 44f, MenuTheme.LockGlyph, MenuTheme.PanelBlue);
            Image selected = Pill(t, "SelectedPill", "SELECTED", new Vector2(135f, 36f), new Vector2(170f, 40f), MenuTheme.Green);
            // Both of these components sit on the card and not on the pills they switch, so they
            // keep running while their pill is hidden. This one is inverted by whenDifferent and
            // leaves value at its default; the one below compares Item with this card's number.
            ShowWhenSetting showLocked = card.sceneObject.AddComponent<ShowWhenSetting>();
            showLocked.key = ProgressKeys.StylePurchased(i);
            showLocked.whenDifferent = true;
            showLocked.targets = [locked.sceneObject];
            ShowWhenSetting showSelected = card.sceneObject.AddComponent<ShowWhenSetting>();
            showSelected.key = ProgressKeys.Item;
            showSelected.value = i;
            showSelected.targets = [selected.sceneObject];
        }
        // Values and images are matched by position: entry i of each belongs to card i. It uses
        // the same key as the SELECTED pills, so the card's colour and its pill follow one
        // setting.
        SettingChoiceGroup highlight = panel.sceneObject.AddComponent<SettingChoiceGroup>();
        highlight.key = ProgressKeys.Item;
        highlight.values = [0, 1, 2];
        highlight.images = images;
        highlight.selectedColor = MenuTheme.PanelLight;
        highlight.normalColor = MenuTheme.PanelBlue;

        Button next = Button(panel.transform, "ToStagesButton", "STAGES", new Vector2(1110f, 70f), new Vector2(240f, 84f), MenuTheme.Coral, 34f);
        next.onClick.Add(m.Command("StageSelection"));
        SceneObject self = panel.sceneObject;
        // Returns to the player panel rather than the main menu, so it has its own handler instead
        // of a menu command. The player panel is read from the menu at the click.
        BackButton(panel.transform, () =>
        {
            m.Menu.MenuUI_Btn("Click");
            self.SetActive(false);
            m.Menu.playerPanal?.SetActive(true);
        });
        return self;
    }

    /// <summary>
    /// Builds the settings card and hands out the two layout buttons, which the main menu keeps.
    /// They occupy the same place, so just one should be visible at a time.
    /// </summary>
    public static SceneObject BuildSettings(MenuContext m, out Button singletap, out Button doubletap)
    {
        Transform t = ModalCard(m.Root, "Settingpanel", new Vector2(760f, 700f), out SceneObject settings);
        Label(t, "Title", "SETTINGS", new Vector2(380f, 650f), new Vector2(700f, 60f), 46f, bold: true);
        Label(t, "ControlsCaption", "SWIM CONTROLS", new Vector2(380f, 590f), new Vector2(700f, 30f), MenuTheme.SmallSize, MenuTheme.Muted, bold: true);

        // Shown while the two-button layout is in use; pressing it switches to one button.
        singletap = Button(t, "singletap", "", new Vector2(380f, 508f), new Vector2(560f, 130f), MenuTheme.PanelLight);
        ControlLayout(singletap.transform, "TWO BUTTONS", "HOLD LEFT AND RIGHT TOGETHER", 2,
            "KEYS: ARROWS OR A + D\nMOUSE: LEFT + RIGHT BUTTON\nPAD: LB/LT + RB/RT");
        // Counterpart of the button above: it shows the one-button layout, and pressing it
        // switches to two buttons.
        doubletap = Button(t, "doubletap", "", new Vector2(380f, 508f), new Vector2(560f, 130f), MenuTheme.PanelLight);
        ControlLayout(doubletap.transform, "ONE BUTTON", "HOLD ONE BUTTON TO SWIM", 1,
            "KEY: SPACE\nMOUSE: EITHER BUTTON\nPAD: ANY SHOULDER OR TRIGGER");
        Label(t, "SwitchHint", "CLICK TO SWITCH", new Vector2(380f, 426f), new Vector2(700f, 28f), MenuTheme.SmallSize, MenuTheme.Muted, bold: true);
        Label(t, "KeysHint", "SPACE OR ENTER STARTS AND CONFIRMS, ESC OR P PAUSES, ESC CLOSES", new Vector2(380f, 396f), new Vector2(700f, 26f),
            MenuTheme.SmallSize, MenuTheme.Muted);
        Label(t, "PadHint", "PAD: START PAUSES, STICK AND A / B MOVE THROUGH MENUS", new Vector2(380f, 370f), new Vector2(700f, 26f),
            MenuTheme.SmallSize, MenuTheme.Muted);
        // Lambdas cannot capture out parameters, so the handlers need these local copies. Mind the
        // names: single is the button that describes the two-button layout, because each is named
        // after its position in the pair of commands and not after its caption.
        Button single = singletap, twin = doubletap;
        // Sends the "Singletap" command and then swaps the two buttons, so the card now describes
        // the one-button layout. The swap is done here, at the click, and the handler below does
        // the reverse.
        single.onClick.Add(() =>
        {
            m.Menu.MenuUI_Btn("Click");
            m.Menu.MenuUI_Btn("Singletap");
            single.sceneObject.SetActive(false);
            twin.sceneObject.SetActive(true);
        });
        twin.onClick.Add(() =>
        {
            m.Menu.MenuUI_Btn("Click");
            m.Menu.MenuUI_Btn("Doubletap");
            twin.sceneObject.SetActive(false);
            single.sceneObject.SetActive(true);
        });

        // The last argument is the row's height on the card: music at 340, sound at 278, ghost at
        // 206 and quality at 150. A new row needs a gap here, and the buttons at 84 limit how far
        // down the list can go.
        VolumeLine(t, "Music", "MUSIC", ProgressKeys.MusicVolume, 340f);
        VolumeLine(t, "Sound", "SOUND", ProgressKeys.SoundVolume, 278f);
        GhostLine(t, m, 206f);
        QualityChoice.Build(t, m, 150f);

        Button login = Button(t, "SettingsLoginButton", "SIGN IN", new Vector2(250f, 84f), new Vector2(240f, 76f), MenuTheme.Aqua, 28f, MenuTheme.Navy);
        login.onClick.Add(() =>
        {
            m.Menu.MenuUI_Btn("Click");
            m.Social.BtnController("Login");
        });
        // Found as "Card/BackFromSettingButton" and used twice by the scene: as the panel's way
        // back and as its default button.
        Button done = Button(t, "BackFromSettingButton", "DONE", new Vector2(510f, 84f), new Vector2(240f, 76f), MenuTheme.Coral, 30f);
        done.onClick.Add(m.Command("BackFromSetting"));
        return settings;
    }

    /// <summary>
    /// Adds a caption and a slider. No handler is attached here; the SettingSlider gets the key and
    /// the slider and connects the two.
    /// </summary>
    private static void VolumeLine(Transform parent, string name, string caption, string key, float y)
    {
        Label(parent, name + "Caption", caption, new Vector2(170f, y), new Vector2(160f, 34f), MenuTheme.BodySize, bold: true, alignment: TextAnchor.MiddleLeft);
        Slider slider = UIFactory.CreateSlider(parent, name + "Volume", new Vector2(440f, y), new Vector2(400f, 26f));
        SettingSlider saved = slider.sceneObject.AddComponent<SettingSlider>();
        saved.key = key;
        saved.slider = slider;
    }

    /// <summary>
    /// The fixed object name matters: the scene looks for "BackButton" directly under the player,
    /// stroke, stage and shop panels, so parent must be the panel's root and not a card inside it.
    /// </summary>
    public static void BackButton(Transform parent, Action onClick)
    {
        Button back = Button(parent, "BackButton", "BACK", new Vector2(120f, 70f), new Vector2(190f, 76f), MenuTheme.PanelBlue, 30f);
        back.onClick.Add(onClick);
    }

    /// <summary>
    /// Places the caption above the value, both 40 to the right of the given point. The value label
    /// is named exactly as passed in and starts empty, since the readout supplies the text.
    /// </summary>
    private static SettingReadout StatLine(Transform parent, string name, string caption, string key, string prefix, Vector2 at)
    {
        Label(parent, name + "Caption", caption, at + new Vector2(40f, 30f), new Vector2(200f, 28f), MenuTheme.SmallSize, MenuTheme.Muted, bold: true, TextAnchor.MiddleLeft);
        Text value = Label(parent, name, "", at + new Vector2(40f, -8f), new Vector2(200f, 44f), 34f, MenuTheme.Sun, bold: true, TextAnchor.MiddleLeft);
        SettingReadout readout = value.sceneObject.AddComponent<SettingReadout>();
        readout.key = key;
        readout.prefix = prefix;
        readout.text = value;
        return readout;
    }

    private static void ControlLayout(Transform button, string title, string caption, int pads, string keys)
    {
        for (int i = 0; i < pads; i++)
        {
            // One pad sits at 74. Two sit at 48 and 102, which centres the pair on 75 and leaves a
            // gap of 10 between circles 44 wide. The texts begin at 340 - 180 = 160, so a third
            // pad, at 156, would run into them.
            float x = pads == 1 ? 74f : 48f + i * 54f;
            Circle(button, $"Pad {i}", new Vector2(x, 65f), 44f, MenuTheme.Coral);
        }
        Label(button, "Layout", title, new Vector2(340f, 108f), new Vector2(360f, 32f), 30f, bold: true, alignment: TextAnchor.MiddleLeft);
        Label(button, "Caption", caption, new Vector2(340f, 82f), new Vector2(360f, 22f), MenuTheme.SmallSize, MenuTheme.Muted, alignment: TextAnchor.MiddleLeft);
        Label(button, "Keys", keys, new Vector2(340f, 38f), new Vector2(360f, 64f), MenuTheme.SmallSize, MenuTheme.Sun, bold: true, TextAnchor.MiddleLeft);
    }

    /// <summary>The ghost of the best race, switched on and off; it is shown unless switched off.</summary>
    private static void GhostLine(Transform parent, MenuContext m, float y)
    {
        Label(parent, "GhostCaption", "GHOST", new Vector2(170f, y), new Vector2(160f, 34f), MenuTheme.BodySize, bold: true, alignment: TextAnchor.MiddleLeft);
        Button toggle = Button(parent, "GhostToggle", "", new Vector2(440f, y), new Vector2(400f, 56f), MenuTheme.PanelLight, 26f);
        Text label = Label(toggle.transform, "State", "", new Vector2(200f, 28f), new Vector2(380f, 44f), 26f, bold: true);
        // The label covers most of the button, so it must not take the pointer itself.
        label.raycastTarget = false;
        SettingFlagLabel shown = toggle.sceneObject.AddComponent<SettingFlagLabel>();
        (shown.key, shown.offText, shown.onText, shown.text) = (PersonalBests.GhostHiddenKey, "BEST RACE SHOWN", "HIDDEN", label);
        // The setting stores "hidden", the opposite of what the caption suggests: 0 means shown,
        // which is why offText is the text for a visible ghost. The click writes 1 while the ghost
        // is shown and 0 while it is not, so each press flips the flag. The text is left to the
        // SettingFlagLabel.
        toggle.onClick.Add(() =>
        {
            m.Menu.MenuUI_Btn("Click");
            Settings.SetInt(PersonalBests.GhostHiddenKey, PersonalBests.GhostShown ? 1 : 0);
        });
    }

    /// <summary>A small drawing of the stroke: arms over a head in the water.</summary>
    private static void StrokeIcon(Transform parent, Vector2 center, int style)
    {
        // The shapes are created from back to front: water, wave, head, cap and then arms, so each
        // later one is drawn over the earlier ones. All are placed relative to center, so the
        // whole drawing can be moved with one argument.
        Circle(parent, "Water", center, 150f, MenuTheme.Water);
        Shape(parent, "Wave", center + new Vector2(0f, -20f), new Vector2(150f, 40f), MenuTheme.Wave, 20f);
        Circle(parent, "Head", center + new Vector2(0f, 4f), 40f, MenuTheme.Skin);
        Shape(parent, "Cap", center + new Vector2(0f, 16f), new Vector2(42f, 22f), MenuTheme.StyleColors[style], 11f);
        switch (style)
        {
            // One arm raised and the other stretched out to the side, the only one of the drawings
            // that is not symmetrical.
            case 0:
                Shape(parent, "ArmUp", center + new Vector2(-34f, 34f), new Vector2(16f, 60f), MenuTheme.Skin, 8f);
                Shape(parent, "ArmDown", center + new Vector2(36f, -4f), new Vector2(50f, 14f), MenuTheme.Skin, 7f);
                break;
            // Both arms level, mirrored at 40 to either side of the head.
            case 1:
                Shape(parent, "ArmLeft", center + new Vector2(-40f, 8f), new Vector2(44f, 14f), MenuTheme.Skin, 7f);
                Shape(parent, "ArmRight", center + new Vector2(40f, 8f), new Vector2(44f, 14f), MenuTheme.Skin, 7f);
                break;
            // Both arms raised. Stroke 2 lands here, and so would any further number, though the
            // cap colour above still needs an entry in StyleColors for it.
            default:
                Shape(parent, "ArmLeft", center + new Vector2(-38f, 36f), new Vector2(16f, 58f), MenuTheme.Skin, 8f);
                Shape(parent, "ArmRight", center + new Vector2(38f, 36f), new Vector2(16f, 58f), MenuTheme.Skin, 8f);
                break;
        }
    }
}
