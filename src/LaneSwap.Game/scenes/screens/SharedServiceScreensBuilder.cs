/*
 * Builds the object tree for the shared service's screens and leaves their behaviour to
 * components. Build creates the SharedServiceScreens component first, because the screens hanging
 * under its group take their achievements, close action and catalogue from it. BuildBoard then
 * adds a GlobalBoardScreen and hands it each tab, row, label and pager arrow it creates, while
 * taps go the other way, as callbacks into that board or into screens.Close. Lists on the board
 * are filled in index order, so a widget's place in its list is also the slot its callback passes.
 * Labels whose text depends on data start empty.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Platform;
using LaneSwap.Game.Scenes.Ui;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>
/// The shared service's screens, on the game service's overlay and on the local screens' panel:
/// the global leaderboards (difficulty tabs, span tabs, the top ten with its pager, my rank and the
/// entries around me, WATCH on each row, the NAME button and its picker) and the achievements with
/// the server's unlock times.
/// </summary>
public static class SharedServiceScreensBuilder
{
    public const string Name = "Shared";
    private const float Width = ServiceScreensBuilder.Width;
    private const float RowWidth = ServiceScreensBuilder.RowWidth;
    private const float TopRowHeight = 72f;
    private const float AroundRowHeight = 68f;
    /// <summary>
    /// Top of the first row, measured down the panel; the bands below are stacked by hand. Ten rows
    /// of 72 run from 400 to 1120, the pager (centre 1166, height 76) covers 1128 to 1204, the rank
    /// line (centre 1234, height 48) covers 1210 to 1258, and five rows of 68 run from 1262 to
    /// 1602. Changing one height means moving every band beneath it.
    /// </summary>
    private const float TopRowsFrom = 400f;
    private const float PagerY = 1166f;
    private const float PagerArrow = 76f;
    private const float MyRankY = 1234f;
    private const float AroundRowsFrom = 1262f;
    private const float WatchWidth = 124f;
    private const float BottomButtonHeight = 120f;
    /// <summary>
    /// Shared by the plate a row is built with and by the board's rowPlate colour, so an ordinary
    /// row looks the same before and after the board recolours it.
    /// </summary>
    private const float LabelAlpha = 0.06f;
    private const float NameSize = 30f;
    private const float NameButtonWidth = 600f;

    public static SharedServiceScreens Build(GameSceneContext ctx, SceneObject overlay, ISharedService shared, ServiceCatalogue catalogue, NoticeCard notice)
    {
        var group = UiFactory.Group(overlay, Name);
        var screens = group.AddComponent(new SharedServiceScreens { service = shared, catalogue = catalogue, notice = notice });
        screens.achievementsScreen = ServiceScreensBuilder.BuildAchievements(ctx, group, "Achievements", screens.achievements, screens.Close);
        screens.leaderboards = BuildBoard(ctx, group, screens);
        // Has to follow the line above, since the picker is given the finished leaderboards
        // screen.
        screens.namePicker = NamePickerBuilder.Build(ctx, screens.leaderboards);
        return screens;
    }

    private static GlobalBoardScreen BuildBoard(GameSceneContext ctx, SceneObject group, SharedServiceScreens screens)
    {
        var screen = UiFactory.Group(group, "Leaderboards");
        // The catalogue must be set here, before DifficultyTabs runs, because that method reads it
        // from the board and does not check for null.
        var board = screen.AddComponent(new GlobalBoardScreen
        {
            screens = screens,
            watch = ctx.ReplayWatch,
            catalogue = screens.catalogue,
            rowPlate = Palette.Track.WithAlpha(LabelAlpha),
            ownPlate = Palette.Cyan.WithAlpha(0.22f),
            nameColour = Palette.Text,
            ownNameColour = Palette.Cyan,
            spanTabColour = Palette.Text,
            quietColour = Palette.Muted,
            problemColour = Palette.Pink,
        });
        UiFactory.Backdrop(screen);
        var panel = UiFactory.Panel(screen, "Panel", UiRect.Centre(Width, ServiceScreensBuilder.Height), Palette.Panel).Object;
        UiFactory.Label(panel, "Title", "LEADERBOARDS", LayoutGrid.Title, Palette.Cyan, UiRect.FromTop(0f, 80f, Width, 110f));
        DifficultyTabs(ctx, panel, board);
        SpanTabs(ctx, panel, board);
        board.boardTitle = UiFactory.Label(panel, "Board", "", LayoutGrid.Caption, Palette.Muted, UiRect.FromTop(0f, 372f, Width, 44f));
        for (var i = 0; i < 10; i++)
        {
            // A for loop has one variable for all its passes, so a callback capturing i would see
            // 10 by the time it is tapped; the copy keeps each row's own slot.
            var slot = i;
            board.topRows.Add(Row(ctx, panel, "Row" + i, TopRowsFrom + TopRowHeight / 2f + i * TopRowHeight, TopRowHeight, () => board.WatchTop(slot)));
        }
        // Centred at 400 + 5 * 72 = 760, the middle of the ten-row block, so the message lies over
        // the rows' area.
        board.boardMessage = UiFactory.Label(panel, "Message", "", LayoutGrid.Body, Palette.Muted, UiRect.FromTop(0f, TopRowsFrom + 5 * TopRowHeight, Width - 4 * LayoutGrid.Gutter, 130f));
        board.boardMessage.Wrap = true;
        Pager(ctx, panel, board);
        board.myRank = UiFactory.Label(panel, "MyRank", "", LayoutGrid.Caption, Palette.Yellow, UiRect.FromTop(0f, MyRankY, Width, 48f));
        for (var i = 0; i < 5; i++)
        {
            var slot = i;
            board.aroundRows.Add(Row(ctx, panel, "Around" + i, AroundRowsFrom + AroundRowHeight / 2f + i * AroundRowHeight, AroundRowHeight, () => board.WatchAround(slot)));
        }
        BottomButtons(ctx, panel, board, screens);
        return board;
    }

    private static void DifficultyTabs(GameSceneContext ctx, SceneObject panel, GlobalBoardScreen board)
    {
        // One tab per catalogue entry, counted once at build time. Tab i takes its title and
        // colour from entry i but its difficulty from AtPosition(i), so the two orders must agree
        // or a tab would open another difficulty than it names.
        var boards = board.catalogue!.Leaderboards;
        var width = LayoutGrid.Column(boards.Count, Width - 2 * LayoutGrid.Gutter);
        for (var i = 0; i < boards.Count; i++)
        {
            var difficulty = Shop.Difficulty.AtPosition(i);
            var tab = UiFactory.Button(panel, "Tab" + boards[i].Title, boards[i].Title, UiRect.FromTop(ColumnX(i, width), 190f, width, 96f), boards[i].Colour,
                ctx.Clicked(() => board.ChooseDifficulty(difficulty)), LayoutGrid.Body);
            // The board keeps the button's face image, not the button, so it can recolour the tab.
            board.difficultyTabs.Add(tab.Object.GetComponent<UiImage>()!);
        }
    }

    private static void SpanTabs(GameSceneContext ctx, SceneObject panel, GlobalBoardScreen board)
    {
        var spans = GlobalBoardScreen.Spans;
        var width = LayoutGrid.Column(spans.Length, Width - 2 * LayoutGrid.Gutter);
        for (var i = 0; i < spans.Length; i++)
        {
            var span = spans[i].Span;
            var tab = UiFactory.Button(panel, "Span" + span, spans[i].Title, UiRect.FromTop(ColumnX(i, width), 298f, width, 80f), Palette.Text,
                ctx.Clicked(() => board.ChooseSpan(span)), 30f);
            board.spanTabs.Add(tab.Object.GetComponent<UiImage>()!);
        }
    }

    /// <summary>
    /// Centre of a column, measured from the panel's middle. Column 0 starts one gutter in from the
    /// left edge and each further one moves by its width plus a gutter; with widths from
    /// LayoutGrid.Column over Width less two gutters, the last ends one gutter short of the right
    /// edge.
    /// </summary>
    private static float ColumnX(int column, float width) => -Width / 2f + LayoutGrid.Gutter + width / 2f + column * (width + LayoutGrid.Gutter);

    /// <summary>
    /// Takes the row's centre, not its top, which is why callers add half a height. The watch
    /// action is wrapped by ctx.Clicked here, so callers pass it bare.
    /// </summary>
    private static BoardRowWidgets Row(GameSceneContext ctx, SceneObject panel, string name, float fromTop, float height, Action watch)
    {
        // Leaves 8 units between neighbouring plates: 64 high in a 72 step, 60 in a 68 step.
        var plateHeight = height - 8f;
        var row = UiFactory.Frame(panel, name, UiRect.FromTop(0f, fromTop, RowWidth, plateHeight));
        var plate = UiFactory.Panel(row, "Plate", UiRect.Centre(RowWidth, plateHeight), Palette.Track.WithAlpha(LabelAlpha), 20f);
        const float rankWidth = 80f;
        var rank = UiFactory.Label(row, "Rank", "", 40f, Palette.Yellow, UiRect.At(0f, 0.5f, rankWidth, plateHeight, LayoutGrid.Gutter / 2f + rankWidth / 2f, 0f));
        const float watchX = -LayoutGrid.Gutter / 2f - WatchWidth / 2f;
        const float scoreWidth = 150f;
        // Offsets from the right edge are negative: WATCH is centred at -12 - 62 = -74, and the
        // score at -74 - 62 - 24 - 75 = -235.
        const float scoreX = watchX - WatchWidth / 2f - LayoutGrid.Gutter - scoreWidth / 2f;
        var score = UiFactory.Label(row, "Score", "", 40f, Palette.Text, UiRect.At(1f, 0.5f, scoreWidth, plateHeight, scoreX, 0f), TextAlignment.Right);
        // A name of sixteen of the widest letters still stops short of the score.
        const float nameLeft = LayoutGrid.Gutter + rankWidth;
        // The name gets what the fixed columns leave. It starts at 24 + 80 = 104 and ends 12
        // before the score's left edge, which comes to RowWidth - 426.
        const float nameWidth = RowWidth + scoreX - scoreWidth / 2f - LayoutGrid.Gutter / 2f - nameLeft;
        var player = UiFactory.Label(row, "Player", "", NameSize, Palette.Text, UiRect.At(0f, 0.5f, nameWidth, plateHeight, nameLeft + nameWidth / 2f, 0f), TextAlignment.Left);
        UiFactory.Button(row, "WatchButton", "WATCH", UiRect.At(1f, 0.5f, WatchWidth, plateHeight - 12f, watchX, 0f), Palette.Violet, ctx.Clicked(watch), 24f);
        return new BoardRowWidgets(row, plate, rank, player, score);
    }

    private static void Pager(GameSceneContext ctx, SceneObject panel, GlobalBoardScreen board)
    {
        // The empty caption matters: AddIcon centres the arrow only on a button without caption
        // text.
        var back = UiFactory.Button(panel, "PreviousPage", "", UiRect.FromTop(-300f, PagerY, PagerArrow, PagerArrow), Palette.Yellow, ctx.Clicked(() => board.TurnPage(-1)));
        ctx.Content.Request(UiFactory.AddIcon(back, 40f, Palette.Yellow), "IconArrowLeft");
        var next = UiFactory.Button(panel, "NextPage", "", UiRect.FromTop(300f, PagerY, PagerArrow, PagerArrow), Palette.Yellow, ctx.Clicked(() => board.TurnPage(1)));
        ctx.Content.Request(UiFactory.AddIcon(next, 40f, Palette.Yellow), "IconArrowRight");
        board.pager.previous = back.Element;
        board.pager.next = next.Element;
        board.pageText = UiFactory.Label(panel, "Page", "", LayoutGrid.Caption, Palette.Text, UiRect.FromTop(0f, PagerY, 300f, 60f));
    }

    /// <summary>NAME (the player's name, to change it; wide enough for sixteen letters) and CLOSE, side by side at the bottom.</summary>
    private static void BottomButtons(GameSceneContext ctx, SceneObject panel, GlobalBoardScreen board, SharedServiceScreens screens)
    {
        const float width = NameButtonWidth;
        // Takes what is left after the NAME button and three gutters (left, between, right), so
        // widening NAME narrows CLOSE by as much.
        const float closeWidth = Width - 3 * LayoutGrid.Gutter - width;
        const float y = LayoutGrid.Gutter + BottomButtonHeight / 2f;
        var name = UiFactory.Button(panel, "NameButton", "", UiRect.At(0.5f, 0f, width, BottomButtonHeight, -Width / 2f + LayoutGrid.Gutter + width / 2f, y), Palette.Cyan,
            ctx.Clicked(board.ChangeName));
        const float prefixWidth = 100f;
        // Lies on top of the button, so it must let taps through, as the button's own caption
        // does.
        UiFactory.Label(name.Object, "Prefix", "NAME", 28f, Palette.Muted, UiRect.At(0f, 0.5f, prefixWidth, 48f, LayoutGrid.Gutter + prefixWidth / 2f, 0f)).ReceivesTaps = false;
        var caption = name.Object.Find("Caption")!.GetComponent<TextLabel>()!;
        var captionWidth = width - prefixWidth - 3 * LayoutGrid.Gutter;
        caption.FontSize = NameSize;
        caption.Alignment = TextAlignment.Left;
        caption.Size = caption.Size with { X = captionWidth };
        // The factory centres the caption across the whole button, so it is narrowed and moved to
        // clear the prefix. Its width is 600 - 100 - 72 = 428 and its centre -300 + 48 + 100 + 214
        // = 62, so it spans -152 to 276: a gutter after the prefix and a gutter before the right
        // edge.
        caption.Object.LocalPosition = new System.Numerics.Vector3(-width / 2f + 2 * LayoutGrid.Gutter + prefixWidth + captionWidth / 2f, 0f, 0f);
        board.nameCaption = caption;
        UiFactory.Button(panel, "CloseButton", "CLOSE", UiRect.At(0.5f, 0f, closeWidth, BottomButtonHeight, Width / 2f - LayoutGrid.Gutter - closeWidth / 2f, y), Palette.Muted,
            ctx.Clicked(screens.Close), LayoutGrid.Body);
    }
}
