/*
 * Measures pixel rectangles of the leaderboard screen so that tests can look or click at the right
 * place in a window. Measure walks a headless game through a fixed order of states: menu, filled
 * board, name picker, empty board. Each rectangle is taken while its part is in the state that
 * lays it out. OneEntry stands in for the shared service, and its Empty flag, set midway, turns
 * the board's answers from rows to none.
 */
using LaneSwap.Engine;
using LaneSwap.Game;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Platform;

namespace LaneSwap.Desktop.Tests;

/// <summary>
/// Where the shared leaderboard screen's parts land in the default 450 x 800 window, read from the
/// game scene built headless with a service that shows one entry (rows are laid out only once they show).
/// </summary>
public sealed class BoardGeometry
{
    private const string Board = "GameService/Shared/Leaderboards/Panel/";
    /// <summary>
    /// Lazy runs Measure on the first use of Default and keeps the result, so the headless game is
    /// built once per process. An exception is kept too and thrown again at each later use.
    /// </summary>
    private static readonly Lazy<BoardGeometry> Measured = new(Measure);

    public static BoardGeometry Default => Measured.Value;

    public required PixelRect LeaderboardsButton { get; init; }
    public required PixelRect Title { get; init; }
    public required PixelRect HardTab { get; init; }
    public required IReadOnlyList<PixelRect> TopRows { get; init; }
    public required PixelRect Message { get; init; }
    public required PixelRect MyRank { get; init; }
    public required PixelRect FirstAroundRow { get; init; }
    public required PixelRect NameButton { get; init; }
    public required PixelRect NamePickerTitle { get; init; }

    private static BoardGeometry Measure()
    {
        using var host = new HeadlessHost();
        var local = new LocalGameService((string?)null, host.Engine.WallClock, host.Engine.Log, offline: false);
        var oneEntry = new OneEntry();
        GameEntry.Install(host.Engine, online: new OnlineService(local) { Shared = oneEntry });
        host.Engine.Scenes.LoadScene(GameEntry.GameSceneIndex);
        host.Step(2);
        var canvas = host.Engine.Managers.Get<GameManager>().canvas!;
        var ui = new CanvasPixels(host.Engine.Screen);
        var button = ui.Rect(canvas.Find("Menu/LeaderboardsButton")!);
        // Nothing in this method sets Screens, so the installed game must have done so by now.
        host.Engine.Call(() => oneEntry.Screens!.ShowLeaderboards(oneEntry));
        // Rows show as the answer comes; the message stands where the rows would while none do.
        host.Step(2);
        // Read before Empty is set below, because rows have their layout only while they show.
        var rows = Enumerable.Range(0, 10).Select(i => ui.Rect(canvas.Find($"{Board}Row{i}")!)).ToList();
        var around = ui.Rect(canvas.Find(Board + "Around0")!);
        var screens = (SharedServiceScreens)oneEntry.Screens!;
        host.Engine.Call(screens.leaderboards!.ChangeName);
        host.Step(2);
        var pickerTitle = ui.Rect(screens.namePicker!.Object.Find("Panel/Title")!);
        host.Engine.Call(screens.namePicker.Cancel);
        // Set before the difficulty changes, so that the board read which follows finds no rows
        // and the message is shown.
        oneEntry.Empty = true;
        host.Engine.Call(() => screens.leaderboards.ChooseDifficulty(Game.Shop.Difficulty.Classic));
        host.Step(2);
        return new BoardGeometry
        {
            LeaderboardsButton = button,
            Title = ui.Rect(canvas.Find(Board + "Title")!),
            HardTab = ui.Rect(canvas.Find(Board + "TabHARD")!),
            TopRows = rows,
            Message = ui.Rect(canvas.Find(Board + "Message")!),
            MyRank = ui.Rect(canvas.Find(Board + "MyRank")!),
            FirstAroundRow = around,
            NameButton = ui.Rect(canvas.Find(Board + "NameButton")!),
            NamePickerTitle = pickerTitle,
        };
    }

    /// <summary>A board of one entry per row slot (laid out rows), then of none; it answers at once.</summary>
    private sealed class OneEntry : ISharedService
    {
        public bool Empty;

        public bool SignedIn => true;
        public string PlayerName => "ME";
        public string PlayerId => "me";
        public ISharedServiceScreens? Screens { get; set; }

        public void Rename(string name, Action<NameAnswer> onDone) => onDone(new NameAnswer(false, ""));

        public void ReadBoard(BoardQuery query, Action<BoardView> onDone)
        {
            // A limit of 10 gives i + 1 from 1 to 10 and 10 - i from 10 down to 1, with ids p0 to
            // p9. When Empty is set, Take(1) yields an empty list and FirstOrDefault the default,
            // so neither throws.
            var rows = Empty ? [] : Enumerable.Range(0, query.Limit).Select(i => new BoardRow(i + 1, "p" + i, "P", 10 - i, DateTimeOffset.UnixEpoch, "r" + i)).ToList();
            onDone(new BoardView(query.Board, rows, null, null, rows.Take(1).ToList(), rows.FirstOrDefault()));
        }

        public void ReadReplay(string runId, Action<byte[]?> onDone) => onDone(null);

        public void ReadAchievements(Action<IReadOnlyList<UnlockedAchievement>?> onDone) => onDone(null);
    }
}
