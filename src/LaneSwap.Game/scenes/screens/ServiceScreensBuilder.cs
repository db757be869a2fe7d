/*
 * Builds the widgets of the game service's screens and hands them to the objects that fill them;
 * most labels start out empty. Build stops at once without an online service; otherwise it makes
 * one overlay, one catalogue and one notice card, which the screens of the local and the shared
 * service both receive. The local screens get their catalogue before the leaderboards are built,
 * since the tabs are made from it. The card is created early because the screens need it, and
 * moved to the front at the end. Rows and tabs are stored in the order they are made, so their
 * list position is their index.
 */
using System.Globalization;
using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Platform;
using LaneSwap.Game.Scenes.Ui;
using LaneSwap.Game.Services;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>
/// The game service's own screens over the whole game: the local service's achievements (ten a
/// page) and three leaderboards, each on a dark backdrop that keeps taps off the game, or the shared
/// service's (see <see cref="SharedServiceScreensBuilder"/>), and the notice card they share.
/// </summary>
public static class ServiceScreensBuilder
{
    public const string Name = "GameService";
    /// <summary>
    /// Ten rows of 124 fill the panel from 230 to 1470 below its top; an eleventh would reach 1594
    /// and run through the pager at 1535.
    /// </summary>
    public const int AchievementsPerPage = 10;
    public const float Width = 1008f;
    public const float Height = 1800f;
    /// <summary>
    /// Leaves two gutters free on either side of a row.
    /// </summary>
    public const float RowWidth = Width - 4 * LayoutGrid.Gutter;
    /// <summary>
    /// The distance from one row to the next, not the drawn height: rows are drawn 8 shorter, which
    /// is the gap between them. The same holds for the score rows.
    /// </summary>
    private const float AchievementRowHeight = 124f;
    private const float ScoreRowHeight = 104f;
    private const float RowIcon = 60f;

    public static void Build(GameSceneContext ctx)
    {
        if (ctx.Online is not { } online) return;
        var overlay = UiFactory.Group(ctx.CanvasObject, Name);
        var catalogue = Catalogue(ctx.BuildSettings);
        // Made before any screen because each service's screens take it, which is why it has to be
        // raised above them afterwards.
        var notice = BuildNotice(overlay);
        if (online.Local is { } local)
        {
            // The catalogue must be set here, as BuildLeaderboards reads it from this component
            // and does not expect null.
            var screens = overlay.AddComponent(new LocalServiceScreens { service = local, catalogue = catalogue, notice = notice });
            screens.achievementsScreen = BuildAchievements(ctx, overlay, "Achievements", screens.achievements, screens.Close);
            BuildLeaderboards(ctx, overlay, screens);
        }
        // Tested separately from the local service, not as its alternative, so whichever of the
        // two is present gets its screens.
        if (online.Shared is { } shared) SharedServiceScreensBuilder.Build(ctx, overlay, shared, catalogue, notice);
        // Over every screen of either service: they share the card.
        notice.Object.SiblingIndex = overlay.ChildCount - 1;
    }

    /// <summary>The ladder's achievements under their online identifiers, and the three difficulty leaderboards.</summary>
    public static ServiceCatalogue Catalogue(BuildSettings settings)
    {
        var ids = GPGSIds.From(settings);
        // Steps and names are paired by position: step 0 takes the identifier and title of
        // Names[0]. The achievement names must therefore stand in the ladder's order, with a name
        // for each step; reordering one list alone would unlock the wrong achievement online.
        return new(
            AchievementLadder.Steps.Select((step, index) => new ServiceAchievement(ids[GPGSIds.Names[index]], TitleOf(index), step.Description)).ToArray(),
            [
                new(ids[nameof(GPGSIds.leaderboard_classic_high_score)], "CLASSIC", Palette.Classic, SaveKeys.ClassicHighScore),
                new(ids[nameof(GPGSIds.leaderboard_hard_high_score)], "HARD", Palette.Hard, SaveKeys.HardHighScore),
                new(ids[nameof(GPGSIds.leaderboard_epic_high_score)], "EPIC", Palette.Epic, SaveKeys.EpicHighScore),
            ]);
    }

    // "achievement_hard_man" is shown as "HARD MAN".
    private static string TitleOf(int step) => GPGSIds.Names[step]["achievement_".Length..].Replace('_', ' ').ToUpper(CultureInfo.InvariantCulture);

    /// <summary>An achievements screen ten a page, with its pager and CLOSE; <paramref name="pages"/> fills it.</summary>
    public static SceneObject BuildAchievements(GameSceneContext ctx, SceneObject overlay, string name, AchievementPages pages, Action close)
    {
        // The widgets are stored in the caller's pages object. Its rows are appended, not
        // replaced, so a second call with the same object would leave it with twenty.
        var screen = UiFactory.Group(overlay, name);
        UiFactory.Backdrop(screen);
        var panel = UiFactory.Panel(screen, "Panel", UiRect.Centre(Width, Height), Palette.Panel).Object;
        UiFactory.Label(panel, "Title", "ACHIEVEMENTS", LayoutGrid.Title, Palette.Yellow, UiRect.FromTop(0f, 90f, Width, 120f));
        pages.summary = UiFactory.Label(panel, "Summary", "", LayoutGrid.Caption, Palette.Muted, UiRect.FromTop(0f, 175f, Width, 48f));
        // A row is placed by its centre: the first at 230 + 62 = 292, the last at 292 + 9 * 124 =
        // 1408.
        for (var i = 0; i < AchievementsPerPage; i++)
            pages.rows.Add(AchievementRow(ctx, panel, i, 230f + AchievementRowHeight / 2f + i * AchievementRowHeight));
        // Shared by both arrows and the page text, which keeps them on one line below the last
        // row.
        const float pagerY = 1535f;
        // The arrows pass on only a direction, -1 or 1; the current page and its limits are the
        // business of the pages object.
        var back = UiFactory.Button(panel, "PreviousPage", "", UiRect.FromTop(-300f, pagerY, LayoutGrid.SmallButton, LayoutGrid.SmallButton), Palette.Yellow,
            ctx.Clicked(() => pages.TurnPage(-1)));
        ctx.Content.Request(UiFactory.AddIcon(back, 56f, Palette.Yellow), "IconArrowLeft");
        var next = UiFactory.Button(panel, "NextPage", "", UiRect.FromTop(300f, pagerY, LayoutGrid.SmallButton, LayoutGrid.SmallButton), Palette.Yellow,
            ctx.Clicked(() => pages.TurnPage(1)));
        ctx.Content.Request(UiFactory.AddIcon(next, 56f, Palette.Yellow), "IconArrowRight");
        pages.arrows.previous = back.Element;
        pages.arrows.next = next.Element;
        pages.pageText = UiFactory.Label(panel, "Page", "", LayoutGrid.Body, Palette.Text, UiRect.FromTop(0f, pagerY, 300f, 72f));
        CloseButton(ctx, panel, close);
        return screen;
    }

    private static AchievementRowWidgets AchievementRow(GameSceneContext ctx, SceneObject panel, int index, float fromTop)
    {
        var row = UiFactory.Frame(panel, "Row" + index, UiRect.FromTop(0f, fromTop, RowWidth, AchievementRowHeight - 8f));
        UiFactory.Panel(row, "Plate", UiRect.Centre(RowWidth, AchievementRowHeight - 8f), Palette.Track.WithAlpha(0.06f), 20f);
        // Both icons use this one rectangle and so lie on top of each other; the row keeps both,
        // and whatever fills it has to choose which one shows.
        var iconRect = UiRect.At(0f, 0.5f, RowIcon, RowIcon, LayoutGrid.Gutter + RowIcon / 2f, 0f);
        var unlocked = UiFactory.Icon(row, iconRect, Palette.Green);
        ctx.Content.Request(unlocked, "IconCheck");
        var locked = UiFactory.Icon(row, iconRect, Palette.Muted);
        ctx.Content.Request(locked, "IconLock");
        // The text starts after a gutter, the icon and another gutter, and stops one gutter short
        // of the row's right edge.
        const float textLeft = 2 * LayoutGrid.Gutter + RowIcon;
        const float textWidth = RowWidth - textLeft - LayoutGrid.Gutter;
        var title = UiFactory.Label(row, "Title", "", 44f, Palette.Text, UiRect.At(0f, 0.5f, textWidth, 52f, textLeft + textWidth / 2f, 24f), TextAlignment.Left);
        // Shares the lower line with the time, which is 280 wide at the right; giving up 290
        // leaves a gap of 10 between them. The title has the upper line to itself and uses the
        // full width.
        var description = UiFactory.Label(row, "Description", "", 30f, Palette.Muted,
            UiRect.At(0f, 0.5f, textWidth - 290f, 40f, textLeft + (textWidth - 290f) / 2f, -26f), TextAlignment.Left);
        var when = UiFactory.Label(row, "When", "", 28f, Palette.Green, UiRect.At(1f, 0.5f, 280f, 40f, -LayoutGrid.Gutter - 140f, -26f), TextAlignment.Right);
        return new AchievementRowWidgets(row, unlocked, locked, title, description, when);
    }

    private static void BuildLeaderboards(GameSceneContext ctx, SceneObject overlay, LocalServiceScreens screens)
    {
        var screen = UiFactory.Group(overlay, "Leaderboards");
        UiFactory.Backdrop(screen);
        var panel = UiFactory.Panel(screen, "Panel", UiRect.Centre(Width, Height), Palette.Panel).Object;
        UiFactory.Label(panel, "Title", "LEADERBOARDS", LayoutGrid.Title, Palette.Cyan, UiRect.FromTop(0f, 90f, Width, 120f));
        var boards = screens.catalogue!.Leaderboards;
        // Only the outer gutters are taken off here; the tabs' width follows the number of
        // leaderboards in the catalogue.
        var tabWidth = LayoutGrid.Column(boards.Count, Width - 2 * LayoutGrid.Gutter);
        for (var i = 0; i < boards.Count; i++)
        {
            // A for loop has one variable for all its passes, so a handler using i itself would
            // see its final value: with three boards, each tab would ask for board 3, which does
            // not exist.
            var index = i;
            // Counted from the panel's centre: the first tab begins one gutter inside the left
            // edge at -504, and each later one is a tab and a gutter further on.
            var x = -Width / 2f + LayoutGrid.Gutter + tabWidth / 2f + i * (tabWidth + LayoutGrid.Gutter);
            var tab = UiFactory.Button(panel, "Tab" + boards[i].Title, boards[i].Title, UiRect.FromTop(x, 220f, tabWidth, 110f), boards[i].Colour,
                ctx.Clicked(() => screens.ShowBoard(index)), LayoutGrid.Body);
            // Added in board order, so a tab's place in the list equals the index its click passes
            // to ShowBoard.
            screens.boardTabs.Add(tab.Object.GetComponent<UiImage>()!);
        }
        screens.boardTitle = UiFactory.Label(panel, "Board", "", LayoutGrid.Caption, Palette.Muted, UiRect.FromTop(0f, 320f, Width, 48f));
        // One set of rows serves all the boards, with a row for each score a profile keeps; the
        // centres run 432, 536, 640 and so on.
        for (var i = 0; i < ServiceProfile.ScoresKept; i++) screens.scoreRows.Add(ScoreRow(panel, i, 380f + ScoreRowHeight / 2f + i * ScoreRowHeight));
        // The wording is fixed, so the screens are given the object to show or hide and not the
        // label.
        screens.noScoresText = UiFactory.Label(panel, "NoScores", "NO SCORES YET", LayoutGrid.Body, Palette.Muted, UiRect.FromTop(0f, 700f, Width, 72f)).Object;
        // Starts empty and may wrap, hence a box 110 high where the other captions have 48. The
        // limit below is read from GPGManager so that the number is kept in one place.
        screens.lowScoreHint = UiFactory.Label(panel, "LowScoreHint", "", LayoutGrid.Caption, Palette.Yellow, UiRect.FromTop(0f, 790f, Width - 4 * LayoutGrid.Gutter, 110f));
        screens.lowScoreHint.Wrap = true;
        screens.lowestPostedScore = GPGManager.LowestPostedScore;
        CloseButton(ctx, panel, screens.Close);
        screens.leaderboardsScreen = screen;
    }

    private static ScoreRowWidgets ScoreRow(SceneObject panel, int index, float fromTop)
    {
        var row = UiFactory.Frame(panel, "Row" + index, UiRect.FromTop(0f, fromTop, RowWidth, ScoreRowHeight - 8f));
        UiFactory.Panel(row, "Plate", UiRect.Centre(RowWidth, ScoreRowHeight - 8f), Palette.Track.WithAlpha(0.06f), 20f);
        var rank = UiFactory.Label(row, "Rank", "", LayoutGrid.Body, Palette.Yellow, UiRect.At(0f, 0.5f, 96f, 64f, LayoutGrid.Gutter + 48f, 0f));
        var player = UiFactory.Label(row, "Player", "", LayoutGrid.Caption, Palette.Text, UiRect.At(0f, 0.5f, 260f, 56f, 150f + 130f, 0f), TextAlignment.Left);
        // Placed from the row's centre, unlike its neighbours: it spans -10 to 190, and right
        // alignment lines up the last digits of all the scores.
        var score = UiFactory.Label(row, "Score", "", LayoutGrid.Heading, Palette.Text, UiRect.At(0.5f, 0.5f, 200f, 72f, 90f, 0f), TextAlignment.Right);
        var when = UiFactory.Label(row, "When", "", 28f, Palette.Muted, UiRect.At(1f, 0.5f, 280f, 40f, -LayoutGrid.Gutter - 140f, 0f), TextAlignment.Right);
        return new ScoreRowWidgets(row, rank, player, score, when);
    }

    private static NoticeCard BuildNotice(SceneObject overlay)
    {
        // Hangs from the top of the overlay, covering 200 to 320 below it; the text inside keeps
        // 24 clear on either side.
        var card = UiFactory.Panel(overlay, "Notice", UiRect.At(0.5f, 1f, 936f, 120f, 0f, -260f), Palette.Panel).Object;
        var notice = card.AddComponent(new NoticeCard());
        notice.text = UiFactory.Label(card, "Text", "", LayoutGrid.Caption, Palette.Yellow, UiRect.Centre(888f, 60f));
        return notice;
    }

    /// <summary>
    /// Anchored to the panel's bottom edge, two gutters up, so it stays in place whatever the rows
    /// above it take.
    /// </summary>
    private static void CloseButton(GameSceneContext ctx, SceneObject panel, Action close) =>
        UiFactory.Button(panel, "CloseButton", "CLOSE", UiRect.At(0.5f, 0f, 696f, LayoutGrid.ButtonHeight, 0f,
            2 * LayoutGrid.Gutter + LayoutGrid.ButtonHeight / 2f), Palette.Muted, ctx.Clicked(close), LayoutGrid.Body);
}
