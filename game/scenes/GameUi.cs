/*
 * Builds the tree of panels, buttons and labels seen during play and returns it as one GameUi
 * whose properties hold the pieces that GameScene wires. Build makes a hidden root first, then the
 * panels under it, and only then the menu and navigation controllers, since those take references
 * to finished panels and buttons. The private helpers give each piece a portrait placement and,
 * where it differs, a landscape one, both measured from an anchor to the piece's centre. After
 * building, three small components keep captions, stars and the angle needle in step by reading,
 * in each LateUpdate, values that other components change.
 */
using System.Numerics;
using Orvanta.Engine;
using Vesko_SDK.VeskoArchitecture;
using Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableBool;
using Vesko_SDK.VeskoHaptic;

/// <summary>
/// The in-game UI of the game scene. Portrait windows (the 540 × 960 reference) carry the settings and the hide
/// button in a bar at the top with the grade and the camera panel under it, the actions and the navigation at the
/// bottom; landscape windows carry them in two side columns. Either way the board, framed for the window, sits
/// in the space between. It only builds and places; <see cref="GameScene"/> wires the buttons and events.
/// </summary>
public sealed class GameUi
{
    /// <summary>
    /// Element stamps this category on each UiElement it makes, so an element here is identified by
    /// the pair of its name and this value.
    /// </summary>
    public const string Category = "InGame";

    // Every button is at least 72 reference pixels on its short side: 24 window pixels at the smallest window.
    private static readonly Vector2 SmallButton = new(96f, 76f);
    /// <summary>
    /// Three of these stand in the portrait row at -164, 0 and 164 from the middle: 150 wide, they
    /// leave gaps of 14 and span 478 of the 540 units.
    /// </summary>
    private static readonly Vector2 ActionButton = new(150f, 80f);
    /// <summary>
    /// The portrait panel is 516 wide (540 less 12 on each side). Centres at 64 and 188 from an
    /// edge give buttons over 8 to 120 and 132 to 244, so the two inner buttons stay 28 apart.
    /// </summary>
    private static readonly Vector2 NavigationButton = new(112f, 96f);
    /// <summary>
    /// In the 256 wide portrait camera panel the two buttons cover 8 to 96 and 160 to 248, which
    /// leaves 64 units between them for the needle.
    /// </summary>
    private static readonly Vector2 AngleButton = new(88f, 72f);

    // Landscape: every column is this wide at the screen's edge, its buttons a little narrower.
    private const float Column = 168f;
    /// <summary>
    /// Comes to 92: a column covers 8 to 176 units from the screen's edge. The right-hand column
    /// uses the same value negated, from a right-hand anchor.
    /// </summary>
    private const float ColumnCentre = 8f + Column / 2f;
    /// <summary>
    /// 152 in a column of 168 leaves 8 units on either side.
    /// </summary>
    private static readonly Vector2 ColumnButton = new(152f, 72f);

    /// <summary>
    /// The properties start as null in spite of their types and are filled while Build runs, so
    /// they may be read only from the instance Build returns.
    /// </summary>
    public MenuController Menu { get; private set; } = null!;
    public NavigationButtonsController Navigation { get; private set; } = null!;
    public CameraPanelController CameraPanel { get; private set; } = null!;
    public ScreenShotManager ScreenShots { get; private set; } = null!;
    public GradeDisplay Grade { get; private set; } = null!;

    /// <summary>
    /// The build helpers create the buttons without any click listener; a button added here does
    /// nothing until GameScene gives it a handler.
    /// </summary>
    public UiButton PreviousLevel { get; private set; } = null!;
    public UiButton NextLevel { get; private set; } = null!;
    public UiButton PreviousVariant { get; private set; } = null!;
    public UiButton NextVariant { get; private set; } = null!;
    public UiButton Share { get; private set; } = null!;
    public UiButton TheEnd { get; private set; } = null!;
    public UiButton CloseTheEnd { get; private set; } = null!;
    public UiButton HigherAngle { get; private set; } = null!;
    public UiButton LowerAngle { get; private set; } = null!;
    public UiButton Check { get; private set; } = null!;
    public UiButton Restart { get; private set; } = null!;
    public UiButton Collapse { get; private set; } = null!;
    public UiButton Expand { get; private set; } = null!;

    /// <summary>The sound toggle's two faces: the one shown says what a click switches off (on) or on (off).</summary>
    public Toggle Sound { get; private set; } = null!;
    /// <summary>
    /// The haptic and contrast toggles get their state controls in BuildTopBar, while the sound
    /// toggle gets its own in GameScene.BuildUi, next to the sound manager.
    /// </summary>
    public Toggle Haptics { get; private set; } = null!;
    public Toggle Contrast { get; private set; } = null!;

    /// <summary>The two faces of a setting: <see cref="On"/> is shown while the setting is on.</summary>
    public sealed record Toggle(SceneObject Holder, UiButton On, UiButton Off)
    {
        /// <summary>Shows the other face; the click that switched the setting calls it.</summary>
        public void Swap()
        {
            // The On face's own active flag is the only record of which face shows. It is read
            // before either face changes, because the second call needs the old value; afterwards
            // exactly one face is active, whatever the pair looked like before.
            var wasOn = On.SceneObject.ActiveSelf;
            On.SceneObject.SetActive(!wasOn);
            Off.SceneObject.SetActive(wasOn);
        }
    }

    /// <summary>
    /// The order matters: the Build helpers fill the button properties that the navigation
    /// controller copies further down, and that controller also needs the finished menu controller.
    /// </summary>
    public static GameUi Build(BoolVariable keepNavigationPanel)
    {
        var ui = new GameUi();
        var root = new SceneObject("In-Game UI");
        root.AddComponent<UiRect>();
        // The root starts hidden, and the panels below it with it, until the run's flow calls
        // ShowWholeUi at the start of play.
        var whole = Element(root, "WholeUi", UiAnimationKind.Fade, visible: false);

        // The main and collapsed panels are alternatives. Main starts visible and collapsed
        // hidden, so revealing the root shows the full set of buttons. Navigation and camera
        // panels hang from the root instead of main, so the menu controller can show or hide them
        // separately.
        var main = Panel("Main UI", root.Transform, fill: true);
        var mainElement = Element(main, "MainUi", UiAnimationKind.Fade, visible: true);
        ui.BuildTopBar(main.Transform);
        ui.BuildActions(main.Transform);

        var collapsed = Panel("Collapsed UI", root.Transform, fill: true);
        var collapsedElement = Element(collapsed, "CollapsedUi", UiAnimationKind.Fade, visible: false);
        // Expand stands exactly where Collapse stands: 64 from the right and 50 below the top in
        // portrait (the middle of the 100 high bar), and at the same column place in landscape.
        // Move one and the other must follow.
        ui.Expand = Button(collapsed.Transform, "Expand", "MENU", new Vector2(1f, 1f), SmallButton, new Vector2(-64f, -50f), 24f).Button;
        Landscape(ui.Expand, new Vector2(1f, 1f), ColumnButton, new Vector2(-ColumnCentre, -52f));

        var navigation = ui.BuildNavigationPanel(root.Transform);
        var cameraPanel = ui.BuildCameraPanel(root.Transform);
        var hint = BuildHint(root.Transform);
        var theEnd = ui.BuildTheEnd(root.Transform);

        var menu = new SceneObject("Menu Controller", root.Transform).AddComponent<MenuController>();
        // With UseConstant false the reference reads the shared variable, the same object
        // GameScene hands to the gesture controller, so both see one value.
        menu.keepNavigationPanel = new BoolReference { UseConstant = false, Variable = keepNavigationPanel };
        menu.wholeUiElement = whole;
        menu.mainUiElement = mainElement;
        menu.collapsedUiElement = collapsedElement;
        menu.navigationPanel = navigation;
        menu.cameraControlPanel = cameraPanel;
        menu.firstLevelHint = hint;
        menu.theEndElement = theEnd;
        ui.Menu = menu;

        var nav = new SceneObject("Navigation Buttons", root.Transform).AddComponent<NavigationButtonsController>();
        nav.previousLevelButton = ui.PreviousLevel;
        nav.nextLevelButton = ui.NextLevel;
        nav.previousVariantButton = ui.PreviousVariant;
        nav.nextVariantButton = ui.NextVariant;
        // Share stands in the actions row, yet it is handed to the navigation controller, whose
        // ShowAvailableButtons GameScene calls on every reload and win.
        nav.solvedOnlyButton = ui.Share;
        nav.theEndButton = ui.TheEnd;
        nav.menuController = menu;
        ui.Navigation = nav;

        ui.ScreenShots = new SceneObject("Screenshot Manager", root.Transform).AddComponent<ScreenShotManager>();
        return ui;
    }

    private void BuildTopBar(Transform parent)
    {
        // Portrait: a bar across the top. Landscape: the whole screen, its pieces in the two columns.
        var bar = Panel("Top Bar", parent, fill: false);
        var barRect = bar.GetComponent<UiRect>()!;
        // The strip hangs from the top edge: its lower left corner is anchored to the top and
        // drops 100 units, which fixes the bar's height whatever the window's.
        barRect.AnchorMin = new Vector2(0f, 1f);
        barRect.OffsetMin = new Vector2(0f, -100f);
        // Stretched over the whole screen, the bar lets its children anchor to the left column
        // and, for Collapse, to the right one.
        barRect.Landscape = UiAnchors.Stretch(Vector2.Zero, Vector2.One);

        // One plate behind the settings (and in landscape the grade), so nothing of the board shows through.
        var plate = new SceneObject("Top Bar Plate", bar.Transform);
        // In landscape the plate covers 8 to 330 below the top. The three toggles take 16 to 248
        // of that and the grade 250 to 314, so another setting needs a taller plate and a lower
        // grade.
        plate.AddComponent<UiRect>().Stretch(Vector2.Zero, Vector2.One, 6f)
            .PlaceLandscape(new Vector2(0f, 1f), new Vector2(Column, 322f), new Vector2(ColumnCentre, -169f));
        Plate(plate, 24f);

        // The settings at the left, each showing the face of its current state.
        Sound = MakeToggle(bar.Transform, "Sound", "SOUND\nON", "SOUND\nOFF", 0);
        Haptics = MakeToggle(bar.Transform, "Haptics", "HAPTIC\nON", "HAPTIC\nOFF", 1);
        Contrast = MakeToggle(bar.Transform, "Contrast", "CONTRAST\nHIGH", "CONTRAST\nNORMAL", 2);
        // The holder carries the control and not a face, because Swap deactivates faces.
        Haptics.Holder.AddComponent<HapticControl>().Bind(Haptics);
        Contrast.Holder.AddComponent<ContrastControl>().Bind(Contrast);

        // The grade under the bar at the left (portrait) or under the settings (landscape): the display writes the
        // star count, the row draws it.
        var grade = new SceneObject("Grade", bar.Transform);
        // In portrait the grade's left edge is at 16, and it covers 104 to 184 below the screen's
        // top: the same band as the camera panel, which ends 16 from the right.
        grade.AddComponent<UiRect>().Place(new Vector2(0f, 0f), new Vector2(184f, 80f), new Vector2(16f + 92f, -44f))
            .PlaceLandscape(new Vector2(0f, 1f), new Vector2(ColumnButton.X, 64f), new Vector2(ColumnCentre, -282f));
        Plate(grade, 24f);
        var count = new SceneObject("Grade Count", grade.Transform).AddComponent<TextLabel>();
        count.Text = "0";
        // The label stays disabled so that the digit is not drawn; it exists because the display
        // needs a label to write to. The stars read ShownGrade, not this text.
        count.Enabled = false;
        Grade = grade.AddComponent<GradeDisplay>();
        Grade.gradeText = count;
        var stars = grade.AddComponent<GradeStars>();
        stars.display = Grade;
        for (var i = 0; i < 3; i++)
        {
            var star = new SceneObject("Star " + (i + 1), grade.Transform);
            // Offsets of -48, 0 and 48 with stars of 44 leave gaps of 4, a row of 140 that also
            // fits the narrower landscape plate of 152.
            star.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(44f, 44f), new Vector2((i - 1) * 48f, 0f));
            var box = star.AddComponent<UiBox>();
            box.Shape = UiShape.Star;
            box.BlocksPointer = false;
            box.OutlineWidth = 2f;
            stars.stars.Add(box);
        }

        Collapse = Button(bar.Transform, "Collapse", "HIDE", new Vector2(1f, 0.5f), SmallButton, new Vector2(-64f, 0f), 24f).Button;
        Landscape(Collapse, new Vector2(1f, 1f), ColumnButton, new Vector2(-ColumnCentre, -52f));
    }

    private static Toggle MakeToggle(Transform parent, string name, string onText, string offText, int slot)
    {
        // The slot counts from the left in portrait and from the top in landscape. Slots 0 to 2
        // centre at 64, 168 and 272, so the last ends at 320, well short of Collapse, which begins
        // at 428 in the 540 reference.
        var holder = new SceneObject(name + " Toggle", parent);
        holder.AddComponent<UiRect>().Place(new Vector2(0f, 0.5f), SmallButton, new Vector2(64f + slot * 104f, 0f))
            .PlaceLandscape(new Vector2(0f, 1f), ColumnButton, new Vector2(ColumnCentre, -52f - slot * 80f));
        // The two faces fill the same holder and neither is switched off here; the bound control
        // receives them as its on and off objects.
        var on = ToggleFace(holder.Transform, name + " On", onText, on: true);
        var off = ToggleFace(holder.Transform, name + " Off", offText, on: false);
        return new Toggle(holder, on, off);
    }

    // A face of a setting: the caption above a small switch whose knob and colour show the state at a glance.
    private static UiButton ToggleFace(Transform holder, string name, string caption, bool on)
    {
        var (obj, button, label) = Button(holder, name, caption, new Vector2(0.5f, 0.5f), SmallButton, Vector2.Zero, 15f);
        // Replaces the fixed size that Button just gave, so the face follows its holder, which is
        // 96 × 76 in portrait and 152 × 72 in landscape, and needs no landscape placement of its
        // own.
        obj.GetComponent<UiRect>()!.Stretch(Vector2.Zero, Vector2.One);
        if (!on)
            button.Color = UiColors.ButtonOff;
        // Keeps the caption out of the lowest 34 percent: about 26 units of a 76 high face, where
        // the switch occupies 8 to 26.
        label.SceneObject.AddComponent<UiRect>().Stretch(new Vector2(0f, 0.34f), Vector2.One);

        var track = new SceneObject(name + " Switch", obj.Transform);
        track.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(40f, 18f), new Vector2(0f, 17f));
        var trackBox = track.AddComponent<UiBox>();
        trackBox.Color = on ? UiColors.SwitchOn : UiColors.SwitchOff;
        // Half the track's height, which rounds its ends fully; the knob's 7 is likewise half of
        // its 14.
        trackBox.CornerRadius = 9f;
        trackBox.BlocksPointer = false;
        var knob = new SceneObject(name + " Knob", track.Transform);
        // The knob's centre is 9 from the end that matches the state. On a track of 40 it covers
        // 24 to 38 when on and 2 to 16 when off, a margin of 2 either way.
        knob.AddComponent<UiRect>().Place(new Vector2(on ? 1f : 0f, 0.5f), new Vector2(14f, 14f), new Vector2(on ? -9f : 9f, 0f));
        var knobBox = knob.AddComponent<UiBox>();
        knobBox.Color = on ? UiColors.Text : UiColors.Text.WithAlpha(0.45f);
        knobBox.CornerRadius = 7f;
        knobBox.BlocksPointer = false;
        return button;
    }

    private void BuildActions(Transform parent)
    {
        var row = Panel("Actions", parent, fill: false);
        var rect = row.GetComponent<UiRect>()!;
        // Anchoring both corners to the bottom edge makes the offsets plain heights: the row runs
        // from 128 to 216, just above the navigation panel, which ends at 124.
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.OffsetMin = new Vector2(0f, 128f);
        rect.OffsetMax = new Vector2(0f, 216f);
        // The landscape column covers 8 to 256 above the bottom. Its three buttons, 80 apart and
        // 72 high, fill it with a margin of 8 at both ends.
        rect.PlaceLandscape(new Vector2(1f, 0f), new Vector2(Column, 248f), new Vector2(-ColumnCentre, 132f));

        // A column needs its plate over the previews; the portrait row stands on the empty bottom of the screen.
        var plate = new SceneObject("Actions Plate", row.Transform);
        // A size of zero leaves the plate with no area in portrait; only the landscape anchors
        // stretch it over the column.
        plate.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero).Landscape = UiAnchors.Stretch(Vector2.Zero, Vector2.One);
        Plate(plate, 24f);
        Check = Button(row.Transform, "Check", "CHECK", new Vector2(0.5f, 0.5f), ActionButton, new Vector2(-164f, 0f), 26f).Button;
        Check.Color = UiColors.Accent;
        Check.OutlineColor = UiColors.AccentOutline;
        Restart = Button(row.Transform, "Restart", "RESTART", new Vector2(0.5f, 0.5f), ActionButton, Vector2.Zero, 26f).Button;
        var share = Button(row.Transform, "Share", "SHARE", new Vector2(0.5f, 0.5f), ActionButton, new Vector2(164f, 0f), 26f);
        // Share gets a look component bound to its label, as the level and variant buttons do;
        // Check and Restart have none.
        share.SceneObject.AddComponent<ButtonController>().Bind(share.Button, share.Label);
        Share = share.Button;
        // The array's order is the order in the landscape column from the top down: centres at 44,
        // 124 and 204 below its upper edge.
        for (var i = 0; i < 3; i++)
            Landscape(new[] { Check, Restart, Share }[i], new Vector2(0.5f, 1f), ColumnButton, new Vector2(0f, -44f - i * 80f));
    }

    private UiElement BuildNavigationPanel(Transform parent)
    {
        var panel = new SceneObject("Navigation Panel", parent);
        var rect = panel.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.OffsetMin = new Vector2(12f, 12f);
        rect.OffsetMax = new Vector2(-12f, 124f);
        // In landscape the panel covers 8 to 364 above the bottom, room for the four slots of
        // NavSlot.
        rect.PlaceLandscape(Vector2.Zero, new Vector2(Column, 356f), new Vector2(ColumnCentre, 8f + 178f));
        // Plate turns pointer blocking off; here it is turned on again, so a press between the
        // arrows stops at the panel and does not pick up a cube behind it.
        Plate(panel, 28f).BlocksPointer = true;
        var element = Element(panel, "NavigationPanel", UiAnimationKind.SlideFromBottom, visible: false);

        // Levels on the outside, variants inside; in landscape a column, the next ones on top.
        PreviousLevel = NavButton(panel.Transform, "Previous Level", "<<", "LEVEL", 0f, 64f, 3);
        // The last argument is the landscape slot, counted from the top, so the portrait order
        // from left to right becomes 3, 2, 1, 0.
        PreviousVariant = NavButton(panel.Transform, "Previous Variant", "<", "VARIANT", 0f, 188f, 2);
        NextVariant = NavButton(panel.Transform, "Next Variant", ">", "VARIANT", 1f, -188f, 1);
        NextLevel = NavButton(panel.Transform, "Next Level", ">>", "LEVEL", 1f, -64f, 0);

        // Offered in the next-level button's place, on the last level only.
        var end = Button(panel.Transform, "The End Button", "THE\nEND", new Vector2(1f, 0.5f), NavigationButton, new Vector2(-64f, 0f), 24f);
        // Both placements repeat those of Next Level, so a change to one must be made to the
        // other; shown together, the two would cover each other.
        Landscape(end.Button, new Vector2(0.5f, 1f), new Vector2(ColumnButton.X, 80f), NavSlot(0));
        end.Button.Color = UiColors.Accent;
        end.Button.OutlineColor = UiColors.AccentOutline;
        end.SceneObject.AddComponent<ButtonController>().Bind(end.Button, end.Label);
        TheEnd = end.Button;
        return element;
    }

    // A large arrow with a small caption under it; the caption hangs from the arrow's label, so it comes and goes
    // and fades with it.
    private static UiButton NavButton(Transform parent, string name, string arrow, string caption, float side, float offset, int slot)
    {
        // The side is the horizontal anchor, 0 for the left edge and 1 for the right, so offsets
        // on the right are negative.
        var (obj, button, label) = Button(parent, name, arrow, new Vector2(side, 0.5f), NavigationButton, new Vector2(offset, 0f), 44f);
        Landscape(button, new Vector2(0.5f, 1f), new Vector2(ColumnButton.X, 80f), NavSlot(slot));
        label.SceneObject.AddComponent<UiRect>().Stretch(new Vector2(0f, 0.3f), Vector2.One);
        var under = new SceneObject(name + " Caption", label.Transform);
        // The caption is placed from the label's lower edge, not the button's. On a 96 high button
        // that edge is about 29 up, which puts the caption's centre near 21.
        under.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(NavigationButton.X, 28f), new Vector2(0f, -8f));
        var text = under.AddComponent<TextLabel>();
        text.Text = caption;
        text.FontSize = 18f;
        text.Color = UiColors.Text;
        // The label's alpha does not reach the caption by itself, so this component copies it.
        under.AddComponent<CaptionAlpha>().of = label;
        obj.AddComponent<ButtonController>().Bind(button, label);
        return button;
    }

    /// <summary>
    /// Gives the centre below the panel's top edge: slots 0 to 3 lie at 48, 134, 220 and 306.
    /// Buttons 80 high at steps of 86 leave gaps of 6.
    /// </summary>
    private static Vector2 NavSlot(int slot) => new(0f, -48f - slot * 86f);

    /// <summary>Keeps a caption at the alpha of the label it belongs to.</summary>
    public sealed class CaptionAlpha : Component
    {
        public TextLabel? of;

        /// <summary>
        /// Copied on each pass because a fade changes the label's alpha over time. Without a source
        /// label or a caption on this object nothing happens.
        /// </summary>
        protected override void LateUpdate()
        {
            if (of is not null && GetComponent<TextLabel>() is { } caption)
                caption.Alpha = of.Alpha;
        }
    }

    private UiElement BuildCameraPanel(Transform parent)
    {
        // Portrait: a row under the top bar at the right, lower angle at the left. Landscape: a column at the right.
        var panel = new SceneObject("Camera Panel", parent);
        // In landscape the panel begins 96 below the top, 8 under the Collapse button, and ends at
        // 396.
        panel.AddComponent<UiRect>().Place(new Vector2(1f, 1f), new Vector2(256f, 80f), new Vector2(-16f - 128f, -144f))
            .PlaceLandscape(new Vector2(1f, 1f), new Vector2(Column, 300f), new Vector2(-ColumnCentre, -96f - 150f));

        // Only its buttons take presses: a cube that starts out under the plate can still be picked up.
        Plate(panel, 24f);
        var element = Element(panel, "CameraPanel", UiAnimationKind.SlideFromRight, visible: false);

        var higher = Button(panel.Transform, "Higher Angle", "\u25B2 UP", new Vector2(1f, 0.5f), AngleButton, new Vector2(-52f, 0f), 20f);
        var lower = Button(panel.Transform, "Lower Angle", "\u25BC DOWN", new Vector2(0f, 0.5f), AngleButton, new Vector2(52f, 0f), 20f);
        // The buttons keep to the two ends of the 300 high column, each reaching 80 inward, which
        // leaves 140 in the middle for the needle and its marks.
        Landscape(higher.Button, new Vector2(0.5f, 1f), new Vector2(ColumnButton.X - 16f, 72f), new Vector2(0f, -44f));
        Landscape(lower.Button, new Vector2(0.5f, 0f), new Vector2(ColumnButton.X - 16f, 72f), new Vector2(0f, 44f));
        HigherAngle = higher.Button;
        LowerAngle = lower.Button;

        // The needle turns about its pivot: its dots run from there along the camera's line of sight, down
        // towards the board.
        var needle = new SceneObject("Angle Indicator", panel.Transform);
        // The pivot sits up and to the right of the panel's middle because the needle points down
        // and to the left, so its dots run back across the free space.
        needle.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(10f, 10f), new Vector2(24f, 24f))
            .PlaceLandscape(new Vector2(0.5f, 0.5f), new Vector2(10f, 10f), new Vector2(30f, 28f));
        // Must be set before Build on the next line, which places the dots from this rotation. At
        // -135 degrees the needle points equally far left and down.
        needle.Transform.LocalEulerAngles = new Vector3(0f, 0f, -135f);
        needle.AddComponent<AngleNeedle>().Build(needle);

        CameraPanel = panel.AddComponent<CameraPanelController>();
        CameraPanel.higherAngleButton = higher.SceneObject.AddComponent<ButtonController>().Bind(higher.Button, higher.Label);
        CameraPanel.lowerAngleButton = lower.SceneObject.AddComponent<ButtonController>().Bind(lower.Button, lower.Label);
        // The controller receives the needle's scene object; AngleNeedle only reads the rotation
        // that object has.
        CameraPanel.angleIndicator = needle;
        return element;
    }

    private static UiElement BuildHint(Transform parent)
    {
        var hint = new SceneObject("First Level Hint", parent);
        // The hint covers 246 to 334 above the bottom, clear of the actions row that ends at 216
        // in portrait. It has no landscape placement of its own.
        hint.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(420f, 88f), new Vector2(0f, 290f));
        var box = hint.AddComponent<UiBox>();
        box.Color = UiColors.Plate;
        box.CornerRadius = 24f;
        // The hint asks for a drag, so it must not catch the press that starts one.
        box.BlocksPointer = false;
        var text = new SceneObject("Hint Text", hint.Transform).AddComponent<TextLabel>();
        text.Text = "Drag the cube\nonto the board";
        text.FontSize = 28f;
        text.Color = UiColors.Text;
        return Element(hint, "FirstLevelHint", UiAnimationKind.Pop, visible: false);
    }

    private UiElement BuildTheEnd(Transform parent)
    {
        var screen = new SceneObject("The End", parent);
        screen.AddComponent<UiRect>();
        // Unlike the plates, the shade leaves BlocksPointer at the box's default.
        var shade = screen.AddComponent<UiBox>();
        shade.Color = UiColors.Shade;
        shade.CornerRadius = 0f;
        var element = Element(screen, "TheEnd", UiAnimationKind.Fade, visible: false);

        var card = new SceneObject("The End Card", screen.Transform);
        // Anchored to the middle with a fixed size, the card needs no separate landscape
        // placement, and neither do its children, which are placed from the card.
        card.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(440f, 360f));
        card.AddComponent<UiBox>().Color = UiColors.Card;
        var title = new SceneObject("Title", card.Transform);
        title.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(400f, 80f), new Vector2(0f, -80f));
        var titleText = title.AddComponent<TextLabel>();
        titleText.Text = "THE END";
        titleText.FontSize = 60f;
        titleText.Color = UiColors.Gold;
        var body = new SceneObject("Body", card.Transform);
        body.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(400f, 80f), new Vector2(0f, 10f));
        var bodyText = body.AddComponent<TextLabel>();
        bodyText.Text = "The last level is solved.\nThank you for playing!";
        bodyText.FontSize = 26f;
        bodyText.Color = UiColors.Text;
        CloseTheEnd = Button(card.Transform, "Close The End", "BACK", new Vector2(0.5f, 0f), ActionButton, new Vector2(0f, 72f), 26f).Button;
        CloseTheEnd.Color = UiColors.Accent;
        CloseTheEnd.OutlineColor = UiColors.AccentOutline;
        return element;
    }

    /// <summary>
    /// With fill the rectangle stays as UiRect creates it. Without it the lower left anchor goes to
    /// the parent's corner: BuildActions keeps that anchor and sets the rest, while BuildTopBar
    /// replaces it.
    /// </summary>
    private static SceneObject Panel(string name, Transform parent, bool fill)
    {
        var panel = new SceneObject(name, parent);
        var rect = panel.AddComponent<UiRect>();
        if (!fill)
            rect.AnchorMin = Vector2.Zero;
        return panel;
    }

    /// <summary>
    /// Plates are background and let presses through unless the caller turns blocking on, as the
    /// navigation panel does.
    /// </summary>
    private static UiBox Plate(SceneObject obj, float radius)
    {
        var plate = obj.AddComponent<UiBox>();
        plate.Color = UiColors.Plate;
        plate.CornerRadius = radius;
        plate.BlocksPointer = false;
        return plate;
    }

    /// <summary>
    /// Adds a second placement beside the portrait one. The box's object must already have a
    /// UiRect, which Button sees to; without one this fails on null.
    /// </summary>
    private static void Landscape(UiBox box, Vector2 anchor, Vector2 size, Vector2 offset) =>
        box.SceneObject.GetComponent<UiRect>()!.PlaceLandscape(anchor, size, offset);

    private static UiElement Element(SceneObject obj, string name, UiAnimationKind animation, bool visible)
    {
        var element = obj.AddComponent<UiElement>();
        element.ElementName = name;
        element.Category = Category;
        element.Animation = animation;
        // Hidden at once, with no closing animation, so that a panel meant to start hidden does
        // not fade or slide away on the first frames.
        if (!visible)
            element.Hide(instantAction: true);
        return element;
    }

    /// <summary>
    /// The label gets no UiRect here, so ToggleFace and NavButton can add one that shapes it. The
    /// whole tuple is returned because a look component needs both the button and its label.
    /// </summary>
    private static (SceneObject SceneObject, UiButton Button, TextLabel Label) Button(
        Transform parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset, float fontSize)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<UiRect>().Place(anchor, size, offset);
        var button = obj.AddComponent<UiButton>();
        button.Color = UiColors.Button;
        button.OutlineColor = UiColors.Outline;
        button.CornerRadius = 20f;
        var label = new SceneObject(name + " Label", obj.Transform).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = UiColors.Text;
        return (obj, button, label);
    }

    /// <summary>Dark faces with warm white text: readable over the board at every contrast setting.</summary>
    private static class UiColors
    {
        public static readonly Color Button = Color.FromHex("#141B2B").WithAlpha(0.92f);
        public static readonly Color ButtonOff = Color.FromHex("#3A3F4C").WithAlpha(0.92f);
        public static readonly Color Accent = Color.FromHex("#2F6F62").WithAlpha(0.95f);
        public static readonly Color Plate = Color.FromHex("#0E1320").WithAlpha(0.94f);
        public static readonly Color Outline = Color.FromHex("#FFF7E8").WithAlpha(0.32f);
        public static readonly Color AccentOutline = Color.FromHex("#8FE0C8").WithAlpha(0.7f);
        public static readonly Color SwitchOn = Color.FromHex("#3FA98C");
        public static readonly Color SwitchOff = Color.FromHex("#1A1F2A");
        public static readonly Color Card = Color.FromHex("#1F2940").WithAlpha(0.97f);
        public static readonly Color Shade = Color.FromHex("#0A0E18").WithAlpha(0.85f);
        public static readonly Color Text = Color.FromHex("#FFF7E8");
        public static readonly Color Gold = Color.FromHex("#F4C95D");
        /// <summary>
        /// Shared by unearned stars and the needle's marks, so a change shows in both places.
        /// </summary>
        public static readonly Color StarOff = Color.FromHex("#FFF7E8").WithAlpha(0.12f);
        public static readonly Color StarOutline = Color.FromHex("#FFF7E8").WithAlpha(0.45f);
    }

    /// <summary>Fills as many stars as the grade display shows; the others stay outlines.</summary>
    public sealed class GradeStars : Component
    {
        public GradeDisplay? display;
        /// <summary>
        /// Filled by BuildTopBar in order from left to right, before the first LateUpdate; a star
        /// added later would keep its colours until the grade changes.
        /// </summary>
        public readonly List<UiBox> stars = new();
        /// <summary>
        /// Starts at a value no grade from 0 to 3 equals, so the first pass paints the stars even
        /// when the grade is 0.
        /// </summary>
        private int shown = -1;

        protected override void LateUpdate()
        {
            // A missing display counts as grade 0, which leaves the stars as outlines.
            var count = display?.ShownGrade ?? 0;
            if (count == shown)
                return;
            shown = count;
            for (var i = 0; i < stars.Count; i++)
            {
                // Stars fill from the left: a grade of 2 turns indices 0 and 1 gold and leaves
                // index 2 an outline.
                var earned = i < count;
                stars[i].Color = earned ? UiColors.Gold : UiColors.StarOff;
                stars[i].OutlineColor = earned ? UiColors.Gold : UiColors.StarOutline;
            }
        }
    }

    /// <summary>
    /// Draws the indicator as a row of dots along its local x axis as its rotation turns it, with faint marks
    /// where it points at each of the four tilts.
    /// </summary>
    public sealed class AngleNeedle : Component
    {
        private const float Spacing = 11f;
        /// <summary>
        /// Degrees in the needle's own terms, counted from the positive x axis: -90 is straight
        /// down, -150 is mostly left and a little down.
        /// </summary>
        private static readonly float[] Marks = { -150f, -135f, -120f, -90f };
        private readonly List<UiRect> dots = new();

        /// <summary>
        /// Call once, after the needle's rotation is set; a second call would add another set of
        /// marks and dots.
        /// </summary>
        public void Build(SceneObject needle)
        {
            var pivot = needle.AddComponent<UiBox>();
            pivot.Color = UiColors.Gold;
            pivot.CornerRadius = 6f;
            pivot.BlocksPointer = false;
            foreach (var angle in Marks)
            {
                var mark = Dot(needle.Transform, "Mark", 6f, UiColors.StarOff);
                var rad = angle * MathF.PI / 180f;
                // The radius is 11 × 5.2 = 57.2, beyond the last dot, whose centre is at 44 and
                // whose edge is at 47. The mark for -90 lands at (0, -57.2). Marks are not kept in
                // the list, so they stay put while the dots move.
                mark.Place(new Vector2(0.5f, 0.5f), new Vector2(6f, 6f), new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * Spacing * 5.2f);
            }

            // The dots taper outward: sizes 9, 8, 7 and 6 at distances 11, 22, 33 and 44.
            for (var i = 1; i <= 4; i++)
                dots.Add(Dot(needle.Transform, "Needle " + i, 10f - i, UiColors.Gold));
            // The dots have no placement yet; this gives them one without waiting for the first
            // frame.
            LateUpdate();
        }

        protected override void LateUpdate()
        {
            // The dots are moved by new offsets worked out from the rotation, so turning the
            // needle's object is all a caller has to do.
            var direction = Vector3.Transform(Vector3.UnitX, Transform.LocalRotation);
            // The tiny addition keeps the vector from being zero when the rotation turns the x
            // axis straight out of the screen; normalizing zero would give NaN positions.
            var along = Vector2.Normalize(new Vector2(direction.X, direction.Y) + new Vector2(1e-6f, 0f));
            for (var i = 0; i < dots.Count; i++)
            {
                // Must match the size given in Build (index 0 is dot 1, size 9), because the
                // corner radius that makes the dot round is set only there.
                var size = 10f - (i + 1);
                dots[i].Place(new Vector2(0.5f, 0.5f), new Vector2(size, size), along * Spacing * (i + 1));
            }
        }

        /// <summary>
        /// Half the size as corner radius makes a circle. The rectangle is returned unplaced, and
        /// the caller must place it.
        /// </summary>
        private static UiRect Dot(Transform parent, string name, float size, Color color)
        {
            var dot = new SceneObject(name, parent);
            var rect = dot.AddComponent<UiRect>();
            var box = dot.AddComponent<UiBox>();
            box.Color = color;
            box.CornerRadius = size / 2f;
            box.BlocksPointer = false;
            return rect;
        }
    }
}

/// <summary>Small helpers that set a look component up from the objects it works on.</summary>
internal static class GameUiBindings
{
    /// <summary>
    /// Returns the component it was given, so that adding, binding and assigning can be one
    /// expression, as in BuildCameraPanel.
    /// </summary>
    public static ButtonController Bind(this ButtonController look, UiButton button, TextLabel label)
    {
        look.button = button;
        look.label = label;
        return look;
    }

    /// <summary>
    /// Passes the faces' scene objects, not the buttons, since showing a state means activating one
    /// whole face with its caption and switch.
    /// </summary>
    public static void Bind(this StateObjectsControl control, GameUi.Toggle toggle)
    {
        control.onStateObject = toggle.On.SceneObject;
        control.offStateObject = toggle.Off.SceneObject;
    }
}
