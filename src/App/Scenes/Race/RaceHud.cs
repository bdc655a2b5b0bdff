/*
 * Creates the screens of a race on one canvas and hands back the widgets that other code has to
 * reach. Build calls private builders for the screens, collects what they return in a RaceHud and
 * hides the screens; the scene then shows the ones it needs. Menu buttons do not act themselves:
 * they pass a command word to the caller's dispatcher, while the swim buttons and NEXT call
 * delegates given to Build. Texts that change start empty or at a placeholder and are filled by
 * behaviours, some attached here and some by RaceFeedback.
 */
using App.Scenes.Shared;
using Game;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;
using static App.Scenes.Shared.MenuWidgets;

namespace App.Scenes.Race;

/// <summary>What a win pays, shown on the result panel.</summary>
public sealed record Reward(int Coins, int XP);

/// <summary>What a swim control's buttons call when pressed and let go.</summary>
public sealed record SwimHandlers(Action DownLeft, Action UpLeft, Action DownRight, Action UpRight, Action DownSingle, Action UpSingle);

/// <summary>
/// The race and learning screens: tap panel, in-race controls and readouts, pause menu, result
/// panels and loading screen, in the menu's look. Buttons send the scene's commands.
/// </summary>
public sealed class RaceHud
{
    /// <summary>
    /// Build does not hide the canvas itself, so behaviours that must run while the screens are
    /// hidden can sit on it; RaceFeedback puts FinishBanner there, for a banner that starts
    /// inactive.
    /// </summary>
    public required Canvas Canvas { get; init; }
    public required SceneObject TapPanel { get; init; }
    public required SceneObject Gameplay { get; init; }
    public required SceneObject DoubleBtn { get; init; }
    public required SceneObject SingleBtn { get; init; }
    public required SceneObject Pause { get; init; }
    public required SceneObject Complete { get; init; }
    public required SceneObject Gameover { get; init; }
    public required SceneObject Loading { get; init; }
    public required Text Countdown { get; init; }
    /// <summary>
    /// This and XpText are the hidden exact readouts of the win panel, so a number written here is
    /// seen only through the twin that counts up to it.
    /// </summary>
    public required Text CoinText { get; init; }
    public required Text XpText { get; init; }
    public required Slider Stamina { get; init; }
    public required Text Status { get; init; }

    /// <summary>The race clock, small at the top while the race is on.</summary>
    public required Text Clock { get; init; }

    /// <summary>"TIME …" on the win and the loss panel.</summary>
    public required Text[] ResultTimes { get; init; }

    /// <summary>"NEW BEST!" or the best that stands, beside each result time.</summary>
    public required Text[] ResultBests { get; init; }

    /// <summary>"HOLD TO SWIM!" over the course, for the learning stage's swim start.</summary>
    public required SceneObject SwimHint { get; init; }

    /// <summary>The pill inside <see cref="SwimHint"/>, put away once the player has the hang of it.</summary>
    public required SceneObject SwimHintPill { get; init; }

    /// <summary>"LET GO!", shown while a held control runs the bar low.</summary>
    public required SceneObject LetGo { get; init; }

    /// <summary>The glow behind each swim button, flashed as a push window opens.</summary>
    public required Image[] Glows { get; init; }

    /// <summary>The way left to the wall ahead.</summary>
    public required Slider WallBar { get; init; }
    public required Text WallText { get; init; }

    /// <summary>"FINISHED 2ND" and the time, from the last wall touch until a result panel opens.</summary>
    public required SceneObject FinishBanner { get; init; }
    public required Text FinishHeadline { get; init; }
    public required Text FinishDetail { get; init; }

    /// <summary>The place ("2ND") and the gap to the winner on the win and the loss panel.</summary>
    public required Text[] ResultPlaces { get; init; }
    /// <summary>
    /// Index 0 is the win panel and 1 the loss panel, as in the other result arrays; RaceFeedback
    /// pairs them by index with Complete and Gameover, so the order must stay.
    /// </summary>
    public required Text[] ResultGaps { get; init; }

    /// <summary>Range of the stamina bar; a full bar lasts about 5 s of holding at the first stamina level.</summary>
    public const float StaminaMax = 5f;

    /// <summary>
    /// Builds the screens. <paramref name="command"/> is the scene's dispatcher; with
    /// <paramref name="clickInWiring"/> the buttons click before sending, for a dispatcher that does not.
    /// </summary>
    /// <param name="resultCentre">Where the result cards sit, leaving the player's swimmer in view.</param>
    public static RaceHud Build(World world, string name, Action<string> command, bool clickInWiring, SwimHandlers swim, Action next, Reward reward,
        Vector2 resultCentre)
    {
        Canvas canvas = UIFactory.CreateCanvas(world, name);
        // Turns a command word into a button action, so the builders need to know neither the
        // dispatcher nor who plays the click. Send("Pause"), for example, gives an action that
        // plays ButtonClick if clickInWiring is set and then calls command("Pause").
        Action Send(string c) => () =>
        {
            if (clickInWiring)
                AudioManager.PlayIfPresent("ButtonClick");
            command(c);
        };

        // Built first because the swim controls and both hints become its children: they vanish
        // with gameplay, and activating one of them shows nothing while gameplay is hidden.
        SceneObject gameplay = BuildGameplay(canvas.transform, Send, out Text countdown, out Slider stamina, out Text status, out Text clock,
            out Slider wallBar, out Text wallText);
        var glows = new List<Image>(3);
        SceneObject doubleBtn = BuildDoubleControl(gameplay.transform, swim, glows);
        SceneObject singleBtn = BuildSingleControl(gameplay.transform, swim, glows);
        SceneObject swimHint = BuildSwimHint(gameplay.transform, out SceneObject swimHintPill);
        SceneObject banner = BuildFinishBanner(canvas.transform, out Text headline, out Text detail);
        // Initialisers run in the order written, so this also sets the order in which tap panel,
        // pause, win, loss and loading join the canvas. The Complete entry assigns coins, xp and
        // win, and Gameover assigns loss; entries that read them have to stay below.
        var hud = new RaceHud
        {
            Canvas = canvas,
            TapPanel = BuildTapPanel(canvas.transform, Send("Tap")),
            Gameplay = gameplay,
            DoubleBtn = doubleBtn,
            SingleBtn = singleBtn,
            Pause = BuildPause(canvas.transform, Send),
            Complete = BuildResult(canvas.transform, "complete", "YOU WIN!", MenuTheme.Sun, reward, Send, next, resultCentre,
                out Text coins, out Text xp, out ResultTexts win),
            Gameover = BuildResult(canvas.transform, "gameover", "YOU LOST", MenuTheme.Coral, null, Send, next, resultCentre,
                out _, out _, out ResultTexts loss),
            Loading = BuildLoading(canvas.transform),
            Countdown = countdown,
            CoinText = coins,
            XpText = xp,
            Stamina = stamina,
            Status = status,
            Clock = clock,
            ResultTimes = [win.Time, loss.Time],
            ResultBests = [win.Best, loss.Best],
            ResultPlaces = [win.Place, loss.Place],
            ResultGaps = [win.Gap, loss.Gap],
            SwimHint = swimHint,
            SwimHintPill = swimHintPill,
            LetGo = BuildLetGo(gameplay.transform),
            Glows = [.. glows],
            WallBar = wallBar,
            WallText = wallText,
            FinishBanner = banner,
            FinishHeadline = headline,
            FinishDetail = detail,
        };
        AddPadNavigation(canvas);
        // A new screen has to be added here or it is visible from the start. The double and single
        // controls are hidden apart from gameplay, so the scene must show gameplay and a control
        // as well. The hint's pill stays active inside its hidden parent.
        foreach (SceneObject hidden in new[] { hud.TapPanel, gameplay, doubleBtn, singleBtn, hud.SwimHint, hud.LetGo, banner, hud.Pause, hud.Complete, hud.Gameover, hud.Loading })
            hidden.SetActive(false);
        return hud;
    }

    private static SceneObject BuildTapPanel(Transform root, Action tap)
    {
        RectTransform panel = Group(root, "tapPanel");
        // The whole window is the tap, bars and all.
        Image catcher = UIFactory.CreateScreenCover(panel.transform, "Catcher").sceneObject.AddComponent<Image>();
        catcher.color = new Color(0.02f, 0.08f, 0.14f, 0.25f);
        Button button = catcher.sceneObject.AddComponent<Button>();
        button.targetGraphic = catcher;
        button.onClick.Add(tap);
        panel.sceneObject.AddComponent<DialogKeys>().defaultButton = button;
        Image card = Panel(panel.transform, "Card", new Vector2(640f, 210f), new Vector2(620f, 200f), MenuTheme.PanelBlue);
        // The card and its texts ignore the pointer, otherwise they would catch a click meant for
        // the button behind them.
        card.raycastTarget = false;
        Label(card.transform, "Title", "TAP TO START", new Vector2(310f, 140f), new Vector2(600f, 70f), 54f, MenuTheme.White, bold: true).raycastTarget = false;
        Text hint = Label(card.transform, "Hint", "", new Vector2(310f, 80f), new Vector2(600f, 34f), MenuTheme.SmallSize, MenuTheme.Muted);
        hint.raycastTarget = false;
        // LayoutText picks one of the two lines in OnEnable, from the stored button setting: zero
        // gives the two-button line, anything else the one-button line. Build hides this panel
        // after the fields are set, so showing it later runs OnEnable with them filled, and a
        // changed setting is picked up then.
        LayoutText layout = hint.sceneObject.AddComponent<LayoutText>();
        (layout.text, layout.twoButtons, layout.oneButton) = (hint, "Hold LEFT and RIGHT together to swim; let go to refill stamina.",
            "Hold the SWIM button to swim; let go to refill stamina.");
        Label(card.transform, "Keys", "CLICK, SPACE OR ENTER", new Vector2(310f, 36f), new Vector2(600f, 30f), MenuTheme.SmallSize, MenuTheme.Sun, bold: true)
            .raycastTarget = false;
        panel.sceneObject.AddComponent<PanelFadeIn>();
        return panel.sceneObject;
    }

    private static SceneObject BuildGameplay(Transform root, Func<string, Action> send, out Text countdown, out Slider stamina, out Text status, out Text clock,
        out Slider wallBar, out Text wallText)
    {
        RectTransform panel = Group(root, "gameplay");
        // Positions are centres measured from the parent's lower left corner, y upwards: the label
        // at (130, 35) is the middle of this 260 by 70 card, and x 640 on the panel is the middle
        // of a 1280 wide layout.
        Image statusCard = Panel(panel.transform, "StatusCard", new Vector2(150f, 670f), new Vector2(260f, 70f), MenuTheme.PanelBlue, 22f);
        status = Label(statusCard.transform, "Status", "", new Vector2(130f, 35f), new Vector2(240f, 60f), 30f, MenuTheme.White, bold: true);
        clock = Label(panel.transform, "raceclock", "", new Vector2(640f, 686f), new Vector2(300f, 36f), 28f, MenuTheme.White, bold: true);
        clock.outline = true;
        wallBar = UIFactory.CreateSlider(panel.transform, "WallBar", new Vector2(640f, 652f), new Vector2(300f, 14f), 0f, 1f);
        ((Image)wallBar.targetGraphic!).raycastTarget = false;
        // A display, not a control, so the player must not be able to move it. It starts full at
        // 1, the end of its 0 to 1 range.
        wallBar.interactable = false;
        wallBar.value = 1f;
        wallText = Label(panel.transform, "WallText", "", new Vector2(640f, 626f), new Vector2(300f, 28f), MenuTheme.SmallSize, MenuTheme.White, bold: true);
        wallText.outline = true;

        Button pause = Button(panel.transform, "PauseButton", "II", new Vector2(1220f, 670f), new Vector2(76f, 76f), MenuTheme.PanelBlue, 34f);
        ((Image)pause.targetGraphic!).cornerRadius = 38f;
        pause.onClick.Add(send("Pause"));

        countdown = Title(panel.transform, "playtimetext", "", new Vector2(640f, 420f), 190f);
        countdown.outlineWidth = 6f;
        Text go = Title(panel.transform, "GoSignal", "GO!", new Vector2(640f, 420f), 170f);
        go.color = MenuTheme.Sun;
        go.outlineWidth = 6f;
        // Hidden by hand, since Build hides whole screens and would leave GO! showing over the
        // countdown, which has the same centre.
        go.sceneObject.SetActive(false);
        // Sits on the panel instead of on the signal, because a behaviour on the hidden signal
        // would not run and could not show it.
        StartSignal start = panel.sceneObject.AddComponent<StartSignal>();
        start.countdown = countdown;
        start.signal = go.sceneObject;

        Label(panel.transform, "StaminaCaption", "STAMINA", new Vector2(640f, 92f), new Vector2(300f, 28f), MenuTheme.SmallSize, MenuTheme.White, bold: true)
            .outline = true;
        // The bar runs from 0 to StaminaMax and starts full, so code that drains or refills it
        // works in that range and not in 0 to 1 as for the wall bar.
        stamina = UIFactory.CreateSlider(panel.transform, "staminaSlider", new Vector2(640f, 58f), new Vector2(440f, 30f), 0f, StaminaMax);
        ((Image)stamina.targetGraphic!).raycastTarget = false;
        stamina.value = StaminaMax;
        StaminaTint tint = stamina.sceneObject.AddComponent<StaminaTint>();
        tint.slider = stamina;
        tint.fill = stamina.fillRect!.sceneObject.GetComponent<Image>();
        return panel.sceneObject;
    }

    private static SceneObject BuildDoubleControl(Transform parent, SwimHandlers swim, List<Image> glows)
    {
        RectTransform control = Group(parent, "DoubleBtn");
        // The two buttons mirror each other on the 1280 wide layout: centres at 150 and 1280 - 150
        // = 1130. LEFT is added first and so takes index 0 in Glows, RIGHT takes 1, and the single
        // control, built afterwards, takes 2.
        glows.Add(SwimButton(control.transform, "LeftBtn", "LEFT", "\u00AB A", new Vector2(150f, 150f), new Vector2(220f, 220f),
            new SwimInputs(SwimTouch.LeftKeys, SwimTouch.LeftPad, SwimTouch.LeftMouse), swim.DownLeft, swim.UpLeft));
        glows.Add(SwimButton(control.transform, "RightBtn", "RIGHT", "D \u00BB", new Vector2(1130f, 150f), new Vector2(220f, 220f),
            new SwimInputs(SwimTouch.RightKeys, SwimTouch.RightPad, SwimTouch.RightMouse), swim.DownRight, swim.UpRight));
        return control.sceneObject;
    }

    private static SceneObject BuildSingleControl(Transform parent, SwimHandlers swim, List<Image> glows)
    {
        RectTransform control = Group(parent, "singleBtn");
        glows.Add(SwimButton(control.transform, "SwimBtn", "SWIM", "SPACE", new Vector2(1060f, 130f), new Vector2(340f, 170f),
            new SwimInputs(SwimTouch.SingleKeys, SwimTouch.SinglePad, SwimTouch.SingleMouse), swim.DownSingle, swim.UpSingle));
        return control.sceneObject;
    }

    private sealed record SwimInputs(Platform.Input.KeyCode[] Keys, Platform.Input.GamepadButton[] Pads, int[] MouseButtons);

    /// <summary>A held swim button; returns the glow drawn behind it.</summary>
    private static Image SwimButton(Transform parent, string name, string label, string keys, Vector2 center, Vector2 size, SwimInputs inputs,
        Action down, Action up)
    {
        // Added before the button and as its sibling, so it lies behind, and starts with alpha 0,
        // so it is unseen until flashed. It is 36 larger, 18 on each side, and its radius grows by
        // the same 18 to stay parallel to the edge: a 220 button has radius 110, its 256 glow
        // radius 128.
        Image glow = Shape(parent, name + " Glow", center, size + new Vector2(36f, 36f), new Color(1f, 0.93f, 0.55f, 0f), MathF.Min(size.x, size.y) * 0.5f + 18f);
        glow.raycastTarget = false;
        Button button = Button(parent, name, "", center, size, new Color(0.18f, 0.77f, 0.84f, 0.85f));
        ((Image)button.targetGraphic!).cornerRadius = MathF.Min(size.x, size.y) * 0.5f;
        // Both captions are placed by fractions of the size, so they fit the round and the wide
        // button alike: at 220 by 220 this one is centred on (110, 127.6), the key names on (110,
        // 66).
        Label(button.transform, "Label", label, new Vector2(size.x * 0.5f, size.y * 0.58f), new Vector2(size.x, 60f), 46f, MenuTheme.Navy, bold: true)
            .raycastTarget = false;
        Label(button.transform, "Keys", keys, new Vector2(size.x * 0.5f, size.y * 0.3f), new Vector2(size.x, 34f), 24f, MenuTheme.PanelBlue, bold: true)
            .raycastTarget = false;
        // Press and release are wired apart instead of using onClick, because swimming depends on
        // how long the button is held.
        button.onPointerDown.Add(down);
        button.onPointerUp.Add(up);
        KeyButton keysButton = button.sceneObject.AddComponent<KeyButton>();
        keysButton.keys = inputs.Keys;
        keysButton.pads = inputs.Pads;
        keysButton.mouseButtons = inputs.MouseButtons;
        keysButton.button = button;
        return glow;
    }

    private static SceneObject BuildSwimHint(Transform parent, out SceneObject pill)
    {
        // Two nested objects because two owners hold them: Learning has the outer one as swimBtn,
        // StrokeCue the pill. The hint is seen only while both are active, so once the pill is put
        // away, showing the outer object does not bring it back.
        RectTransform hint = Group(parent, "swimBtn");
        pill = Hint(hint.transform, "Pill", "HOLD TO SWIM!", MenuTheme.Coral).sceneObject;
        return hint.sceneObject;
    }

    private static SceneObject BuildLetGo(Transform parent) => Hint(parent, "LetGo", "LET GO!", MenuTheme.Sun, MenuTheme.Navy).sceneObject;

    /// <summary>
    /// Gives HOLD TO SWIM! and LET GO! the same look and place, so they overlap if both are up.
    /// Without an ink the text is white; LET GO! passes navy. The radius of 35 is half the height,
    /// which rounds the ends fully.
    /// </summary>
    private static Image Hint(Transform parent, string name, string text, Color color, Color? ink = null)
    {
        Image pill = Panel(parent, name, new Vector2(640f, 560f), new Vector2(460f, 70f), color, 35f);
        pill.raycastTarget = false;
        Label(pill.transform, "Text", text, new Vector2(230f, 35f), new Vector2(440f, 60f), 38f, ink ?? MenuTheme.White, bold: true).raycastTarget = false;
        return pill;
    }

    private static SceneObject BuildFinishBanner(Transform root, out Text headline, out Text detail)
    {
        Image card = Panel(root, "FinishBanner", new Vector2(640f, 560f), new Vector2(620f, 150f), MenuTheme.PanelBlue);
        card.raycastTarget = false;
        headline = Title(card.transform, "Headline", "", new Vector2(310f, 96f), 64f);
        headline.color = MenuTheme.Sun;
        detail = Label(card.transform, "Detail", "", new Vector2(310f, 36f), new Vector2(580f, 40f), 30f, MenuTheme.White, bold: true);
        detail.raycastTarget = false;
        return card.sceneObject;
    }

    private static SceneObject BuildPause(Transform root, Func<string, Action> send)
    {
        RectTransform panel = Group(root, "pausepanel");
        Modal(panel.transform, "Dim");
        Image card = Panel(panel.transform, "Card", new Vector2(640f, 360f), new Vector2(520f, 460f), MenuTheme.PanelBlue);
        Label(card.transform, "Title", "PAUSED", new Vector2(260f, 390f), new Vector2(480f, 70f), 56f, bold: true);
        Button resume = Button(card.transform, "ResumeButton", "RESUME", new Vector2(260f, 280f), new Vector2(340f, 84f), MenuTheme.Coral, 36f);
        // The word goes to the dispatcher exactly as spelled here, so it can be changed only
        // together with the dispatcher that reads it.
        resume.onClick.Add(send("Remuse"));
        // RESUME is the default, so a key press meant to confirm goes on with the race instead of
        // restarting or leaving it.
        panel.sceneObject.AddComponent<DialogKeys>().defaultButton = resume;
        Button(card.transform, "RestartButton", "RESTART", new Vector2(260f, 180f), new Vector2(340f, 76f), MenuTheme.Aqua, 32f, MenuTheme.Navy).onClick.Add(send("Restart"));
        Button(card.transform, "HomeButton", "HOME", new Vector2(260f, 86f), new Vector2(340f, 76f), MenuTheme.PanelLight, 32f).onClick.Add(send("Home"));
        panel.sceneObject.AddComponent<PanelFadeIn>();
        return panel.sceneObject;
    }

    /// <summary>The lines a result panel's components write into.</summary>
    private sealed record ResultTexts(Text Time, Text Best, Text Place, Text Gap);

    private static SceneObject BuildResult(Transform root, string name, string title, Color titleColor, Reward? reward,
        Func<string, Action> send, Action next, Vector2 centre, out Text coins, out Text xp, out ResultTexts texts)
    {
        // The reward decides the kind of panel: with one it is the win, with coin and XP readouts
        // and NEXT; null makes it the loss, with a band for the place, a note and RETRY.
        bool win = reward is not null;
        RectTransform panel = Group(root, name);
        // The caller chooses the centre and the contents follow, being placed inside the card.
        // LearningScene's (640, 470) puts the 440 high card between y 250 and y 690.
        Image card = Panel(panel.transform, "Card", centre, new Vector2(620f, 440f), MenuTheme.PanelBlue);
        Title(card.transform, "Title", title, new Vector2(310f, 380f), 76f).color = titleColor;
        Text time = Label(card.transform, "racetime", "", new Vector2(190f, 318f), new Vector2(300f, 40f), 32f, MenuTheme.White, bold: true);
        Text best = Label(card.transform, "racebest", "", new Vector2(460f, 318f), new Vector2(280f, 40f), 30f, MenuTheme.Sun, bold: true);
        Text place, gap;
        if (win)
        {
            place = Label(card.transform, "raceplace", "", new Vector2(110f, 270f), new Vector2(160f, 40f), 34f, MenuTheme.Sun, bold: true);
            gap = Label(card.transform, "racegap", "", new Vector2(380f, 270f), new Vector2(420f, 36f), MenuTheme.BodySize, MenuTheme.White, bold: true);
            Coin(card.transform, "CoinIcon", new Vector2(150f, 206f), 64f);
            coins = CountingReadout(card.transform, "cointext", new Vector2(270f, 206f), MenuTheme.Sun, reward!.Coins);
            XpBadge(card.transform, "XpIcon", new Vector2(150f, 120f), 64f);
            xp = CountingReadout(card.transform, "xptext", new Vector2(270f, 120f), MenuTheme.Aqua, reward.XP);
            Label(card.transform, "Reward", $"WIN BONUS\n+{reward.Coins} COINS\n+{reward.XP} XP", new Vector2(480f, 162f), new Vector2(200f, 130f),
                MenuTheme.SmallSize, MenuTheme.Muted, bold: true);
        }
        else
        {
            // The band a win fills with coins carries the place.
            Image band = Panel(card.transform, "PlaceBand", new Vector2(310f, 200f), new Vector2(560f, 150f), MenuTheme.PanelDeep, 20f, shadow: false);
            band.raycastTarget = false;
            place = Label(band.transform, "raceplace", "", new Vector2(100f, 88f), new Vector2(170f, 80f), 64f, MenuTheme.Sun, bold: true);
            Label(band.transform, "PlaceCaption", "PLACE", new Vector2(100f, 34f), new Vector2(170f, 28f), MenuTheme.SmallSize, MenuTheme.Muted, bold: true);
            gap = Label(band.transform, "racegap", "", new Vector2(370f, 98f), new Vector2(360f, 36f), MenuTheme.BodySize, MenuTheme.White, bold: true);
            // The out parameters need a value on this path too, so both get the note. Build
            // discards them for the loss, so no reward number is written over the advice.
            coins = xp = Label(band.transform, "Note", "Hold through each stroke, let go before the bar runs out.", new Vector2(370f, 46f),
                new Vector2(360f, 60f), MenuTheme.SmallSize, MenuTheme.Muted, wrap: true);
        }
        Button home = Button(card.transform, "HomeButton", "HOME", new Vector2(160f, 44f), new Vector2(240f, 76f), MenuTheme.PanelLight, 32f);
        home.onClick.Add(send("Home"));
        Button primary;
        if (win)
        {
            primary = Button(card.transform, "NextButton", "NEXT", new Vector2(460f, 44f), new Vector2(240f, 76f), MenuTheme.Coral, 34f);
            // NEXT calls its delegate and does not go through Send, so it plays the click itself,
            // whatever clickInWiring says.
            primary.onClick.Add(() =>
            {
                AudioManager.PlayIfPresent("ButtonClick");
                next();
            });
        }
        else
        {
            primary = Button(card.transform, "RetryButton", "RETRY", new Vector2(460f, 44f), new Vector2(240f, 76f), MenuTheme.Coral, 34f);
            primary.onClick.Add(send("Restart"));
        }
        DialogKeys keys = panel.sceneObject.AddComponent<DialogKeys>();
        // Escape leaves the race the way the panel's way out does.
        (keys.defaultButton, keys.closeButton) = (primary, home);
        panel.sceneObject.AddComponent<PanelFadeIn>();
        texts = new ResultTexts(time, best, place, gap);
        return panel.sceneObject;
    }

    /// <summary>The exact readout the win writes, kept hidden, under a twin that counts up to it.</summary>
    private static Text CountingReadout(Transform card, string name, Vector2 at, Color color, int gain)
    {
        Text exact = Label(card, name, "0", at, new Vector2(160f, 70f), 54f, color, bold: true, TextAnchor.MiddleLeft);
        exact.sceneObject.SetActive(false);
        Text shown = Label(card, name + " Count", "0", at, new Vector2(160f, 70f), 54f, color, bold: true, TextAnchor.MiddleLeft);
        // The counting behaviour sits on the visible twin, since it would not run on the hidden
        // readout. It reads the hidden text as its source, which is why the method returns that
        // one for the game to write.
        CountUpReadout count = shown.sceneObject.AddComponent<CountUpReadout>();
        (count.source, count.shown, count.gain) = (exact, shown, gain);
        return exact;
    }

    private static SceneObject BuildLoading(Transform root)
    {
        RectTransform loading = Group(root, "loading");
        // A plain cover with a fixed caption: there is no progress to feed, so a caller only has
        // to activate the screen.
        Image back = UIFactory.CreateScreenCover(loading.transform, "Cover").sceneObject.AddComponent<Image>();
        back.color = MenuTheme.PanelDeep;
        Title(loading.transform, "Text", "LOADING...", new Vector2(640f, 380f), 72f);
        return loading.sceneObject;
    }
}
