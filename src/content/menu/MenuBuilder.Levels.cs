/*
 * Builds the level selection screen and hands its parts to the menu controller in _mm, which
 * receives the clicks and holds the button arrays. Levels lays out the screen from back to front:
 * backdrop, grid plate, mode tabs, one hidden grid of level buttons per mode, then START.
 * LevelButton makes each grid cell from a slot of LevelLibrary, and Unplayable covers the cells
 * whose level cannot be played. Stars runs after the grids exist, because it finds the star images
 * by child position. Both _mm and _kit must be set before Levels runs.
 */
using System.Globalization;
using System.Numerics;
using Curbside.Content.Levels;
using Curbside.Content.Ui;
using Curbside.Engine;
using Curbside.Game.Menu;
using Curbside.Game.State;

namespace Curbside.Content.Menu;

/// <summary>
/// Mode and level selection. A level button's children, by position: 0 the selection frame, 1 the number, 2 to 4
/// the three mark sockets (each with its mark as first child: stars in forward parking, completion pips in the
/// other modes), 5 the lock overlay.
/// </summary>
public sealed partial class MenuBuilder
{
    /// <summary>
    /// Index = mode number - 1: tab m sends m + 1 to the controller, so the order here must match
    /// the mode numbers. Five names are also what the tab spacing in Levels is centred on.
    /// </summary>
    private static readonly string[] ModeNames = ["PARKING", "REVERSE", "MULTI-STOREY", "PRO PARKING", "CITY DRIVE"];

    /// <summary>Seven columns keep a mode's twenty levels in three rows, clear of the start button in a 16:9 window.</summary>
    private const int GridColumns = 7;

    private const float GridTop = 310f;
    private static readonly Vector2 LevelButtonSize = new(180, 150);
    /// <summary>
    /// Step from one button to the next, not the gap: with 180 × 150 buttons it leaves 25 across
    /// and 20 down.
    /// </summary>
    private static readonly Vector2 LevelSpacing = new(205, 170);

    private void Levels()
    {
        var screen = Screen("LevelSelect");
        // The showroom cameras are off while the level selection is up: the screen carries its own backdrop.
        var backdrop = UiKit.Overlay("Backdrop", screen, null, new Color(0.1f, 0.13f, 0.2f, 1f));
        backdrop.RaycastTarget = true;
        // Rounds up to whole rows for the mode with the most levels, so one plate fits every grid:
        // 20 levels give (20 + 6) / 7 = 3 rows, 21 still 3, and 22 give 4. At least one row
        // remains when no mode has a level.
        int rows = Math.Max(1, (GameModes.All.Max(m => LevelLibrary.Slots(m.SceneName).Count) + GridColumns - 1) / GridColumns);
        _kit.Panel("GridPlate", screen, UiKit.TopCentre, new Vector2(0, GridTop), new Vector2(GridColumns * LevelSpacing.X + 60, 80 + rows * LevelSpacing.Y));
        UiKit.Picture("Car", screen, UiKit.BottomLeft, new Vector2(60, -40), new Vector2(220, 220), Icon("Car", MenuIcons.Car), UiKit.AccentColour.WithAlpha(0.35f));
        Heading(screen, "CHOOSE A LEVEL");
        BackButton(screen).OnClick.Add(_mm, nameof(MainMenuController.backFrom_ModeSelect));
        Coins(screen);

        var tabs = UiKit.Widget("ModeTabs", screen, UiKit.TopCentre, new Vector2(0, BannerClearance + 120), new Vector2(1700, 110));
        var highlight = tabs.AddComponent<ModeTabHighlight>();
        var marks = new SceneObject[ModeNames.Length];
        var modeButtons = new SceneObject[ModeNames.Length];
        for (int m = 0; m < ModeNames.Length; m++)
        {
            // The offset m - 2 centres five tabs: their x runs -670, -335, 0, 335, 670. A sixth
            // name would push the row off centre.
            var tab = Caption($"Mode{m + 1}", tabs, UiKit.Centre, new Vector2((m - 2) * 335, 0), new Vector2(315, 96), ModeNames[m]);
            tab.SceneObject.Transform.Find("Caption")!.SceneObject.GetComponent<Text>()!.FontSize = 36;
            tab.OnClick.Add(_mm, nameof(MainMenuController.modeSelection), m + 1);
            marks[m] = UiKit.Overlay("Chosen", tab.SceneObject, Icon("Frame", MenuIcons.Frame), UiKit.AccentColour, active: false).SceneObject;
            marks[m].GetComponent<Image>()!.PreserveAspect = false;
            PopIn(tab.SceneObject, hideWhenClosed: false);
            modeButtons[m] = tab.SceneObject;
        }
        highlight.marks = marks;
        _mm.modeSelection_ = modeButtons;
        _mm.modeSelet_Panel = UiKit.Label("ChooseMode", screen, UiKit.Centre, new Vector2(0, 40), new Vector2(1000, 100), "Choose a mode above", 52, bold: true).SceneObject;
        _mm.modeSelet_Panel.SetActive(false);
        _mm.mycontent = UiKit.Fill("Content", screen).GetComponent<RectTransform>()!;

        // Both arrays are filled by mode number, not by the order of GameModes.All, so the numbers
        // must run from 1 to the count without gaps or repeats. The assignments below read indexes
        // 0 to 4 and need five modes.
        var containers = new SceneObject[GameModes.All.Count];
        var grids = new SceneObject[GameModes.All.Count][];
        foreach (var mode in GameModes.All)
        {
            var slots = LevelLibrary.Slots(mode.SceneName);
            int count = slots.Count;
            // All grids share this one spot and start hidden; two shown together would lie on top
            // of each other.
            var container = UiKit.Widget(mode.SceneName, screen, UiKit.TopCentre, new Vector2(0, GridTop), new Vector2(LevelSpacing.X * GridColumns, 30 + rows * LevelSpacing.Y), active: false);
            grids[mode.Number - 1] = Enumerable.Range(0, count).Select(i => LevelButton(container, mode.Number, i, count, slots[i].Playable)).ToArray();
            containers[mode.Number - 1] = container;
        }
        (_mm.parkingMode_Level, _mm.Reverse_Mode_level, _mm.Multi_mode_level, _mm.Pro_mode_level, _mm.cityDriving_mode) =
            (containers[0], containers[1], containers[2], containers[3], containers[4]);
        (_mm.levels, _mm.levels_reverse, _mm.levels_multilevelParking, _mm.levels_ProlevelParking, _mm.levels_CitylevelParking) =
            (grids[0], grids[1], grids[2], grids[3], grids[4]);
        // Only mode 1 has star marks, so only its grid is passed on.
        Stars(grids[0]);

        var start = Caption("Start", screen, UiKit.BottomRight, new Vector2(-50, -40), new Vector2(420, 130), "START", Green);
        start.SceneObject.Transform.Find("Caption")!.SceneObject.GetComponent<Text>()!.FontSize = 64;
        start.OnClick.Add(_mm, nameof(MainMenuController.Startlevel));
        TapHint(start.SceneObject);
        PickHint(screen);
        // START is hidden only after its hint is attached; the controller reaches it through
        // selectbtn.
        start.SceneObject.SetActive(false);
        _mm.selectbtn = start.SceneObject;
        _mm.levelSelect = screen;
    }

    private SceneObject LevelButton(SceneObject container, int mode, int index, int count, bool playable)
    {
        int column = index % GridColumns, row = index / GridColumns;
        int columns = Math.Min(GridColumns, count);
        // Centres the columns in use, so a mode with fewer than seven levels still sits in the
        // middle: of 3 levels, index 0 gets x = (0 - 1) * 205 = -205. In a longer grid the last
        // row keeps the full columns and fills from the left: index 14 of 20 is column 0, row 2,
        // at x = -615, y = 370.
        var position = new Vector2((column - (columns - 1) / 2f) * LevelSpacing.X, 30 + row * LevelSpacing.Y);
        var b = _kit.Button($"Level{index + 1}", container, UiKit.TopCentre, position, LevelButtonSize, null);
        if (playable) b.OnClick.Add(_mm, nameof(MainMenuController.LevelSelect), index + 1);
        // From here on, creation order fixes the child positions that Stars relies on; a child
        // inserted before the sockets would shift them.
        var frame = UiKit.Overlay("Selected", b.SceneObject, Icon("Frame", MenuIcons.Frame), UiKit.LitColour, active: false);
        frame.PreserveAspect = false;
        UiKit.Label("Number", b.SceneObject, UiKit.TopCentre, new Vector2(0, 8), new Vector2(170, 96), (index + 1).ToString(CultureInfo.InvariantCulture), 76, bold: true);
        var mark = mode == 1 ? Icon("Star", IconArt.Star) : Icon("Pip", MenuIcons.Pip);
        var lit = mode == 1 ? Gold : UiKit.LitColour;
        for (int s = 0; s < 3; s++)
        {
            var socket = UiKit.Picture($"Mark{s + 1}", b.SceneObject, UiKit.BottomCentre, new Vector2((s - 1) * 50, -10), new Vector2(42, 42), mark, Dim);
            // The dim socket stays visible as the empty mark, and this hidden copy on top of it is
            // the earned one.
            UiKit.Overlay("Lit", socket.SceneObject, mark, lit, active: false);
        }
        var locked = UiKit.Overlay("Lock", b.SceneObject, _kit.PanelSprite, new Color(0.03f, 0.04f, 0.06f, 0.82f));
        locked.PreserveAspect = false;
        UiKit.Picture("Icon", locked.SceneObject, UiKit.Centre, new Vector2(0, -8), new Vector2(80, 80), Icon("Lock", MenuIcons.Lock), Color.White);
        UiKit.Picture("Video", locked.SceneObject, UiKit.BottomRight, new Vector2(-8, -8), new Vector2(48, 48), Icon("Video", MenuIcons.Video), Color.White);
        if (!playable) Unplayable(b.SceneObject, index + 1);
        return b.SceneObject;
    }

    /// <summary>
    /// A level whose file is broken or missing keeps its place and number; its button does nothing and says that it
    /// cannot be played, over its lock (the last child, so the children before keep their places).
    /// </summary>
    private void Unplayable(SceneObject button, int number)
    {
        // The cover is nearly opaque and hides the button's own number, so the number is drawn
        // again on it.
        var cover = UiKit.Overlay("Unplayable", button, _kit.PanelSprite, new Color(0.25f, 0.05f, 0.05f, 0.92f));
        cover.PreserveAspect = false;
        UiKit.Label("Number", cover.SceneObject, UiKit.TopCentre, new Vector2(0, 10), new Vector2(180, 60), number.ToString(CultureInfo.InvariantCulture), 48, bold: true);
        UiKit.Label("Why", cover.SceneObject, UiKit.Centre, new Vector2(0, 30), new Vector2(180, 80), "CANNOT\nBE PLAYED", 28, bold: true);
    }

    /// <summary>The star images of forward-parking levels 1 to 18: the marks of the first three sockets.</summary>
    private void Stars(SceneObject[] buttons)
    {
        // A grid shorter than the starred range gives shorter arrays instead of an index past its
        // end.
        int n = Math.Min(buttons.Length, MainMenuController.StarredLevels);
        // Child 2 + socket is the mark socket and its first child the lit image: socket 1 reads
        // child 3 of the button.
        SceneObject StarOf(int level, int socket) => buttons[level].Transform.GetChild(2 + socket).GetChild(0).SceneObject;
        _mm.star1 = Enumerable.Range(0, n).Select(i => StarOf(i, 0)).ToArray();
        _mm.star2 = Enumerable.Range(0, n).Select(i => StarOf(i, 1)).ToArray();
        _mm.star3 = Enumerable.Range(0, n).Select(i => StarOf(i, 2)).ToArray();
    }
}
