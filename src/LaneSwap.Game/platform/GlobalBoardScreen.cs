using LaneSwap.Engine;
using LaneSwap.Game.Content.Fonts;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Replays;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Platform;

/// <summary>
/// The shared service's leaderboard screen: a difficulty's board over all time, this week, today
/// or on today's daily road, ten at a time along the cursors the server hands out; the player's
/// rank and the entries around it, their own row lit; and WATCH on every row, which fetches the
/// run's replay and plays it in the field. An answer that comes back after the player has moved on
/// (another tab, another page, the screen closed) is dropped.
/// </summary>
public sealed class GlobalBoardScreen : Script
{
    public const string Loading = "LOADING…";
    public const string NoScores = "NO SCORES YET";
    public const string NotOnBoard = "NO SCORE OF YOURS ON THIS BOARD YET";
    public const string Fetching = "FETCHING THE REPLAY…";
    public const string NoReplay = "THIS REPLAY COULD NOT BE FETCHED";
    private const float LitTabAlpha = 0.45f;
    private const float DimTabAlpha = 0.12f;

    /// <summary>The spans of the tabs below the difficulties, in order.</summary>
    public static readonly (BoardSpan Span, string Title)[] Spans =
    [
        (BoardSpan.All, "ALL TIME"),
        (BoardSpan.Week, "THIS WEEK"),
        (BoardSpan.Day, "TODAY"),
        (BoardSpan.Daily, "DAILY ROAD"),
    ];

    public SharedServiceScreens? screens;
    public ReplayWatch? watch;
    public ServiceCatalogue? catalogue;

    /// <summary>The looks the builder gives: a row's plate and name, the player's own, the span tabs, a quiet line and a problem.</summary>
    public Color rowPlate;
    public Color ownPlate;
    public Color nameColour;
    public Color ownNameColour;
    public Color spanTabColour;
    public Color quietColour;
    public Color problemColour;

    public List<UiImage> difficultyTabs = [];
    public List<UiImage> spanTabs = [];

    /// <summary>Which board shows: its difficulty and span.</summary>
    public TextLabel? boardTitle;

    /// <summary>Where the top rows stand while there are none: loading, why the board could not be read, or that it is empty.</summary>
    public TextLabel? boardMessage;

    public List<BoardRowWidgets> topRows = [];
    public PagerArrows pager = new();
    public TextLabel? pageText;
    public TextLabel? myRank;
    public List<BoardRowWidgets> aroundRows = [];

    /// <summary>The NAME button's caption: the player's display name.</summary>
    public TextLabel? nameCaption;
    public NamePicker? namePicker;

    private ISharedService? service;
    private int difficulty = Difficulty.Classic;
    private BoardSpan span = BoardSpan.All;
    private BoardView? shown;
    private int page;
    private int asked;
    private int watchAsked;

    public string BoardName => (span == BoardSpan.Daily ? SharedBoardId.Daily(DailyRoadSeeds.DateNumber(Today), difficulty) : SharedBoardId.Of(difficulty, span)).Name;

    // The daily road's date, as the road itself reads it: the UTC day.
    private DateOnly Today => DateOnly.FromDateTime(WallClock.UtcNow);

    public void Open(ISharedService shared)
    {
        service = shared;
        Object.SetActive(true);
        ShowName();
        ReadFirstPage();
    }

    public void Close()
    {
        asked++;
        watchAsked++;
        namePicker?.Cancel();
        Object.SetActive(false);
    }

    public void ChooseDifficulty(int chosen)
    {
        difficulty = chosen;
        ReadFirstPage();
    }

    public void ChooseSpan(BoardSpan chosen)
    {
        span = chosen;
        ReadFirstPage();
    }

    /// <summary>The next page (by 1) or the one before (by -1), along the cursors of the page shown; at an end nothing turns.</summary>
    public void TurnPage(int by)
    {
        var cursor = by > 0 ? shown?.Next : shown?.Previous;
        if (cursor is null) return;
        Read(by > 0 ? new BoardQuery(BoardName, After: cursor) : new BoardQuery(BoardName, Before: cursor), page + Math.Sign(by));
    }

    /// <summary>The NAME button: the picker opens over the board.</summary>
    public void ChangeName()
    {
        if (service is not null) namePicker?.Open(service);
    }

    /// <summary>The name shown on the NAME button, as the service holds it now.</summary>
    public void ShowName() => LabelText.Set(nameCaption, service is { PlayerName.Length: > 0 } ? FontGlyphs.Drawable(service.PlayerName) : "NAME");

    /// <summary>WATCH on a row of the top page.</summary>
    public void WatchTop(int slot) => Watch(shown?.Top, slot);

    /// <summary>WATCH on a row around the player.</summary>
    public void WatchAround(int slot) => Watch(shown?.AroundMe, slot);

    // The run's replay is fetched and, once it is here and playable, watched in the field.
    private void Watch(IReadOnlyList<BoardRow>? rows, int slot)
    {
        if (service is null || rows is null || slot < 0 || slot >= rows.Count) return;
        var row = rows[slot];
        var ticket = ++watchAsked;
        screens?.ShowNotice(Fetching);
        service.ReadReplay(row.RunId, bytes =>
        {
            if (ticket == watchAsked && Object.ActiveSelf) Play(bytes);
        });
    }

    private void Play(byte[]? bytes)
    {
        if (bytes is null)
        {
            screens?.ShowNotice(NoReplay);
            return;
        }
        Replay replay;
        try
        {
            replay = ReplayFormat.Read(bytes);
        }
        catch (ReplayFormatException error)
        {
            Log.Warning("A board's replay cannot be played: " + error.Message);
            screens?.ShowNotice("CANNOT WATCH: " + error.Message);
            return;
        }
        screens?.HideNotice();
        screens?.Close();
        watch?.Watch(replay);
    }

    /// <summary>The board read again from its first page (after a rename, so the player's rows carry the new name).</summary>
    public void Reload()
    {
        if (Object.ActiveSelf) ReadFirstPage();
    }

    private void ReadFirstPage()
    {
        ShowTabs();
        Read(new BoardQuery(BoardName), 0);
    }

    private void Read(BoardQuery query, int pageAsked)
    {
        if (service is null) return;
        var ticket = ++asked;
        ShowLoading();
        service.ReadBoard(query, view =>
        {
            if (ticket != asked || !Object.ActiveSelf) return;
            page = pageAsked;
            Show(view);
        });
    }

    // The chosen tabs lit, the others dim, and the line that names the board in its difficulty's colour.
    private void ShowTabs()
    {
        if (catalogue is not null)
        {
            var chosen = catalogue.Leaderboards[Difficulty.PositionOf(difficulty)];
            var spanTitle = Spans.First(s => s.Span == span).Title + (span == BoardSpan.Daily ? " " + DailyRoadSeeds.DateText(Today) : "");
            LabelText.Set(boardTitle, chosen.Title + "  ·  " + spanTitle);
            boardTitle?.Tint(chosen.Colour);
            for (var i = 0; i < difficultyTabs.Count && i < catalogue.Leaderboards.Count; i++)
                difficultyTabs[i].Color = catalogue.Leaderboards[i].Colour.WithAlpha(Difficulty.AtPosition(i) == difficulty ? LitTabAlpha : DimTabAlpha);
        }
        for (var i = 0; i < spanTabs.Count; i++) spanTabs[i].Color = spanTabColour.WithAlpha(Spans[i].Span == span ? LitTabAlpha : DimTabAlpha);
    }

    private void ShowLoading()
    {
        shown = null;
        ShowMessage(quietColour, Loading);
        Fill(topRows, []);
        Fill(aroundRows, []);
        LabelText.Set(myRank, "");
        LabelText.Set(pageText, "");
        pager.Show(true, true);
    }

    private void Show(BoardView view)
    {
        if (view.Problem is { } problem)
        {
            ShowMessage(problemColour, problem);
            return;
        }
        shown = view;
        if (view.Top.Count == 0) ShowMessage(quietColour, NoScores);
        else boardMessage?.Object.SetActive(false);
        Fill(topRows, view.Top);
        LabelText.Set(pageText, view.Top.Count == 0 ? "" : "PAGE " + NumberText.Of(page + 1));
        pager.Show(view.Previous is null, view.Next is null);
        LabelText.Set(myRank, view.Me is { } me ? $"MY RANK  {NumberText.Of(me.Rank)}      SCORE  {NumberText.Of(me.Score)}" : NotOnBoard);
        Fill(aroundRows, view.Me is null ? [] : view.AroundMe);
    }

    private void ShowMessage(Color colour, string text)
    {
        if (boardMessage is null) return;
        boardMessage.Object.SetActive(true);
        LabelText.Set(boardMessage, text);
        boardMessage.Tint(colour);
    }

    private void Fill(List<BoardRowWidgets> rows, IReadOnlyList<BoardRow> entries)
    {
        for (var i = 0; i < rows.Count; i++)
        {
            var widgets = rows[i];
            widgets.Row.SetActive(i < entries.Count);
            if (i >= entries.Count) continue;
            var entry = entries[i];
            var own = service is { PlayerId.Length: > 0 } && entry.PlayerId == service.PlayerId;
            widgets.Plate.Color = own ? ownPlate : rowPlate;
            LabelText.Set(widgets.Rank, NumberText.Of(entry.Rank));
            LabelText.Set(widgets.Player, FontGlyphs.Drawable(entry.Name));
            widgets.Player.Tint(own ? ownNameColour : nameColour);
            LabelText.Set(widgets.Score, NumberText.Of(entry.Score));
        }
    }
}
