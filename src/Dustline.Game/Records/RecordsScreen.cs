/*
 * Builds a hidden screen of best times once, then refills the same widgets whenever it is opened
 * or a tab is picked. Build creates the tabs, a fixed grid of six rows by four columns and the
 * menu button, and binds the clicks to Open, Close and ShowTab. Open and ShowTab both end in Show,
 * which reads the engine's record store afresh and sets texts, colours and visibility, so Build
 * must have filled the widget arrays first. The main menu and this screen trade places: opening
 * one hides the other.
 */
using System.Globalization;
using Dustline.Game.Kit.Hud;
using Dustline.Game.Kit.State;
using Dustline.Game.Menu;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Game.Records;

/// <summary>
/// The records screen, opened from the main menu: a tab per mode, and for the shown mode a table of its
/// levels (rows) by vehicle (columns), each cell the best time, its medal as the cell's colour, and its date.
/// Reads the records only; its back button (and Escape) returns to the main menu.
/// </summary>
public sealed class RecordsScreen : Component
{
    public const int Rows = 6;
    /// <summary>
    /// Modes, TabNames and Tabs share one index, so a new or moved tab must change at the same
    /// place in the first two; Build sizes Tabs from Modes.
    /// </summary>
    public static readonly int[] Modes = [Mode.Mud, Mode.DragRace, Mode.OffRoad, Mode.Puzzle];
    public static readonly string[] TabNames = ["MUD", "RACE", "OFF-ROAD", "PUZZLE"];

    public SceneObject MainMenu = null!;
    public MainMenuHandler Menu = null!;
    public UiButton[] Tabs = Array.Empty<UiButton>();
    public UiText[] RowNames = Array.Empty<UiText>();
    public UiText[] ColumnNames = Array.Empty<UiText>();
    /// <summary>[row * 4 + column]</summary>
    public UiPanel[] Cells = Array.Empty<UiPanel>();
    /// <summary>
    /// Both use the index of Cells, row * 4 + column.
    /// </summary>
    public UiText[] Times = Array.Empty<UiText>(), Dates = Array.Empty<UiText>();
    public UiText Empty = null!;

    /// <summary>
    /// Kept while the screen is closed, so reopening returns to the last tab; the first opening
    /// shows the mud tracks.
    /// </summary>
    public int ShownMode { get; private set; } = Mode.Mud;

    public void Open()
    {
        Menu.ButtonClick();
        MainMenu.SetActive(false);
        SceneObject.SetActive(true);
        // Filling on each opening picks up runs scored since the last one; nothing refreshes the
        // table while it stays open.
        Show(ShownMode);
    }

    public void Close()
    {
        Menu.ButtonClick();
        SceneObject.SetActive(false);
        MainMenu.SetActive(true);
    }

    public void ShowTab(int tab)
    {
        Menu.ButtonClick();
        // An index out of range lands on the nearest tab: -2 gives the mud tracks, 7 the puzzle.
        Show(Modes[Math.Clamp(tab, 0, Modes.Length - 1)]);
    }

    private void Show(int mode)
    {
        ShownMode = mode;
        // Copied to an array because it is searched again for each used cell and its length
        // decides the empty message.
        var all = RecordBook.For(Engine).Store.All().Where(r => r.Key.Mode == mode).ToArray();
        bool puzzle = mode == Mode.Puzzle;
        // Off-road has three tasks, so its last three rows are hidden rather than removed.
        int levels = mode == Mode.OffRoad ? 3 : Rows;
        for (int t = 0; t < Tabs.Length; t++)
        {
            Tabs[t].Rect().Scale = Modes[t] == mode ? 1.08f : 0.94f;
            if (Tabs[t].GetComponent<UiPanel>() is { } body) UiKit.StyleBody(body, Modes[t] == mode ? UiPalette.Orange : UiPalette.Blue, 34);
            if (Tabs[t].SceneObject.Find("Label")?.GetComponent<UiText>() is { } label)
                label.OutlineColor = (Modes[t] == mode ? UiPalette.Orange : UiPalette.Blue).LabelOutline;
        }
        for (int c = 0; c < ColumnNames.Length; c++)
        {
            // A puzzle record has no vehicle, so only the first column carries a heading and the
            // other three go blank.
            ColumnNames[c].Text = puzzle ? (c == 0 ? "TIME (SWIPES)" : "") : RecordText.VehicleName(c).ToUpperInvariant();
        }
        for (int row = 0; row < Rows; row++)
        {
            RowNames[row].SceneObject.SetActive(row < levels);
            RowNames[row].Text = mode == Mode.OffRoad ? OffRoadTaskName(row) : "LEVEL " + (row + 1).ToString(CultureInfo.InvariantCulture);
            for (int c = 0; c < 4; c++)
            {
                // Row 2, column 3 is cell 11; Build fills the arrays with the same formula, so the
                // two must change together.
                int i = row * 4 + c;
                bool used = row < levels && (!puzzle || c == 0);
                Cells[i].SceneObject.SetActive(used);
                // A hidden cell keeps its old text, which is overwritten before a later mode shows
                // it again.
                if (!used) continue;
                // Rows count from 0 but levels from 1, and puzzle runs are stored under NoVehicle
                // (-1), not under column 0.
                var best = all.FirstOrDefault(r => r.Key.Level == row + 1 && r.Key.Vehicle == (puzzle ? RecordKey.NoVehicle : c));
                Times[i].Text = best is null ? "-" : RecordText.Time(best.Seconds) + (puzzle ? $" ({best.Swipes})" : "");
                // SetAt is UTC, so it is turned into the player's local day; without a medal, as
                // on puzzle boards, the date stands alone.
                Dates[i].Text = best is null ? "" : (best.Medal == Medal.None ? "" : best.Medal.ToString().ToUpperInvariant() + " · ")
                    + best.SetAt.ToLocalTime().ToString("d MMM yyyy", CultureInfo.InvariantCulture);
                Cells[i].Color = best is null ? UiColor.Hex("#1B2840CC") : MedalLook.Colour(best.Medal);
            }
        }
        // Judged for the shown mode alone: the message can appear on one tab while another has
        // times.
        Empty.SceneObject.SetActive(all.Length == 0);
    }

    /// <summary>
    /// Takes the row, counted from 0, so task 1 of a record key is 0 here.
    /// </summary>
    public static string OffRoadTaskName(int task) => task switch { 0 => "TIMED RUN", 1 => "HILL RACE", _ => "FUEL RUN" };

    /// <summary>The screen (built hidden) and its button at the bottom left of the main menu, beside the link row.</summary>
    public static RecordsScreen Build(SceneObject canvas, MainMenuHandler menu)
    {
        var panel = UiKit.Panel(canvas, "Records", UiColor.Hex("#0A0E18D0"));
        var root = panel.SceneObject;
        var screen = root.AddComponent<RecordsScreen>();
        screen.Menu = menu;
        screen.MainMenu = menu.MainMenu;

        var back = UiKit.IconButton(root, "Back", SpriteShape.ArrowLeft, UiPalette.Blue, 120);
        back.Rect().Place(UiAnchor.TopLeft, 40, HudScreen.BelowBanner + 10, 120, 120);
        back.OnClick.Bind(screen, nameof(Close));
        panel.BackButton = back;

        var ribbon = UiKit.TitleRibbon(root, "RECORDS", 760);
        // The returned label sits inside the ribbon, so its parent is placed to move the whole
        // ribbon.
        ribbon.SceneObject.Transform.Parent!.Owner.Rect().Place(UiAnchor.Top, 0, HudScreen.BelowBanner + 10, 760, 110);

        var tabs = new UiButton[Modes.Length];
        for (int t = 0; t < tabs.Length; t++)
        {
            var b = UiKit.Button(root, "Tab" + TabNames[t].Replace("-", ""), TabNames[t], t == 0 ? UiPalette.Orange : UiPalette.Blue, null, 40);
            // Offsets of -495, -165, 165 and 495 spread the four tabs evenly around the centre, 30
            // apart.
            b.Rect().Place(UiAnchor.Top, (t - 1.5f) * 330, HudScreen.BelowBanner + 140, 300, 90);
            b.OnClick.Bind(screen, nameof(ShowTab), t);
            tabs[t] = b;
        }
        screen.Tabs = tabs;
        panel.DefaultButton = tabs[0];

        const float left = 360, top = HudScreen.BelowBanner + 250, cellW = 330, cellH = 88, gap = 12;
        // Comes to 1728 by 660: the name column plus four cells across, the heading strip plus six
        // rows down.
        var table = root.AddUi("Table").Place(UiAnchor.Top, 0, top, left + 4 * (cellW + gap), 60 + Rows * (cellH + gap)).SceneObject;
        screen.ColumnNames = Enumerable.Range(0, 4).Select(c =>
        {
            var t = UiKit.Label(table, "Column" + c, "", 34, UiPalette.TextMuted);
            t.Rect().Place(UiAnchor.TopLeft, left + c * (cellW + gap), 0, cellW, 50);
            return t;
        }).ToArray();
        screen.RowNames = new UiText[Rows];
        screen.Cells = new UiPanel[Rows * 4];
        screen.Times = new UiText[Rows * 4];
        screen.Dates = new UiText[Rows * 4];
        for (int row = 0; row < Rows; row++)
        {
            // The first 60 units hold the column headings; rows then start at 60, 160 and so on to
            // 560.
            float y = 60 + row * (cellH + gap);
            var name = UiKit.Label(table, "Row" + row, "", 38, UiPalette.TextLight);
            name.Alignment = TextAlign.Left;
            name.Rect().Place(UiAnchor.TopLeft, 20, y, left - 30, cellH);
            screen.RowNames[row] = name;
            for (int c = 0; c < 4; c++)
            {
                int i = row * 4 + c;
                var cell = UiKit.Panel(table, $"Cell{row + 1}-{c}", UiColor.Hex("#1B2840CC"), 20);
                cell.BlocksPointer = false;
                cell.Rect().Place(UiAnchor.TopLeft, left + c * (cellW + gap), y, cellW, cellH);
                var time = UiKit.Label(cell.SceneObject, "Time", "-", 42, UiPalette.TextLight);
                time.OutlineColor = UiColor.Hex("#00000099"); time.OutlineWidth = 3;
                time.Rect().Place(UiAnchor.Top, 0, 4, cellW - 16, 54);
                var date = UiKit.Label(cell.SceneObject, "Date", "", 26, UiPalette.TextLight, bold: false);
                date.Rect().Place(UiAnchor.Bottom, 0, -6, cellW - 16, 34);
                screen.Cells[i] = cell; screen.Times[i] = time; screen.Dates[i] = date;
            }
        }
        screen.Empty = UiKit.Label(root, "Empty", "Finish a level to set its first time.", 40, UiPalette.TextMuted);
        screen.Empty.Rect().Place(UiAnchor.Bottom, 0, -60, 1200, 60);
        root.SetActive(false);

        // A child of the main menu, so it disappears with the menu when Open hides it.
        var open = UiKit.Button(menu.MainMenu, "Records", "RECORDS", UiPalette.Purple, SpriteShape.Star, 44);
        open.Rect().Place(UiAnchor.BottomLeft, 110, -40, 360, 96);
        open.OnClick.Bind(screen, nameof(Open));
        return screen;
    }
}
