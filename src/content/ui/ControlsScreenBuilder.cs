/*
 * Creates the controls screen's widgets in code and connects them to a ControlsScreen component.
 * Build makes the canvas, the component and the hidden layer, fills in the grid of actions and
 * slots, then calls SettingsRow and AxisBars for the strips below it. Buttons are tied to the
 * component by method name, and the texts and images that change later are stored in its fields.
 * The grid, its headings and the strips share the same layout constants, so changing one moves
 * them together.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Hud;

namespace Curbside.Content.Ui;

/// <summary>
/// Builds the controls screen on its own canvas above the menu or the HUD, hidden until opened:
/// <code>
/// Controls (Canvas, ControlsScreen)
///   Layer: backdrop, plate, ribbon "CONTROLS", column headings,
///     Action_NAME rows (Title, Slot0, Slot1, Slot2 buttons with their labels) in two columns,
///     Message, Settings row (Sensitivity -/+, Hold, DeadZone -/+, Curve -/+, Reset, Close), Bars (live axes)
/// </code>
/// </summary>
public static class ControlsScreenBuilder
{
    public const int SortOrder = 40;

    private const float RowHeight = 43f;
    private const float RowsTop = 195f;
    private const float TitleWidth = 330f;
    private static readonly Vector2 SlotSize = new(170, 38);
    /// <summary>
    /// A row is 330 + 3 * 180 = 870 wide, so the left column ends at 940, short of the right one at
    /// 990, which ends at 1860, inside the plate's edge at 1890. Wider slots or titles have to keep
    /// within these gaps.
    /// </summary>
    private static readonly float[] ColumnLeft = [70f, 990f];

    /// <summary>
    /// The order here is the order on screen, and also the index shared by the screen's axisBars
    /// and axisBarActions.
    /// </summary>
    private static readonly (string Label, InputAction Action)[] Bars =
    [
        ("Steer \u2190", InputAction.SteerLeft), ("Steer \u2192", InputAction.SteerRight), ("Throttle", InputAction.Throttle),
        ("Brake", InputAction.Brake), ("Look \u2190", InputAction.LookLeft), ("Look \u2192", InputAction.LookRight),
    ];

    /// <summary>Builds the screen; <paramref name="pausesGame"/> in a level, where it stops the game while open.</summary>
    public static ControlsScreen Build(bool pausesGame)
    {
        var kit = new UiKit();
        var canvas = UiKit.Canvas("Controls", SortOrder);
        // The component sits on the canvas object, while the layer below it is what starts
        // inactive; the screen gets that layer as its panel.
        var screen = canvas.SceneObject.AddComponent<ControlsScreen>();
        screen.pausesGame = pausesGame;
        var layer = UiKit.Overlay("Layer", canvas.SceneObject, null, new Color(0.02f, 0.03f, 0.05f, 0.85f), active: false);
        layer.RaycastTarget = true;
        var root = layer.SceneObject;
        screen.panel = root;
        var plate = kit.Panel("Plate", root, UiKit.TopLeft, new Vector2(30, 30), new Vector2(1860, 1020));
        plate.Color = new Color(0.07f, 0.09f, 0.13f, 1f);
        var ribbon = kit.Panel("Ribbon", root, UiKit.TopCentre, new Vector2(0, 40), new Vector2(900, 90));
        ribbon.Color = UiKit.AccentColour.WithAlpha(0.95f);
        ribbon.RaycastTarget = false;
        UiKit.Label("Title", ribbon.SceneObject, UiKit.Centre, Vector2.Zero, new Vector2(880, 84), "CONTROLS", 60, bold: true);

        var actions = InputActionInfo.All;
        // Rounds up so that the left column takes the odd one: 25 actions give 13 on the left and
        // 12 on the right. That keeps i / perColumn at 0 or 1, the two entries of ColumnLeft.
        int perColumn = (actions.Length + 1) / 2;
        // One flat array holds all slots, action by action, and both arrays use the same index.
        var texts = new Text[actions.Length * ActionMap.SlotCount];
        var plates = new Image[texts.Length];
        for (int c = 0; c < 2; c++) Headings(root, ColumnLeft[c]);
        for (int i = 0; i < actions.Length; i++)
        {
            // With 13 rows to a column, action 14 falls in column 1, row 1, so x is 990 and y is
            // 195 + 43 = 238.
            float x = ColumnLeft[i / perColumn], y = RowsTop + (i % perColumn) * RowHeight;
            // The 3 here and the three names in Headings have to agree with ActionMap.SlotCount.
            var row = UiKit.Widget("Action_" + actions[i], root, UiKit.TopLeft, new Vector2(x, y), new Vector2(TitleWidth + 3 * (SlotSize.X + 10), RowHeight));
            UiKit.Label("Title", row, UiKit.MiddleLeft, Vector2.Zero, new Vector2(TitleWidth, RowHeight), InputActionInfo.Title(actions[i]), 28, TextAlignment.MiddleLeft);
            for (int s = 0; s < ActionMap.SlotCount; s++)
            {
                // With three slots, action 4 and slot 2 give 14. Rebind receives this number;
                // dividing by SlotCount gives the action back, and the remainder is the slot.
                int index = i * ActionMap.SlotCount + s;
                var slot = kit.TextButton("Slot" + s, row, UiKit.MiddleLeft, new Vector2(TitleWidth + s * (SlotSize.X + 10), 0), SlotSize, "");
                slot.OnClick.Add(screen, nameof(ControlsScreen.Rebind), index);
                // The caption is found by its child name, which must match the one TextButton
                // creates.
                texts[index] = slot.SceneObject.Transform.Find("Caption")!.SceneObject.GetComponent<Text>()!;
                texts[index].FontSize = 26;
                plates[index] = slot.SceneObject.GetComponent<Image>()!;
            }
        }
        screen.slotTexts = texts;
        screen.slotPlates = plates;

        // Placed below the taller column, so the strips move down as actions are added. The last
        // one ends 176 below the grid: 15 rows end at 195 + 645 + 176 = 1016, within the plate's
        // bottom at 1050, but 16 would reach 1059.
        screen.message = UiKit.Label("Message", root, UiKit.TopCentre, new Vector2(0, RowsTop + perColumn * RowHeight + 4), new Vector2(1700, 44), "", 30);
        screen.message.Color = new Color(1f, 0.92f, 0.55f);
        SettingsRow(kit, screen, root, RowsTop + perColumn * RowHeight + 56);
        AxisBars(kit, screen, root, RowsTop + perColumn * RowHeight + 126);
        return screen;
    }

    /// <summary>
    /// Labels one column. The headings end at 190, just above the first row at 195, and use the
    /// same horizontal formula as the slot buttons, so a change to one must be made to the other.
    /// </summary>
    private static void Headings(SceneObject root, float x)
    {
        string[] heads = ["KEY", "KEY", "GAMEPAD"];
        UiKit.Label("Heading", root, UiKit.TopLeft, new Vector2(x, 150), new Vector2(TitleWidth, 40), "ACTION", 26, TextAlignment.MiddleLeft, bold: true).Color = UiKit.AccentColour;
        for (int s = 0; s < heads.Length; s++)
            UiKit.Label("Heading", root, UiKit.TopLeft, new Vector2(x + TitleWidth + s * (SlotSize.X + 10), 150), new Vector2(SlotSize.X, 40), heads[s], 26, bold: true).Color = UiKit.AccentColour;
    }

    private static void SettingsRow(UiKit kit, ControlsScreen screen, SceneObject root, float y)
    {
        var row = UiKit.Widget("Settings", root, UiKit.TopCentre, new Vector2(0, y), new Vector2(1800, 60));
        // Left edge of the next item. Stepper reads and advances it, so the order of the calls
        // below is the order on screen.
        float x = 0f;
        // Builds a label, a minus button, a value and a plus button, which meet edge to edge at
        // 185, 235, 310 and 360. The down and up arguments are method names on the screen. The
        // value starts blank and is returned so the caller can hand it to the screen to fill in.
        Text Stepper(string name, string label, string down, string up)
        {
            var item = UiKit.Widget(name, row, UiKit.MiddleLeft, new Vector2(x, 0), new Vector2(360, 60));
            kit.Panel("Plate", item, UiKit.MiddleLeft, Vector2.Zero, new Vector2(360, 60));
            UiKit.Label("Label", item, UiKit.MiddleLeft, new Vector2(10, 0), new Vector2(175, 60), label, 26, TextAlignment.MiddleLeft);
            kit.TextButton("Down", item, UiKit.MiddleLeft, new Vector2(185, 0), new Vector2(50, 50), "\u2013").OnClick.Add(screen, down);
            var value = UiKit.Label("Value", item, UiKit.MiddleLeft, new Vector2(235, 0), new Vector2(75, 60), "", 28, bold: true);
            kit.TextButton("Up", item, UiKit.MiddleLeft, new Vector2(310, 0), new Vector2(50, 50), "+").OnClick.Add(screen, up);
            x += 370f;
            return value;
        }
        screen.sensitivityText = Stepper("Sensitivity", "Key steering", nameof(ControlsScreen.SensitivityDown), nameof(ControlsScreen.SensitivityUp));
        var hold = UiKit.Widget("Hold", row, UiKit.MiddleLeft, new Vector2(x, 0), new Vector2(290, 60));
        kit.Panel("Plate", hold, UiKit.MiddleLeft, Vector2.Zero, new Vector2(290, 60));
        UiKit.Label("Label", hold, UiKit.MiddleLeft, new Vector2(10, 0), new Vector2(180, 60), "Hold angle", 26, TextAlignment.MiddleLeft);
        var holdButton = kit.TextButton("Switch", hold, UiKit.MiddleLeft, new Vector2(180, 0), new Vector2(100, 50), "");
        holdButton.OnClick.Add(screen, nameof(ControlsScreen.ToggleHold));
        screen.holdText = holdButton.SceneObject.Transform.Find("Caption")!.SceneObject.GetComponent<Text>()!;
        // The hold box is 290 wide plus a gap of 10, narrower than a stepper, so the cursor is
        // moved by hand.
        x += 300f;
        screen.deadZoneText = Stepper("DeadZone", "Dead zone", nameof(ControlsScreen.DeadZoneDown), nameof(ControlsScreen.DeadZoneUp));
        screen.curveText = Stepper("Curve", "Stick curve", nameof(ControlsScreen.CurveDown), nameof(ControlsScreen.CurveUp));
        // By now x is 3 * 370 + 300 = 1410, so the last button ends at 1410 + 180 + 170 = 1760,
        // within the row's 1800.
        var reset = kit.TextButton("Reset", row, UiKit.MiddleLeft, new Vector2(x, 0), new Vector2(170, 60), "RESET");
        reset.OnClick.Add(screen, nameof(ControlsScreen.ResetToDefaults));
        var close = kit.TextButton("Close", row, UiKit.MiddleLeft, new Vector2(x + 180, 0), new Vector2(170, 60), "CLOSE");
        close.OnClick.Add(screen, nameof(ControlsScreen.Close));
    }

    /// <summary>
    /// Lays out the bars 300 apart, so six of them fill the row's 1800; a seventh would need a
    /// smaller step.
    /// </summary>
    private static void AxisBars(UiKit kit, ControlsScreen screen, SceneObject root, float y)
    {
        var row = UiKit.Widget("Bars", root, UiKit.TopCentre, new Vector2(0, y), new Vector2(1800, 50));
        var bars = new Image[Bars.Length];
        for (int i = 0; i < Bars.Length; i++)
        {
            var item = UiKit.Widget(Bars[i].Action.ToString(), row, UiKit.MiddleLeft, new Vector2(i * 300, 0), new Vector2(290, 50));
            UiKit.Label("Label", item, UiKit.MiddleLeft, Vector2.Zero, new Vector2(120, 50), Bars[i].Label, 24, TextAlignment.MiddleLeft);
            var track = kit.Panel("Track", item, UiKit.MiddleLeft, new Vector2(120, 0), new Vector2(160, 26));
            track.Color = new Color(1f, 1f, 1f, 0.15f);
            track.RaycastTarget = false;
            var fill = UiKit.Overlay("Fill", track.SceneObject, kit.PanelSprite, UiKit.LitColour);
            fill.PreserveAspect = false;
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            // The left-hand bars grow from their right end, towards the side they show.
            fill.FillOrigin = Bars[i].Action is InputAction.SteerLeft or InputAction.LookLeft ? 1 : 0;
            fill.FillAmount = 0f;
            bars[i] = fill;
        }
        screen.axisBars = bars;
        // Taken from the same table as the images, so entry i of both arrays belongs to the same
        // bar.
        screen.axisBarActions = Bars.Select(b => b.Action).ToArray();
    }
}
