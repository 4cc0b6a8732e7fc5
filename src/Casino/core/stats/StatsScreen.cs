/*
 * Builds a statistics overlay once and then refills it in place. Place creates the labels,
 * buttons, bars and line segments and leaves the root inactive; Show stores the time scale, stops
 * time and activates the root, and Close undoes that. Picking a game or period by button or key
 * goes through Choose or Period to Refresh, which computes new StatsFigures and hands them to the
 * table and chart helpers. While a game's expected return is still missing, Update polls for it
 * and refreshes once it is there. Builders and chart helpers share the layout constants, so a
 * change there moves both.
 */
using System.Globalization;
using System.Numerics;
using Casino.Host;
using Casino.Host.Storage;
using Casino.Host.UI;
using static Casino.Host.UI.SceneKit;

namespace Casino.Core.Stats;

/// <summary>
/// The statistics screen over any scene: per game and over all games, for this session or all time,
/// the totals, the return against the game's math, the outcomes against their shares, the wallet over
/// the last rounds and the wins per round. Up/Down choose the game, Left/Right or Tab the period,
/// Escape closes. While it is open the game stands still (time stops), so nothing plays under it.
/// </summary>
public sealed class StatsScreen : Behaviour
{
    /// <summary>
    /// Place gives the root this name and Current searches the scene's roots for it, so both must
    /// use the same constant.
    /// </summary>
    public const string Name = "Statistics";

    static readonly Color Gold = Color.Hex(0xffd23f), Navy = Color.Hex(0x150c33, 250), Panel2 = Color.Hex(0x23184d),
        Blue = Color.Hex(0x1f5fbf), Dim = new(255, 255, 255, 170), Grid = new(255, 255, 255, 40), Line = Color.Hex(0x4fd1ff),
        Bar = Color.Hex(0x2e9e44), Red = Color.Hex(0xc62828);

    /// <summary>The screen of the open scene, or null.</summary>
    public static StatsScreen Current => Engine.Current.Roots.FirstOrDefault(r => r.Name == Name)?.GetComponent<StatsScreen>();

    /// <summary>
    /// Index into StatsFigures.Games and, equally, into gameButtons. It survives closing, so the
    /// screen reopens on the last choice.
    /// </summary>
    public int selected;
    public bool allTime;
    public BlocksKeys blocker;
    public Image[] gameButtons;
    public Image sessionButton, allTimeButton;
    public Label heading;
    public Label[] captions, values;
    /// <summary>The outcome table: a heading row, then a row per outcome; columns name, seen, share, expected, apart.</summary>
    public Label[,] outcomeCells;
    public Label walletTitle, walletTop, walletMiddle, walletBottom, walletLeft, walletRight;
    /// <summary>
    /// One thin panel per chart column, from left to right; each refresh moves, resizes or hides
    /// them instead of creating new ones.
    /// </summary>
    public GameObject[] walletColumns;
    public Label winsTitle;
    /// <summary>
    /// Parallel to barCounts and to StatsFigures.WinClasses: the same index means the same class in
    /// all three.
    /// </summary>
    public GameObject[] bars;
    public Label[] barCounts;
    /// <summary>
    /// _timeScale is the scale found when the screen opened and has meaning only while it is open;
    /// _refreshIn is the real time in seconds left until the next look for the game's math.
    /// </summary>
    float _timeScale = 1, _refreshIn;
    bool _waiting;

    /// <summary>
    /// In the units of the 1280 by 720 root, with y growing downwards: the wallet chart spans y 120
    /// to 350, the bars y 440 to 630.
    /// </summary>
    public const float ChartLeft = 790, ChartWidth = 430, WalletTop = 120, WalletHeight = 230, BarsTop = 440, BarsHeight = 190;
    /// <summary>
    /// 430 units of chart width over 215 columns makes each column 2 units wide.
    /// </summary>
    const int Columns = 215;

    public bool IsOpen => gameObject.ActiveSelf;

    /// <summary>
    /// A screen destroyed while open never reaches Close, so the stopped time is released here.
    /// </summary>
    public override void OnDestroy()
    {
        if (IsOpen) Time.TimeScale = _timeScale;
    }

    /// <summary>Opens the screen on a game (its record's name), or on all games.</summary>
    public static void Open(string game = null) => Current?.Show(game);

    public void Show(string game = null)
    {
        // A second call while open would store the stopped scale of 0 as the one to restore, and
        // Close would then leave time standing still.
        if (IsOpen) return;
        // A key that no listed game has gives -1, which keeps the previous selection.
        int index = Array.FindIndex(StatsFigures.Games, g => g.Key == game);
        if (index >= 0) selected = index;
        _timeScale = Time.TimeScale;
        Time.TimeScale = 0;
        gameObject.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        // Closing twice must not write an old time scale over one set since the first close.
        if (!IsOpen) return;
        gameObject.SetActive(false);
        Time.TimeScale = _timeScale;
    }

    public void Choose(int game)
    {
        selected = Math.Clamp(game, 0, StatsFigures.Games.Length - 1);
        Refresh();
    }

    public void Period(bool all)
    {
        allTime = all;
        Refresh();
    }

    public override void Update()
    {
        if (!IsOpen) return;
        // Returns at once so that no other key pressed in the same frame refreshes a closed
        // screen.
        if (blocker.KeyDown(Key.Escape)) { Close(); return; }
        if (blocker.KeyDown(Key.Down)) Choose((selected + 1) % StatsFigures.Games.Length);
        // Adding the length before the modulo keeps the index from going negative: with 4 games,
        // Up from 0 gives (0 + 4 - 1) % 4 = 3, and Down from 3 gives 0.
        if (blocker.KeyDown(Key.Up)) Choose((selected + StatsFigures.Games.Length - 1) % StatsFigures.Games.Length);
        if (blocker.KeyDown(Key.Left) || blocker.KeyDown(Key.Right) || blocker.KeyDown(Key.Tab)) Period(!allTime);
        // The game's math arrives from a worker: look now and then whether it is there.
        _refreshIn -= Time.UnscaledDeltaTime;
        // The countdown uses unscaled time because the scaled clock is stopped here. It keeps
        // falling below zero while nothing is awaited, so the first look can come at once and
        // later ones every quarter second.
        if (_waiting && _refreshIn <= 0)
        {
            _refreshIn = 0.25f;
            if (ExpectedReturns.Get(StatsFigures.Games[selected].Key) != null) Refresh();
        }
    }

    /// <summary>The figures the screen shows now.</summary>
    public StatsFigures Figures()
    {
        var game = StatsFigures.Games[selected].Key;
        var book = allTime ? Store.Rounds : CoinLedger.Current.Session;
        // All games together have no single expected return, so none is requested for them.
        return new StatsFigures(book, game, game == RoundBook.AllGames ? null : ExpectedReturns.Get(game));
    }

    void Refresh()
    {
        var figures = Figures();
        // A missing expectation is temporary only for a single game; for all games it stays null,
        // and polling would never end.
        _waiting = figures.Expected == null && figures.Totals.Game != RoundBook.AllGames;
        for (int i = 0; i < gameButtons.Length; i++) gameButtons[i].Color = i == selected ? Blue : Panel2;
        sessionButton.Color = allTime ? Panel2 : Blue;
        allTimeButton.Color = allTime ? Blue : Panel2;
        heading.Text = StatsFigures.Games[selected].Title + (allTime ? " · ALL TIME" : " · THIS SESSION");

        var rows = figures.Rows();
        // Rows gives 8 entries for all games and 10 for one game; the labels left over are blanked
        // so that no text of the previous choice remains.
        for (int i = 0; i < captions.Length; i++)
        {
            captions[i].Text = i < rows.Count ? rows[i].Caption : "";
            values[i].Text = i < rows.Count ? rows[i].Value : "";
        }
        ShowOutcomes(figures);
        ShowWallet(figures.Wallet);
        ShowWins(figures.Wins);
    }

    void ShowOutcomes(StatsFigures figures)
    {
        var shares = figures.Outcomes;
        string[] heading = shares.Count == 0 ? ["", "", "", "", ""] : ["OUTCOME", "SEEN", "SHARE", "EXPECTED", "APART"];
        for (int c = 0; c < heading.Length; c++) outcomeCells[0, c].Text = heading[c];
        // Row 0 is the heading, so table row i shows outcome i - 1, and rows past the last outcome
        // are emptied.
        for (int i = 1; i < outcomeCells.GetLength(0); i++)
        {
            var s = i - 1 < shares.Count ? shares[i - 1] : null;
            outcomeCells[i, 0].Text = s?.Name.ToUpperInvariant() ?? "";
            outcomeCells[i, 1].Text = s == null ? "" : StatsFigures.N(s.Count);
            outcomeCells[i, 2].Text = s == null ? "" : StatsFigures.Percent(s.Observed, 3);
            outcomeCells[i, 3].Text = s == null ? "" : s.Expected is double p ? StatsFigures.Percent(p, 3) : "–";
            // The distance is null without an expected share strictly between 0 and 1 or without
            // rounds, and then shows as a dash.
            outcomeCells[i, 4].Text = s == null ? "" : s.Distance is double z ? StatsFigures.Sigma(z) : "–";
        }
    }

    void ShowWallet(IReadOnlyList<long> wallet)
    {
        walletTitle.Text = wallet.Count == 0 ? "WALLET: NO ROUNDS YET" : $"WALLET OVER THE LAST {StatsFigures.N(wallet.Count)} ROUNDS";
        if (wallet.Count == 0)
        {
            foreach (var c in walletColumns) c.SetActive(false);
            walletTop.Text = walletMiddle.Text = walletBottom.Text = walletLeft.Text = walletRight.Text = "";
            return;
        }
        long low = wallet.Min(), high = wallet.Max();
        // A flat wallet would make Y divide by zero. Widening the range by one each way, 1000 to
        // 999–1001, puts the line at mid-height.
        if (high == low) { high++; low--; }
        walletTop.Text = StatsFigures.N(high);
        walletMiddle.Text = StatsFigures.N((high + low) / 2);
        walletBottom.Text = StatsFigures.N(low);
        // With a single round the right label already reads 1.
        walletLeft.Text = wallet.Count == 1 ? "" : "1";
        walletRight.Text = StatsFigures.N(wallet.Count);
        // Maps the highest value to the chart's top and the lowest to its bottom: for a range of 0
        // to 200, a wallet of 150 lies at 120 + 230 * 0.25 = 177.5.
        float Y(long v) => WalletTop + WalletHeight * (1 - (float)(v - low) / (high - low));
        float width = ChartWidth / Columns;
        // Starting at the first point's own height keeps the first column from drawing a jump.
        double lastY = Y(wallet[0]);
        for (int c = 0; c < Columns; c++)
        {
            // The points that fall in this column, joined to the column before: a line two units wide.
            int from = (int)((long)c * wallet.Count / Columns), to = (int)((long)(c + 1) * wallet.Count / Columns);
            var column = walletColumns[c];
            if (to <= from && wallet.Count >= Columns) { column.SetActive(false); continue; }
            // With fewer rounds than columns some columns get no point of their own and repeat
            // one: for 100 rounds, column 3 has from = 300 / 215 = 1 and to = 400 / 215 = 1, so it
            // draws point 1.
            if (to <= from) to = from + 1;
            // Beginning the span at the previous column's last height makes this column cover the
            // step between them, so the line has no vertical breaks.
            double top = lastY, bottom = lastY;
            for (int i = from; i < to && i < wallet.Count; i++)
            {
                double y = Y(wallet[i]);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
                lastY = y;
            }
            // The extra 2 units give a level stretch its thickness.
            float height = (float)Math.Max(2, bottom - top + 2);
            column.SetActive(true);
            column.Position = new Vector3(ChartLeft + width * (c + 0.5f), (float)(top + bottom) / 2, 0);
            // The 0.6 of extra width makes neighbouring columns overlap slightly.
            column.Size = new Vector2(width + 0.6f, height);
        }
    }

    void ShowWins(IReadOnlyList<int> wins)
    {
        // At least 1, so that a chart without rounds does not divide by zero below.
        int total = wins.Sum(), most = Math.Max(1, wins.Max());
        winsTitle.Text = total == 0 ? "WINS PER ROUND: NO ROUNDS YET" : $"WINS PER ROUND, LAST {StatsFigures.N(total)} STAKED ROUNDS";
        float slot = ChartWidth / bars.Length;
        for (int i = 0; i < bars.Length; i++)
        {
            // The fullest class takes the whole height: 50 rounds beside a maximum of 200 give 190
            // * 50 / 200 = 47.5. Positions are centres, so the bar is placed half its height above
            // the base line at 630.
            float h = BarsHeight * wins[i] / most;
            bars[i].SetActive(wins[i] > 0);
            bars[i].Position = new Vector3(ChartLeft + slot * (i + 0.5f), BarsTop + BarsHeight - h / 2, 0);
            bars[i].Size = new Vector2(slot * 0.7f, Math.Max(1, h));
            barCounts[i].Text = total == 0 ? "" : StatsFigures.N(wins[i]);
            barCounts[i].gameObject.Position = new Vector3(ChartLeft + slot * (i + 0.5f), BarsTop + BarsHeight - h - 14, 0);
        }
    }

    /// <summary>Builds the screen, closed, over the scene built so far; build it last so it lies over everything.</summary>
    public static StatsScreen Place()
    {
        var root = Panel(Name, null, 640, 360, 1280, 720, new Color(0, 0, 0, 200), Shape.Rectangle, blocks: true);
        var screen = root.AddComponent<StatsScreen>();
        screen.blocker = root.AddComponent<BlocksKeys>();
        Panel("Frame", root, 640, 360, 1250, 700, Navy, Shape.Rounded, 0.04f, Gold, 3, blocks: true);
        Text("Title", root, 640, 42, 600, 50, "STATISTICS", 38, Gold, bold: true);
        screen.heading = Text("Heading", root, 520, 88, 500, 30, "", 22, Color.White, TextAlign.Center, bold: true);
        Button("CloseStatistics", root, 1218, 42, 56, 56, Red, "X", screen.Close, 28);
        screen.sessionButton = Button("ThisSession", root, 140, 42, 200, 48, Panel2, "THIS SESSION", () => screen.Period(false), 18).GetComponent<Image>();
        screen.allTimeButton = Button("AllTime", root, 350, 42, 200, 48, Panel2, "ALL TIME", () => screen.Period(true), 18).GetComponent<Image>();

        // The buttons are made from the list as it is now, so games must be added to StatsFigures
        // before the screen is placed.
        var games = StatsFigures.Games;
        screen.gameButtons = new Image[games.Length];
        for (int i = 0; i < games.Length; i++)
        {
            // The lambda captures the variable, not its value; with the shared loop variable every
            // button would pass the final count and Choose would clamp it to the last game.
            int index = i;
            screen.gameButtons[i] = Button("Stats " + games[i].Title, root, 130, 130 + 64 * i, 210, 54, Panel2, games[i].Title, () => screen.Choose(index), 18)
                .GetComponent<Image>();
        }
        Text("Keys", root, 130, 668, 220, 40, "↑ ↓ game   ← → period\nEsc closes", 15, Dim);

        // Matches the longest table StatsFigures.Rows returns, the one for a single game.
        const int rows = 10;
        screen.captions = new Label[rows];
        screen.values = new Label[rows];
        for (int i = 0; i < rows; i++)
        {
            float y = 128 + 31 * i;
            screen.captions[i] = Text("Caption" + i, root, 368, y, 206, 30, "", 19, Dim, TextAlign.Left);
            screen.values[i] = Text("Value" + i, root, 620, y, 290, 30, "", 19, Color.White, TextAlign.Left, bold: true);
        }
        // Name from the left edge, the figures to their right edges.
        (float X, float W, TextAlign Align)[] columns = [(350, 170, TextAlign.Left), (495, 110, TextAlign.Right), (580, 90, TextAlign.Right),
            (668, 90, TextAlign.Right), (745, 70, TextAlign.Right)];
        // One heading row and ten outcome rows.
        screen.outcomeCells = new Label[11, columns.Length];
        for (int i = 0; i < 11; i++)
            for (int c = 0; c < columns.Length; c++)
                screen.outcomeCells[i, c] = Text($"Outcome{i}.{c}", root, columns[c].X, 448 + 21.5f * i, columns[c].W, 22, "", 15,
                    i == 0 ? Gold : Color.White, columns[c].Align, bold: i == 0);

        BuildWalletChart(screen, root);
        BuildWinsChart(screen, root);
        // Hidden only after everything is built; IsOpen reads this state, so Show can then open
        // it.
        root.SetActive(false);
        return screen;
    }

    static void BuildWalletChart(StatsScreen screen, GameObject root)
    {
        float cx = ChartLeft + ChartWidth / 2;
        screen.walletTitle = Text("WalletTitle", root, cx, WalletTop - 24, ChartWidth + 60, 26, "", 18, Gold, bold: true);
        Panel("WalletArea", root, cx, WalletTop + WalletHeight / 2, ChartWidth, WalletHeight, new Color(0, 0, 0, 90), Shape.Rectangle);
        for (int g = 1; g < 4; g++) Panel("WalletGrid" + g, root, cx, WalletTop + WalletHeight * g / 4f, ChartWidth, 1, Grid, Shape.Rectangle);
        Panel("WalletAxisY", root, ChartLeft, WalletTop + WalletHeight / 2, 2, WalletHeight, Dim, Shape.Rectangle);
        Panel("WalletAxisX", root, cx, WalletTop + WalletHeight, ChartWidth, 2, Dim, Shape.Rectangle);
        screen.walletColumns = new GameObject[Columns];
        for (int c = 0; c < Columns; c++)
        {
            screen.walletColumns[c] = Panel("WalletLine" + c, root, ChartLeft, WalletTop, 2, 2, Line, Shape.Rectangle);
            screen.walletColumns[c].SetActive(false);
        }
        // Centre of a label 110 wide whose right edge ends 8 units left of the axis: 790 - 8 - 55
        // = 727.
        float labels = ChartLeft - 8 - 55;
        screen.walletTop = Text("WalletHigh", root, labels, WalletTop, 110, 22, "", 15, Color.White, TextAlign.Right);
        screen.walletMiddle = Text("WalletMiddle", root, labels, WalletTop + WalletHeight / 2, 110, 22, "", 15, Color.White, TextAlign.Right);
        screen.walletBottom = Text("WalletLow", root, labels, WalletTop + WalletHeight, 110, 22, "", 15, Color.White, TextAlign.Right);
        screen.walletLeft = Text("WalletFirst", root, ChartLeft + 20, WalletTop + WalletHeight + 16, 60, 22, "", 15, Color.White, TextAlign.Left);
        screen.walletRight = Text("WalletLast", root, ChartLeft + ChartWidth - 40, WalletTop + WalletHeight + 16, 80, 22, "", 15, Color.White, TextAlign.Right);
        Text("WalletAxisName", root, cx, WalletTop + WalletHeight + 16, 200, 22, "round", 15, Dim);
    }

    static void BuildWinsChart(StatsScreen screen, GameObject root)
    {
        float cx = ChartLeft + ChartWidth / 2;
        screen.winsTitle = Text("WinsTitle", root, cx, BarsTop - 40, ChartWidth + 60, 26, "", 18, Gold, bold: true);
        Panel("WinsAxisX", root, cx, BarsTop + BarsHeight, ChartWidth, 2, Dim, Shape.Rectangle);
        var classes = StatsFigures.WinClasses;
        float slot = ChartWidth / classes.Length;
        screen.bars = new GameObject[classes.Length];
        screen.barCounts = new Label[classes.Length];
        for (int i = 0; i < classes.Length; i++)
        {
            float x = ChartLeft + slot * (i + 0.5f);
            // Only a starting size on the base line; ShowWins sets the height, using the same slot
            // width.
            screen.bars[i] = Panel("WinsBar" + i, root, x, BarsTop + BarsHeight, slot * 0.7f, 1, Bar, Shape.Rectangle);
            screen.barCounts[i] = Text("WinsCount" + i, root, x, BarsTop, slot, 22, "", 15, Color.White);
            Text("WinsClass" + i, root, x, BarsTop + BarsHeight + 16, slot, 22, classes[i].Label, 15, Color.White);
        }
        Text("WinsAxisName", root, cx, BarsTop + BarsHeight + 38, ChartWidth, 22, "paid as a multiple of the stake", 15, Dim);
    }
}
