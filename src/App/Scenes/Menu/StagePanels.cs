/*
 * Builds the stage grid and the one popup that its stage buttons share. A click on an open stage
 * passes the choice to m.Levels, refills the popup through references kept in MenuContext, and
 * then shows it; a click on a locked stage shakes the lock and names the win that is needed. The
 * popup's references are read at click time, so the grid may be built before the popup. m.Levels
 * must exist before BuildPopup, which binds its methods.
 */
using System.Globalization;
using App.Scenes.Shared;
using Game;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;
using static App.Scenes.Shared.MenuWidgets;

namespace App.Scenes.Menu;

/// <summary>Stage selection with its 41 stage buttons and locks, and the requirement popup.</summary>
public static class StagePanels
{
    /// <summary>
    /// Nine cells of 112 and eight gaps of 14 make a grid 1120 wide, centred on x 640. With 41
    /// stages there are five rows, and the last one ends at y 105, just above the legend's top edge
    /// at 98, so fewer columns would run into it.
    /// </summary>
    public const int Columns = 9;
    public static readonly Vector2 Cell = new(112f, 86f);
    public const float Gap = 14f;

    /// <summary>
    /// Fills levels so that the index is the stage number, with stage 0 as the learning stage.
    /// </summary>
    public static SceneObject BuildStageSelection(MenuContext m, out Level[] levels)
    {
        RectTransform panel = Group(m.Root, "stageselection");
        Title(panel.transform, "Title", "SELECT STAGE", new Vector2(640f, 650f), MenuTheme.TitleSize);

        levels = new Level[StageCatalog.StageCount];
        float gridWidth = Columns * Cell.x + (Columns - 1) * Gap;
        // Centre of the first column: 640 - 560 + 56 = 136.
        float left = 640f - gridWidth * 0.5f + Cell.x * 0.5f;
        for (int stage = 0; stage < StageCatalog.StageCount; stage++)
        {
            // Rows fill from left to right and go downwards. Stage 20 is row 2, column 2, so its
            // centre is x 136 + 2 * 126 = 388 and y 548 - 2 * 100 = 348.
            int row = stage / Columns, column = stage % Columns;
            var center = new Vector2(left + column * (Cell.x + Gap), 548f - row * (Cell.y + Gap));
            levels[stage] = BuildStage(m, panel.transform, stage, center);
        }

        BuildLegend(panel.transform);
        HomePanels.BackButton(panel.transform, m.Command("BackFromLevel"));
        return panel.sceneObject;
    }

    /// <summary>
    /// Creates two buttons on the same cell, the stage button first and the lock after it, and
    /// returns them as a pair so that the caller can switch between them.
    /// </summary>
    private static Level BuildStage(MenuContext m, Transform parent, int stage, Vector2 center)
    {
        StageRequirement need = StageCatalog.Requirement(stage);
        string number = stage.ToString(CultureInfo.InvariantCulture);
        Button button = Button(parent, $"Stage {number}", "", center, Cell, MenuTheme.PanelBlue);
        // Locked in the scene; the stage selection controller unlocks up to the saved progress.
        button.interactable = false;
        // The band takes its colour from the stage's stroke, using the same palette as the
        // legend's chips.
        Shape(button.transform, "Band", new Vector2(Cell.x * 0.5f, Cell.y - 7f), new Vector2(Cell.x - 16f, 8f), MenuTheme.StyleColors[need.Style], 4f);
        Label(button.transform, "Number", stage == 0 ? "LEARN" : number, new Vector2(Cell.x * 0.5f, 48f), new Vector2(Cell.x, 40f),
            stage == 0 ? 26f : 36f, bold: true).raycastTarget = false;
        Label(button.transform, "Need", need.XP == 0 ? "FREE" : $"{need.XP} XP", new Vector2(Cell.x * 0.5f, 18f), new Vector2(Cell.x, 24f),
            MenuTheme.SmallSize - 2f, MenuTheme.Muted, bold: true).raycastTarget = false;
        // The order matters: the choice goes to m.Levels first, then the shared popup is refilled
        // from it, and it is shown last so that the previous stage's text isn't seen.
        button.onClick.Add(() =>
        {
            m.Menu.MenuUI_Btn("Click");
            m.Levels.SelectLevel(stage);
            m.Levels.AnimSelect(StageCatalog.AnimName[need.Style]);
            m.Levels.ActivePopUp(need.XP);
            // Comes after ActivePopUp so that this line is the last text the handler writes there.
            if (stage == 0 && m.Levels.requirementText is { } requirement)
                requirement.text = LearningLine;
            // Set on every opening, because the popup is shared: the learning stage hides the row
            // and the next stage has to bring it back.
            m.PopupOpponents?.SetActive(stage != 0);
            if (m.PopupTitle is not null)
                m.PopupTitle.text = stage == 0 ? "LEARNING STAGE" : "STAGE " + number;
            // Asked after the stage is selected. An empty string means that nothing is missing,
            // which blanks the line and hides the lock on the GO button.
            string unmet = m.Levels.UnmetRequirement();
            if (m.PopupNeed is not null)
                m.PopupNeed.text = unmet.ToUpperInvariant();
            m.PopupLock?.SetActive(unmet.Length > 0);
            m.Levels.PopUp?.SetActive(true);
        });

        Button lockButton = Button(parent, $"Lock {number}", "", center, Cell, MenuTheme.Locked);
        Lock(lockButton.transform, "Glyph", new Vector2(Cell.x * 0.5f, Cell.y * 0.5f + 4f), 50f, MenuTheme.LockGlyph, MenuTheme.Locked);
        Label(lockButton.transform, "Number", number, new Vector2(Cell.x - 18f, 16f), new Vector2(40f, 24f), MenuTheme.SmallSize, MenuTheme.LockGlyph, bold: true)
            .raycastTarget = false;
        Shake shake = lockButton.sceneObject.AddComponent<Shake>();
        // The sound may be off: the lock also shakes and says what opens it.
        lockButton.onClick.Add(() =>
        {
            m.Menu.MenuUI_Btn("LockClick");
            shake.Play();
            // Progress is read at the click, so the message stays right after further wins without
            // rebuilding the grid.
            m.Toast?.Show(LockedMessage(stage, Settings.GetInt(ProgressKeys.Stage)));
        });
        return new Level { LevelBtn = button, LockBtn = lockButton };
    }

    /// <summary>What the learning stage's popup says in place of a requirement it does not have.</summary>
    public const string LearningLine = "One length against two swimmers: hold to swim, let go to refill.";

    /// <summary>Which win opens a locked stage: the highest open stage is the one to win next.</summary>
    public static string LockedMessage(int stage, int unlocked)
    {
        // With nothing won yet, unlocked is 0 and the learning stage is named, with FINISH in
        // place of WIN.
        string next = unlocked <= 0 ? "THE LEARNING STAGE" : "STAGE " + unlocked.ToString(CultureInfo.InvariantCulture);
        string verb = unlocked <= 0 ? "FINISH " : "WIN ";
        string target = stage.ToString(CultureInfo.InvariantCulture);
        // With unlocked 4, stage 5 gives "WIN STAGE 4 TO UNLOCK STAGE 5", while stage 8 gives "WIN
        // STAGE 4 AND ON TO REACH STAGE 8", since one win isn't enough for it.
        return stage == unlocked + 1 ? $"{verb}{next} TO UNLOCK STAGE {target}" : $"{verb}{next} AND ON TO REACH STAGE {target}";
    }

    /// <summary>
    /// Explains the band colours: one chip per stroke with the range of stages that uses it.
    /// </summary>
    private static void BuildLegend(Transform parent)
    {
        Image strip = Panel(parent, "Legend", new Vector2(720f, 70f), new Vector2(820f, 56f), MenuTheme.PanelDeep, 28f);
        strip.raycastTarget = false;
        for (int i = 0; i < StageCatalog.AnimName.Length; i++)
        {
            // Chips stand at 70, 330 and 590. A fourth would fall at 850, beyond the strip's width
            // of 820.
            float x = 70f + i * 260f;
            Circle(strip.transform, $"Chip {i}", new Vector2(x, 28f), 22f, MenuTheme.StyleColors[i]);
            int from = StageCatalog.StyleFromStage[i];
            // A range ends one stage before the next stroke begins: starts of 1 and 15 would print
            // 1-14 for the first. The last stroke has no successor and runs to LastStage.
            int to = i + 1 < StageCatalog.StyleFromStage.Length ? StageCatalog.StyleFromStage[i + 1] - 1 : StageCatalog.LastStage;
            Label(strip.transform, $"Style {i}", $"{StageCatalog.AnimName[i].ToUpperInvariant()}  {from}-{to}", new Vector2(x + 124f, 28f), new Vector2(210f, 30f),
                MenuTheme.SmallSize, alignment: TextAnchor.MiddleLeft).raycastTarget = false;
        }
    }

    /// <summary>
    /// Builds the shared popup once and leaves its changing parts in m for the stage buttons to
    /// fill. The GO button and requirement text go out to the caller.
    /// </summary>
    public static SceneObject BuildPopup(MenuContext m, out SceneObject gotoButton, out Text requirement)
    {
        Transform t = ModalCard(m.Root, "PopUp", new Vector2(760f, 540f), out SceneObject popup);
        m.PopupTitle = Label(t, "StageTitle", "STAGE", new Vector2(380f, 490f), new Vector2(600f, 56f), 44f, bold: true);
        // Wrapped because LearningLine is a full sentence and may need two lines.
        requirement = Label(t, "requirementText", "", new Vector2(380f, 436f), new Vector2(660f, 56f), MenuTheme.BodySize, MenuTheme.Sun, bold: true, wrap: true);
        m.PopupNeed = Label(t, "NeedText", "", new Vector2(380f, 392f), new Vector2(660f, 32f), MenuTheme.BodySize, MenuTheme.Coral, bold: true);

        Label(t, "DistanceCaption", "DISTANCE", new Vector2(380f, 352f), new Vector2(600f, 28f), MenuTheme.SmallSize, MenuTheme.Muted, bold: true);
        ChoiceRow(t, "Distance", ProgressKeys.Laps, StageCatalog.Distances, n => n == 1 ? "1 LENGTH" : $"{n} LENGTHS", 300f, m.Levels.SelectMeter, m);
        // The learning stage races its own two swimmers: its popup offers no choice of opponents.
        Transform opponents = Group(t, "OpponentsRow").transform;
        // The caption and choices hang under this one object, so a single switch hides both. It
        // also gives the second ChoiceRow a separate object for its choice group.
        m.PopupOpponents = opponents.sceneObject;
        Label(opponents, "OpponentsCaption", "OPPONENTS", new Vector2(380f, 248f), new Vector2(600f, 28f), MenuTheme.SmallSize, MenuTheme.Muted, bold: true);
        ChoiceRow(opponents, "Opponents", ProgressKeys.NPC, StageCatalog.OpponentCounts, n => n.ToString(CultureInfo.InvariantCulture), 196f,
            m.Levels.SelectNPC, m);

        Text best = Label(t, "BestTime", "", new Vector2(380f, 148f), new Vector2(600f, 30f), MenuTheme.BodySize, MenuTheme.Sun, bold: true);
        best.sceneObject.AddComponent<BestTimeReadout>().text = best;
        Button go = Button(t, "gotoBtn", "GO!", new Vector2(380f, 78f), new Vector2(300f, 96f), MenuTheme.Coral, 48f);
        go.onClick.Add(() =>
        {
            m.Menu.MenuUI_Btn("Click");
            m.Menu.MenuUI_Btn("GoToGame");
            m.Levels.GotoGame();
        });
        SceneObject self = popup;
        Button close = CloseButton(t, "ClosePopUp", new Vector2(730f, 510f));
        close.onClick.Add(() =>
        {
            m.Menu.MenuUI_Btn("Click");
            self.SetActive(false);
        });
        // Parented to the GO button so that it moves with it; a stage button's click turns it on
        // or off.
        m.PopupLock = Lock(go.transform, "Lock", new Vector2(52f, 48f), 48f, MenuTheme.LockGlyph, MenuTheme.Coral).sceneObject;
        gotoButton = go.sceneObject;
        return self;
    }

    /// <summary>
    /// Lays out one button per value and adds a group component to parent that ties them to the
    /// setting key. Two rows on one parent would put two groups on the same object.
    /// </summary>
    private static void ChoiceRow(Transform parent, string name, string key, int[] values, Func<int, string> label, float y,
        Action<int> choose, MenuContext m)
    {
        var images = new Image?[values.Length];
        float width = 190f, gap = 20f;
        // Centres the row on x 380, the middle of the 760 wide card. Three values take 610, so the
        // centres are 170, 380 and 590; four would take 820 and overrun the card.
        float left = 380f - (values.Length * width + (values.Length - 1) * gap) * 0.5f + width * 0.5f;
        for (int i = 0; i < values.Length; i++)
        {
            // Declared inside the loop, so each handler keeps its own value.
            int value = values[i];
            Button option = Button(parent, $"{name} {value}", label(value), new Vector2(left + i * (width + gap), y), new Vector2(width, 62f),
                MenuTheme.PanelLight, 24f);
            images[i] = option.targetGraphic as Image;
            option.onClick.Add(() =>
            {
                m.Menu.MenuUI_Btn("Click");
                choose(value);
            });
        }
        // values[i] and images[i] must describe the same button. The click handlers set no colour
        // themselves; the group is given the key and both colours.
        SettingChoiceGroup group = parent.sceneObject.AddComponent<SettingChoiceGroup>();
        group.key = key;
        group.values = values;
        group.images = images;
        group.selectedColor = MenuTheme.Aqua;
        group.normalColor = MenuTheme.PanelLight;
    }
}
