/*
 * Draws a full-screen leaderboard whose scene objects are built once and refilled on each opening.
 * Open builds them if they are missing or have died with their scene, fills the rows and chart
 * from this machine's board, and only then shows the root. SetNote and ShowRemote work on that
 * opened view: the first writes the source line, the second replaces the rows but leaves the
 * title, status and chart alone. Both need Open to have run first, and Open clears the note again.
 * The close button and Frame only invoke the owner's callback, while Close is what hides the view.
 */
using Quenlor.Engine;
using System.Globalization;
using Quenlor.Engine.Input;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;
using static Quenlor.Platform.GameServices.Local.PanelUi;

namespace Quenlor.Platform.GameServices.Local;

/// <summary>
/// The leaderboard view: the board's title, the top rows with rank, name and score, the player's own row
/// highlighted (below the top rows with its rank when it is not among them), a chart of the player's latest
/// reports with their days, and a close button. Escape closes it too.
/// </summary>
internal sealed class LeaderboardPanel
{
    public const int TopRows = 10;

    // The view covers the whole screen, as the video card does: nothing of the home screen shows half covered.
    private const float CardWidth = Canvas.Width;
    private const float CardHeight = Canvas.Height;
    private const float CardX = 0;
    private const float CardY = 0;
    private const float Margin = 40;
    private const float TitleY = 40;
    private const float StatusY = 140;
    private const float StatusHeight = 130; // two lines at the smallest window's floor
    private const float NoteY = 276;
    private const float NoteHeight = 120; // the offline line takes two lines at the floor
    private const float HeadingY = 400;
    private const float HeadingHeight = 110;
    private const float RowTop = 520;
    private const float RowStep = 72;
    private const float RowHeight = 66;
    private const float RankX = 20;
    private const float RankWidth = 130;
    private const float NameX = 170;
    private const float ScoreX = 710;
    private const float NameWidth = ScoreX - NameX - 10;
    private const float ScoreWidth = CardWidth - ScoreX - Margin - 10;
    private const float RowTextSize = 44;
    /// <summary>
    /// The lower half of the card hangs off this value, so changing TopRows or RowStep moves all of
    /// it. With 10 rows of 72 from 520 it is 1240, which puts the own row at 1280, the caption at
    /// 1368 and the chart at 1438.
    /// </summary>
    private const float GapY = RowTop + TopRows * RowStep;
    private const float OwnY = GapY + 40;
    private const float CaptionY = OwnY + RowStep + 16;
    private const float CaptionHeight = 64;
    private const float ChartX = Margin + 20;
    private const float ChartY = CaptionY + CaptionHeight + 6;
    private const float ChartWidth = CardWidth - 2 * ChartX;
    private const float ChartHeight = 240;
    private const float ChartLabelHeight = 60;
    /// <summary>
    /// The plot leaves a label's height plus 10 free at both ends of the chart, so the highest and
    /// lowest score labels do not cover the points. With the chart at 1438 the plot runs from 1508
    /// down to 1608, 100 units high.
    /// </summary>
    private const float PlotTop = ChartY + ChartLabelHeight + 10;
    private const float PlotBottom = ChartY + ChartHeight - ChartLabelHeight - 10;
    private const float PlotLeft = ChartX + 30;
    private const float PlotRight = ChartX + ChartWidth - 30;
    private const float DayHeight = 64;
    private const float MarkerSize = 18;
    private const float LastMarkerSize = 26;
    private const float CloseWidth = 400;
    private const float CloseHeight = 116;

    private readonly LocalServicesWords words;
    /// <summary>
    /// Invoked by both the button and Escape. Nothing in this class hides the view on those paths,
    /// so the owner must call Close in answer.
    /// </summary>
    private readonly Action close;
    /// <summary>
    /// A buffer reused by each Open. Only the first entries, up to the count Top returns, belong to
    /// the current board; later ones may be left from an earlier one.
    /// </summary>
    private readonly BoardPlayer[] top = new BoardPlayer[TopRows];
    /// <summary>
    /// Indexes 0 to 9 are the top rows. The extra last one, at index TopRows, is the own row shown
    /// below them.
    /// </summary>
    private readonly Row[] rows = new Row[TopRows + 1];
    private readonly UiImage[] markers = new UiImage[BoardPlayer.HistoryLength];
    /// <summary>
    /// One fewer than the markers, because 20 points are joined by 19 lines.
    /// </summary>
    private readonly UiImage[] lines = new UiImage[BoardPlayer.HistoryLength - 1];

    /// <summary>
    /// Null until the first Build, like the fields after it, and it can point at a dead object once
    /// its scene is gone. Code that touches the parts therefore relies on Open having checked it.
    /// </summary>
    private SceneObject? root;
    private UiText? title;
    private UiText? status;
    private UiText? note;
    private UiText? rankHeading;
    private UiText? playerHeading;
    private UiText? scoreHeading;
    private UiText? empty;
    private UiText? gap;
    private UiText? caption;
    private UiText? noHistory;
    private UiText? maxLabel;
    private UiText? minLabel;
    private UiText? firstDay;
    private UiText? lastDay;
    private UiText? closeLabel;
    private SceneObject? chart;

    public LeaderboardPanel(LocalServicesWords words, Action close)
    {
        this.words = words;
        this.close = close;
    }

    public bool IsOpen => root is { IsAlive: true } && root.IsActive;

    /// <summary>The board shown, while open.</summary>
    public string BoardId { get; private set; } = "";

    /// <summary>The own row's rank as shown (0 when the player has no row).</summary>
    public int OwnRank { get; private set; }

    /// <summary>How many top rows are shown.</summary>
    public int Shown { get; private set; }

    /// <summary>Points on the chart.</summary>
    public int ChartPoints { get; private set; }

    /// <summary>
    /// Usable only after the first Open, as are the other row accessors: before that the rows are
    /// default structs whose parts are null. Index TopRows reads the own row.
    /// </summary>
    internal UiText RankText(int row) => rows[row].Rank;

    internal UiText NameText(int row) => rows[row].Name;

    internal UiText ScoreText(int row) => rows[row].Score;

    /// <summary>
    /// The colour alone does not decide it. An unshaded ordinary row keeps a hidden background, so
    /// the background must also be active.
    /// </summary>
    internal bool IsHighlighted(int row) => rows[row].Back.SceneObject.IsActive && rows[row].Back.Color == PanelStyle.OwnRow;

    internal bool RowShown(int row) => rows[row].Root.IsActive;

    internal string FirstDay => firstDay?.Text ?? "";

    internal string LastDay => lastDay?.Text ?? "";

    internal string Title => title?.Text ?? "";

    /// <summary>The line under the status: where the rows come from when that is not plain, else empty.</summary>
    internal string Note => note is { } n && n.SceneObject.IsActive ? n.Text : "";

    /// <summary>Says where the rows come from (empty hides the line); <paramref name="problem"/> draws it as a warning.</summary>
    public void SetNote(string text, bool problem)
    {
        // Before the first Build there is no text object to write to, so the call is dropped and
        // the note is not remembered for later.
        if (note is null) return;
        note.Text = text;
        note.FontSize = FitSize(text, CardWidth - 2 * Margin, 30);
        note.Color = problem ? PanelStyle.Problem : PanelStyle.Dim;
        note.SceneObject.SetActive(text.Length > 0);
    }

    /// <summary>
    /// Puts a board kept elsewhere in place of this machine's rows: the leading rows, and the player's own row
    /// below them when it is not among them (<paramref name="ownRank"/> 0: the player has no row there).
    /// </summary>
    public void ShowRemote(ReadOnlySpan<RemoteRow> leading, long ownRank, long ownScore, string ownName, bool korean)
    {
        // Fewer rows than TopRows hide the remaining slots, and any beyond it are ignored.
        int shown = Math.Min(leading.Length, TopRows);
        bool ownInTop = false;
        for (int i = 0; i < TopRows; i++)
        {
            if (i >= shown)
            {
                rows[i].Root.SetActive(false);
                continue;
            }
            // Tied rows share a rank; names are one per player on the service, so rank and name find the own row.
            bool mine = ownRank > 0 && leading[i].Rank == ownRank && leading[i].Name == ownName;
            ownInTop |= mine;
            Fill(rows[i], leading[i].Rank, leading[i].Name, leading[i].Score, mine, i % 2 == 0);
        }
        Shown = shown;
        empty!.Text = words.NoScores.In(korean);
        empty.SceneObject.SetActive(shown == 0);
        // The rank arrives as a long and is capped to fit the int property. The row itself is
        // still given the full value.
        OwnRank = (int)Math.Min(ownRank, int.MaxValue);
        bool below = ownRank > 0 && !ownInTop;
        // The dots stand for players left out between the last leading row and the own one. With
        // 10 rows shown, rank 11 follows on directly and gets no dots, while rank 12 does. A
        // player tied on rank 10 but not listed gets none either.
        gap!.SceneObject.SetActive(below && ownRank > shown + 1);
        if (below) Fill(rows[TopRows], ownRank, ownName, ownScore, true, false);
        else rows[TopRows].Root.SetActive(false);
    }

    public void Open(SceneManager scenes, LocalBoardInfo info, LocalBoard? board, PlayerKey own, bool korean, TimeZoneInfo zone)
    {
        // A scene change can destroy the objects while this panel lives on, so being non-null is
        // not enough. Rebuilding replaces every stored reference before any of them is used below.
        if (root is not { IsAlive: true }) Build(scenes);
        BoardId = info.Id;
        // Clears what the previous opening said about its source. A caller with something to say
        // must call SetNote after Open, or it is wiped here.
        SetNote("", false);
        // All wording is set again on each opening rather than in Build, so a language switched
        // between two openings is picked up.
        title!.Text = info.Title.In(korean);
        title.FontSize = FitSize(title.Text, CardWidth - 2 * Margin, 64);
        status!.Text = own.IsGuest ? words.NotSignedIn.In(korean) : string.Format(CultureInfo.InvariantCulture, words.SignedInAs.In(korean), own.Name);
        status.FontSize = FitSize(status.Text, CardWidth - 2 * Margin, 40);
        rankHeading!.Text = words.RankHeading.In(korean);
        playerHeading!.Text = words.PlayerHeading.In(korean);
        scoreHeading!.Text = info.ScoreHeading.In(korean);
        closeLabel!.Text = words.Close.In(korean);

        int shown = board?.Top(top) ?? 0;
        bool ownInTop = false;
        int rank = 0;
        for (int i = 0; i < TopRows; i++)
        {
            if (i >= shown)
            {
                rows[i].Root.SetActive(false);
                continue;
            }
            // Compared by key and not by the text shown, because a guest's row shows a translated
            // word instead of a name.
            bool mine = top[i].Key == own;
            ownInTop |= mine;
            // Equal bests share a rank (1, 2, 2, 4), as on the service.
            rank = i > 0 && top[i].Best == top[i - 1].Best ? rank : i + 1;
            Fill(rows[i], rank, RowName(top[i], korean), top[i].Best, mine, i % 2 == 0);
        }
        Shown = shown;
        empty!.Text = words.NoScores.In(korean);
        empty.SceneObject.SetActive(shown == 0);

        BoardPlayer? mineRow = board?.Find(own);
        // Zero stands for no row at all. In that case the row below the top ones is hidden too.
        OwnRank = mineRow is null ? 0 : board!.RankOf(own);
        bool below = mineRow is not null && !ownInTop;
        gap!.SceneObject.SetActive(below && OwnRank > TopRows + 1);
        if (below) Fill(rows[TopRows], OwnRank, RowName(mineRow!, korean), mineRow!.Best, true, false);
        else rows[TopRows].Root.SetActive(false);

        FillChart(mineRow, korean, zone);
        // Shown last, so the view appears with its rows and chart already filled.
        root!.SetActive(true);
    }

    public void Close()
    {
        if (root is { IsAlive: true }) root.SetActive(false);
    }

    /// <summary>Escape belongs to the view while it is open; the focus keys reach only its close button, the rest lying under it.</summary>
    public void Frame(InputState input)
    {
        // Does not check IsOpen itself, so it must be called only while the view is open;
        // otherwise it would swallow a press meant for something else.
        if (!input.BackPressed) return;
        // The press is consumed before the callback runs, so whatever reads the same input
        // afterwards does not act on it a second time.
        input.BackPressed = false;
        close();
    }

    // Written from the words' own month names, not a culture's: the same on every machine, and no locale data is loaded for it.
    private string Day(DateTime utc, bool korean, TimeZoneInfo zone)
    {
        // The conversion throws for a time marked as local, so reports must carry UTC times. The
        // zone decides the day: 23:30 UTC on the 4th is shown as the 5th two hours further east.
        DateTime local = TimeZoneInfo.ConvertTimeFromUtc(utc, zone);
        string month = local.Month <= words.MonthNames.Count ? words.MonthNames[local.Month - 1] : "";
        return string.Format(CultureInfo.InvariantCulture, words.DayFormat.In(korean), local.Day, local.Month, month);
    }

    private string RowName(BoardPlayer player, bool korean) => player.Key.IsGuest ? words.Guest.In(korean) : player.Key.Name;

    private static void Fill(Row row, long rank, string name, long score, bool mine, bool shaded)
    {
        row.Root.SetActive(true);
        // The own row keeps its background even at an unshaded position. Colours are set on every
        // fill, because the same row object may have been highlighted for another player last
        // time.
        row.Back.SceneObject.SetActive(mine || shaded);
        row.Back.Color = mine ? PanelStyle.OwnRow : PanelStyle.RowShade;
        Color4 color = mine ? PanelStyle.OwnText : PanelStyle.Text;
        row.Rank.SetNumber(rank);
        row.Rank.Color = color;
        row.Name.Text = name;
        row.Name.FontSize = FitSize(row.Name.Chars, NameWidth, RowTextSize);
        row.Name.Color = color;
        row.Score.Text = score.ToString("N0", CultureInfo.InvariantCulture);
        row.Score.FontSize = FitSize(row.Score.Chars, ScoreWidth, RowTextSize);
        row.Score.Color = color;
    }

    private void FillChart(BoardPlayer? mine, bool korean, TimeZoneInfo zone)
    {
        // Each point needs its own marker, so the history must not be longer than the markers
        // array. BoardPlayer.With keeps it to the same HistoryLength.
        int n = mine?.History.Count ?? 0;
        ChartPoints = n;
        caption!.Text = n switch
        {
            0 => "",
            1 => words.HistoryOne.In(korean),
            _ => string.Format(CultureInfo.InvariantCulture, words.History.In(korean), n),
        };
        noHistory!.Text = words.NoHistory.In(korean);
        noHistory.SceneObject.SetActive(n == 0);
        chart!.SetActive(n > 0);
        // Markers and lines hang under a separate object, not under the chart, so hiding the chart
        // would leave them on screen. Each is switched on or off here: 3 reports show 3 markers
        // and 2 lines.
        for (int i = 0; i < markers.Length; i++) markers[i].SceneObject.SetActive(i < n);
        for (int i = 0; i < lines.Length; i++) lines[i].SceneObject.SetActive(i < n - 1);
        if (n == 0) return;

        IReadOnlyList<ScoreReport> history = mine!.History;
        long min = long.MaxValue, max = long.MinValue;
        for (int i = 0; i < n; i++)
        {
            min = Math.Min(min, history[i].Score);
            max = Math.Max(max, history[i].Score);
        }
        maxLabel!.Text = max.ToString("N0", CultureInfo.InvariantCulture);
        minLabel!.Text = min.ToString("N0", CultureInfo.InvariantCulture);
        // When all scores are equal, the upper label already says everything.
        minLabel.SceneObject.SetActive(min != max);
        firstDay!.Text = Day(history[0].AtUtc, korean, zone);
        lastDay!.Text = Day(history[n - 1].AtUtc, korean, zone);
        // A single report has one day, which the last-day label shows.
        firstDay.SceneObject.SetActive(n > 1);

        for (int i = 0; i < n; i++)
        {
            (float x, float y) = Point(i, n, history[i].Score, min, max);
            bool last = i == n - 1;
            float size = last ? LastMarkerSize : MarkerSize;
            Place(markers[i], x - size * 0.5f, y - size * 0.5f, size, size);
            markers[i].Color = last ? PanelStyle.ChartLast : PanelStyle.ChartLine;
            // The newest point has no successor, so no line starts from it and history[i + 1]
            // would be out of range.
            if (last) break;
            (float x2, float y2) = Point(i + 1, n, history[i + 1].Score, min, max);
            // One line from point to point: the host draws it corner to corner across its rectangle.
            UiImage line = lines[i];
            // Y grows downwards, so a smaller next y means a better score. Going from 1558 to 1508
            // gives a rising line in a rectangle with its top at 1508 and a height of 50. Equal
            // scores count as rising, and the minimum height of 0.5 keeps a flat line from
            // vanishing.
            line.Sprite = y2 <= y ? SpriteKind.LineRising : SpriteKind.LineFalling;
            Place(line, x, MathF.Min(y, y2), MathF.Max(x2 - x, 1f), MathF.Max(MathF.Abs(y2 - y), 0.5f));
        }
    }

    private static (float X, float Y) Point(int i, int n, long score, long min, long max)
    {
        // A lone point sits in the middle, which also avoids dividing by zero. Otherwise points
        // are spaced evenly by order and not by date: the third of five lies exactly halfway.
        float x = n == 1 ? (PlotLeft + PlotRight) * 0.5f : PlotLeft + (PlotRight - PlotLeft) * i / (n - 1);
        // Each operand becomes a double before subtracting, so scores far apart cannot overflow a
        // long. With scores from 100 to 300, a 200 gives 0.5 and lands at y 1558, and 300 lands at
        // 1508. When all scores are equal, 0.5 replaces a division by zero and puts the points at
        // mid-height.
        double share = max == min ? 0.5 : (score - (double)min) / (max - (double)min);
        float y = PlotBottom - (float)(share * (PlotBottom - PlotTop));
        return (x, y);
    }

    private void Build(SceneManager scenes)
    {
        UiImage backdrop = Backdrop(scenes, "Leaderboard panel");
        root = backdrop.SceneObject;
        UiImage card = Image(scenes, "Leaderboard card", root, CardX, CardY, CardWidth, CardHeight, PanelStyle.Plain, PanelStyle.ScreenCard);
        card.BlocksPointer = true;
        SceneObject c = card.SceneObject;
        title = Text(scenes, "Leaderboard title", c, Margin, TitleY, CardWidth - 2 * Margin, 90, 64, PanelStyle.Title);
        status = Text(scenes, "Leaderboard status", c, Margin, StatusY, CardWidth - 2 * Margin, StatusHeight, 40, PanelStyle.Dim);
        note = Text(scenes, "Leaderboard note", c, Margin, NoteY, CardWidth - 2 * Margin, NoteHeight, 36, PanelStyle.Dim);
        note.SceneObject.SetActive(false);
        rankHeading = Text(scenes, "Rank heading", c, RankX, HeadingY, RankWidth, HeadingHeight, 36, PanelStyle.Dim);
        playerHeading = Text(scenes, "Player heading", c, NameX, HeadingY, NameWidth, HeadingHeight, 36, PanelStyle.Dim, TextAlign.Left);
        scoreHeading = Text(scenes, "Score heading", c, ScoreX, HeadingY, ScoreWidth, HeadingHeight, 36, PanelStyle.Dim, TextAlign.Right);
        for (int i = 0; i < TopRows; i++) rows[i] = BuildRow(scenes, c, "Row " + (i + 1), RowTop + i * RowStep);
        rows[TopRows] = BuildRow(scenes, c, "Own row", OwnY);
        gap = Text(scenes, "Rows between", c, RankX, GapY - 4, RankWidth, 40, 40, PanelStyle.Dim);
        gap.Text = "···";
        empty = Text(scenes, "No scores", c, Margin, RowTop + RowStep * 2, CardWidth - 2 * Margin, 80, 44, PanelStyle.Dim);

        caption = Text(scenes, "History caption", c, ChartX, CaptionY, ChartWidth, CaptionHeight, 40, PanelStyle.Text, TextAlign.Left);
        noHistory = Text(scenes, "No history", c, ChartX, ChartY + ChartHeight * 0.5f - 60, ChartWidth, 120, 38, PanelStyle.Dim);
        chart = Image(scenes, "History chart", c, ChartX, ChartY, ChartWidth, ChartHeight, PanelStyle.Plain, PanelStyle.ChartBack).SceneObject;
        // The chart's parts are placed in the card's units: the chart object only groups them.
        SceneObject parts = scenes.CreateObject("History lines", c);
        // Children of the chart are placed relative to it, so the card coordinates have ChartX and
        // ChartY taken off. The markers and lines use the card's units unchanged.
        Image(scenes, "Grid top", chart, PlotLeft - ChartX, PlotTop - ChartY, PlotRight - PlotLeft, 2, PanelStyle.Plain, PanelStyle.ChartGrid);
        Image(scenes, "Grid middle", chart, PlotLeft - ChartX, (PlotTop + PlotBottom) * 0.5f - ChartY, PlotRight - PlotLeft, 2, PanelStyle.Plain, PanelStyle.ChartGrid);
        Image(scenes, "Grid bottom", chart, PlotLeft - ChartX, PlotBottom - ChartY, PlotRight - PlotLeft, 2, PanelStyle.Plain, PanelStyle.ChartGrid);
        maxLabel = Text(scenes, "History best", chart, 16, 4, ChartWidth - 32, ChartLabelHeight, 36, PanelStyle.Dim, TextAlign.Left);
        minLabel = Text(scenes, "History lowest", chart, 16, ChartHeight - ChartLabelHeight - 4, ChartWidth - 32, ChartLabelHeight, 36, PanelStyle.Dim, TextAlign.Left);
        for (int i = 0; i < lines.Length; i++) lines[i] = Image(scenes, "Line", parts, 0, 0, 1, 1, SpriteKind.LineRising, PanelStyle.ChartLine);
        for (int i = 0; i < markers.Length; i++) markers[i] = Image(scenes, "Point", parts, 0, 0, 1, 1, PanelStyle.DotSprite, PanelStyle.ChartLine);
        firstDay = Text(scenes, "First day", c, ChartX, ChartY + ChartHeight + 8, ChartWidth * 0.5f, DayHeight, 36, PanelStyle.Dim, TextAlign.Left);
        lastDay = Text(scenes, "Last day", c, ChartX + ChartWidth * 0.5f, ChartY + ChartHeight + 8, ChartWidth * 0.5f, DayHeight, 36, PanelStyle.Dim, TextAlign.Right);

        UiButton closeButton = Button(scenes, "Close button", c, (CardWidth - CloseWidth) * 0.5f, CardHeight - CloseHeight - 24, CloseWidth, CloseHeight, PanelStyle.CloseButton, close, out UiText label);
        FocusScope.On(root, closeButton);
        closeLabel = label;
        // Left hidden, so Open can fill the new objects before they are seen.
        root.SetActive(false);
    }

    private static Row BuildRow(SceneManager scenes, SceneObject card, string name, float y)
    {
        SceneObject holder = scenes.CreateObject(name, card);
        UiImage back = Image(scenes, name + " shade", holder, Margin - 16, y, CardWidth - 2 * Margin + 32, RowHeight, PanelStyle.Plain, PanelStyle.RowShade);
        UiText rank = Text(scenes, name + " rank", holder, RankX, y, RankWidth, RowHeight, RowTextSize, PanelStyle.Text);
        UiText player = Text(scenes, name + " name", holder, NameX, y, NameWidth, RowHeight, RowTextSize, PanelStyle.Text, TextAlign.Left);
        UiText score = Text(scenes, name + " score", holder, ScoreX, y, ScoreWidth, RowHeight, RowTextSize, PanelStyle.Text, TextAlign.Right);
        return new Row(holder, back, rank, player, score);
    }

    private readonly record struct Row(SceneObject Root, UiImage Back, UiText Rank, UiText Name, UiText Score);
}
