/*
 * Measures laid-out UI elements in a running session to check spacing, draw order, overlap and
 * brightness. A test brings up a screen, by clicks or by activating it directly, and steps the
 * host before it measures. Span and Bounds turn an element's layout size and canvas transform into
 * edges, which the gap and overlap checks compare. Questions of what hides what go to the engine's
 * DrawOrder, where a later index is drawn on top.
 */
using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Scenes.Screens;
using LaneSwap.Game.Scenes.Ui;
using LaneSwap.Game.Services;
using LaneSwap.Tests.Flow;

namespace LaneSwap.Tests.Look;

/// <summary>Panels that hold together: no empty band where a hidden row would stand, no gulf between a question and its answers.</summary>
public class PanelLayoutTests
{
    [Fact]
    public void TheEndScreenLeavesNoEmptyBandWithoutANewBest()
    {
        // A saved best of 50 keeps the run's 3 points from being a new best, so the NewBest row
        // stays hidden.
        using var game = new GameSession(prefs => prefs.SetInt("highScore", 50));
        game.Play();
        game.Score(3);
        game.CrashBothCars();
        game.WaitForEndScreen();
        var panel = game.Ui("Play/EndScreen/Panel");
        Assert.False(panel.Find("NewBest")!.ActiveSelf);

        // With y pointing up, descending Top lists the rows from the top of the panel downwards;
        // hidden rows are left out so that the space they would take counts as a gap.
        var rows = panel.Children.Where(row => row.ActiveSelf).Select(row => Span(row.GetComponent<UiElement>()!)).OrderByDescending(span => span.Top).ToList();
        // Each row is paired with the one below it. The difference is the empty space between them
        // and turns negative when they overlap, which the open lower limit permits: this check is
        // about wide gaps alone.
        foreach (var (upper, lower) in rows.Zip(rows.Skip(1)))
            Assert.InRange(upper.Bottom - lower.Top, float.NegativeInfinity, 4 * LayoutGrid.Gutter);
    }

    [Theory]
    [InlineData("ExitDialog", "QuitButton")]
    [InlineData("ResetDialog", "ResetButton")]
    public void ADialogsAnswersSitJustBelowItsQuestion(string dialog, string button)
    {
        using var game = new GameSession();
        var panel = game.Ui($"Menu/{dialog}/Panel");
        panel.Parent!.SetActive(true);
        game.Host.Step();

        // The lowest bottom edge among the panel's labels, so the distance is taken from the last
        // line of text even when the dialog has several labels.
        var text = panel.Children.Where(child => child.GetComponent<TextLabel>() is not null).Min(child => Span(child.GetComponent<UiElement>()!).Bottom);
        var buttons = Span(panel.Find(button)!.GetComponent<UiElement>()!).Top;
        // Unlike the end screen's check, the lower limit of 0 also rejects buttons that overlap
        // the text.
        Assert.InRange(text - buttons, 0f, 2 * LayoutGrid.Gutter);
    }

    /// <summary>The pause card's two buttons stand together, the home button inside the card.</summary>
    [Fact]
    public void ThePauseCardsButtonsStandTogetherOnTheCard()
    {
        using var game = new GameSession();
        game.Play();
        game.Click("Play/PauseButton");
        game.Host.Step();
        var resume = Span(game.Ui("Play/PausePanel/ResumeButton").GetComponent<UiElement>()!);
        var home = Span(game.Ui("Play/PauseHomeButton").GetComponent<UiElement>()!);
        var card = Span(game.Ui("Play/PausePanel/Card").GetComponent<UiElement>()!);
        Assert.InRange(resume.Bottom - home.Top, 0f, 2 * LayoutGrid.Gutter);
        // The home button is not a child of the pause panel, so its place on the card is measured:
        // its bottom edge must be at least one gutter above the card's.
        Assert.InRange(home.Bottom - card.Bottom, LayoutGrid.Gutter, 4 * LayoutGrid.Gutter);
    }

    /// <summary>Carousel, best score, daily road and PLAY: evenly spaced down the menu, none crowding the next.</summary>
    [Fact]
    public void TheMenusMiddleColumnStandsEvenlyApart()
    {
        using var game = new GameSession();
        var column = ((string[])["Menu/DifficultyCarousel/BackArrow", "Menu/HighScore", "Menu/DailyButton", "Menu/PlayButton"])
            .Select(path => Span(game.Ui(path).GetComponent<UiElement>()!)).ToList();
        // Four elements give three gaps, taken from the top down; a negative one means two
        // neighbours overlap.
        var gaps = column.Zip(column.Skip(1), (upper, lower) => upper.Bottom - lower.Top).ToList();
        Assert.All(gaps, gap => Assert.True(gap > 0f, "two of the menu's middle column overlap"));
        // Evenness is the spread between the widest and narrowest gap. Gaps may be of any positive
        // size as long as they differ by no more than half a gutter.
        Assert.InRange(gaps.Max() - gaps.Min(), 0f, LayoutGrid.Gutter / 2f);
    }

    [Theory]
    [InlineData("SettingsPanel")]
    [InlineData("AboutPanel")]
    [InlineData("ResetDialog")]
    [InlineData("ExitDialog")]
    public void AMenuPanelsBackdropDimsEveryMenuButtonAndTheCoinCounter(string overlay)
    {
        using var game = new GameSession();
        var screen = game.Ui($"Menu/{overlay}");
        screen.SetActive(true);
        game.Host.Step();
        // The list runs from bottom to top, so an element with a smaller index than the backdrop
        // is painted first and dimmed by it.
        var order = game.Engine.Ui.DrawOrder.ToList();
        var backdrop = order.IndexOf(screen.Find("Backdrop")!.GetComponent<UiElement>()!);

        var buttons = new List<Button>();
        game.Ui("Menu").GetComponentsInChildren(buttons);
        // Buttons inside the overlay are skipped because they belong above its backdrop, and
        // inactive ones because they are not on show.
        foreach (var button in buttons.Where(b => !IsUnder(b.Object, screen) && b.Element!.IsActiveAndEnabled))
            Assert.True(order.IndexOf(button.Element!) < backdrop, $"{button.Object.Name} is drawn over the {overlay}'s backdrop");
        var counter = new List<UiElement>();
        game.Ui("CoinCounter").GetComponentsInChildren(counter);
        foreach (var element in counter)
            Assert.True(order.IndexOf(element) < backdrop, $"the coin counter's {element.Object.Name} is drawn over the {overlay}'s backdrop");
    }

    /// <summary>In the shop the coin counter stays lit: it shows the balance the shop spends.</summary>
    [Fact]
    public void TheShopLeavesTheCoinCounterInSight()
    {
        using var game = new GameSession();
        game.Click("Menu/ShopButton");
        game.Host.Step();
        var order = game.Engine.Ui.DrawOrder.ToList();
        var shopBackdrop = order.IndexOf(game.Ui("Menu/Shop/Backdrop").GetComponent<UiElement>()!);
        Assert.True(order.IndexOf(game.Ui("CoinCounter/Coins").GetComponent<UiElement>()!) > shopBackdrop);
    }

    /// <summary>The frame-rate counter, once switched on, sits clear of every button at the menu and in a run.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFrameRateCounterCoversNoButton(bool inARun)
    {
        // The preference is seeded before the session starts, which gives the counter its
        // switched-on state from the first frame.
        using var game = new GameSession(prefs => prefs.SetInt("MyFPS", 1));
        if (inARun) game.Play();
        game.Host.Step();
        AssertCoversNoButton(game, "FPSCounter");
    }

    /// <summary>
    /// These names are the cases of Open. "menu" has no case there, so it leaves the session on the
    /// screen it starts with.
    /// </summary>
    public static TheoryData<string> Screens => ["menu", "run", "pause", "end", "level up", "shop", "settings", "about", "exit", "achievements", "leaderboards"];

    /// <summary>
    /// No panel's edge runs through the frame-rate counter, and nothing shows through it, on any
    /// screen: what draws under it stays clear of it or holds it inside a plain panel, and what
    /// draws over it (a dialog, the service's screens) hides it whole or not at all.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void TheFrameRateCounterSitsOnNoPanelsEdge(string screen)
    {
        using var game = new GameSession(prefs => prefs.SetInt("MyFPS", 1));
        Open(game, screen);
        game.Host.RunSeconds(1.5f);
        var order = game.Engine.Ui.DrawOrder.ToList();
        var fps = game.Ui(Game.Scenes.Screens.SettingsWiring.FpsName).GetComponent<TextLabel>()!;
        var counter = Bounds(fps);
        var seen = order.Where(element => element != fps && Seen(element)).ToList();
        var over = seen.Where(element => order.IndexOf(element) > order.IndexOf(fps)).ToList();
        // A later image that is practically opaque and contains the whole counter settles the
        // matter, since nothing of the counter is left to clash with. A translucent image does not
        // qualify and goes through the checks below.
        if (over.Any(element => element is UiImage { Color.A: >= 0.99f } && Contains(Bounds(element), counter))) return; // hidden whole
        // Elements that do not touch the counter need no check; the rest must contain it
        // completely, or one of their edges would run through it.
        foreach (var element in seen.Where(element => Overlap(counter, SeenBounds(element))))
        {
            var holds = Contains(SeenBounds(element), counter);
            // Above the counter, containing it is enough. Below it, the element must also be a
            // plain panel, because a label or a button would show behind the digits.
            if (over.Contains(element)) Assert.True(holds, $"{Path(element)} covers part of the counter on the {screen} screen");
            else Assert.True(holds && IsPlainPanel(element), $"the counter sits on {Path(element)} on the {screen} screen");
        }
    }

    /// <summary>
    /// An image whose object also carries a Button counts as a button face and is refused as a
    /// background.
    /// </summary>
    private static bool IsPlainPanel(UiElement element) => element is UiImage && element.Object.GetComponent<Button>() is null;

    /// <summary>
    /// Brings the session from the menu to the named screen by the same clicks and keys a player
    /// uses, except for "level up", which is forced through the preferences. A name without a case
    /// changes nothing, so a new entry in Screens needs one here too.
    /// </summary>
    private static void Open(GameSession game, string screen)
    {
        switch (screen)
        {
            case "run": game.Play(); break;
            case "pause": game.Play(); game.Click("Play/PauseButton"); break;
            case "end": game.Play(); game.CrashBothCars(); game.WaitForEndScreen(); break;
            case "level up":
                // Stores the experience first, because UpdateLevelXP is then called to act on it;
                // the panel may take up to 10 seconds to appear, and the assertion fails if it
                // does not.
                game.Prefs.SetInt("xPerience", 500);
                game.Run.UpdateLevelXP();
                Assert.True(game.Host.RunUntil(() => game.Ui("LevelUpPanel").ActiveSelf, 10f));
                break;
            case "shop": game.Click("Menu/ShopButton"); break;
            case "settings": game.Click("Menu/SettingsButton"); break;
            case "about": game.Click("Menu/AboutButton"); break;
            case "exit": game.Press(Key.Back); break;
            case "achievements": game.Host.RunSeconds(2f); game.Click("Menu/AchievementsButton"); break;
            case "leaderboards": game.Host.RunSeconds(2f); game.Click("Menu/LeaderboardsButton"); break;
        }
    }

    /// <summary>
    /// Only labels with text and images with some opacity count as visible. Other element kinds
    /// fall to false, so pure containers never clash with the counter.
    /// </summary>
    private static bool Seen(UiElement element) => element.IsActiveAndEnabled && element.EffectiveAlpha > 0f && element switch
    {
        TextLabel label => label.Text.Length > 0,
        UiImage image => image.Color.A > 0.01f,
        _ => false,
    };

    /// <summary>An image's rectangle; a label's text as wide as its characters take, about 0.62 em each, placed as it is aligned.</summary>
    private static (Vector2 Min, Vector2 Max) SeenBounds(UiElement element)
    {
        var (min, max) = Bounds(element);
        // Images and wrapping labels keep their full rectangle; only a label on a single line is
        // narrowed to its text.
        if (element is not TextLabel { Wrap: false } label) return (min, max);
        // The estimate is capped at the label's own width. For example, 10 characters at size 20
        // take 20 * 0.62 * 10 = 124, so in a box from 0 to 200 the text spans 0 to 124 aligned
        // left, 76 to 200 aligned right and 38 to 162 centred.
        var width = MathF.Min(max.X - min.X, label.FontSize * 0.62f * label.Text.Length);
        return label.Alignment switch
        {
            TextAlignment.Left => (min, max with { X = min.X + width }),
            TextAlignment.Right => (min with { X = max.X - width }, max),
            _ => (min with { X = (min.X + max.X - width) / 2f }, max with { X = (min.X + max.X + width) / 2f }),
        };
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>
    /// The comparisons are inclusive, so a rectangle contains another of exactly the same size and
    /// place.
    /// </summary>
    private static bool Contains((Vector2 Min, Vector2 Max) outer, (Vector2 Min, Vector2 Max) inner) =>
        outer.Min.X <= inner.Min.X && outer.Min.Y <= inner.Min.Y && outer.Max.X >= inner.Max.X && outer.Max.Y >= inner.Max.Y;

    private static string Path(UiElement element) => element.Object.Parent is { } parent ? parent.Name + "/" + element.Object.Name : element.Object.Name;

    /// <summary>An achievement banner at rest hides no button for its seconds on screen, at the menu or in a run.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheAchievementBannerCoversNoButton(bool inARun)
    {
        using var game = new GameSession();
        if (inARun) game.Play();
        game.Ui(AchievementBannerBuilder.Name).GetComponent<AchievementBanner>()!.Show("Play a total of 3 sessions");
        // Runs a little past the slide so that the banner is measured at rest and not on its way
        // in.
        game.Host.RunSeconds(AchievementBanner.SlideSeconds + 0.1f);
        AssertCoversNoButton(game, AchievementBannerBuilder.Name + "/Card");
    }

    /// <summary>
    /// Checks the cover against the canvas's buttons that are active and not fully faded. The cover
    /// itself must be active first, or a banner or counter that never appeared would pass without
    /// being tested.
    /// </summary>
    private static void AssertCoversNoButton(GameSession game, string path)
    {
        var cover = game.Ui(path).GetComponent<UiElement>()!;
        Assert.True(cover.IsActiveAndEnabled);
        var buttons = new List<Button>();
        game.Canvas.GetComponentsInChildren(buttons);
        foreach (var button in buttons.Where(b => b.Element is { IsActiveAndEnabled: true, EffectiveAlpha: > 0f }))
            Assert.False(Overlap(cover, button.Element!), $"{path} covers {button.Object.Name}");
    }

    private static bool Overlap(UiElement a, UiElement b)
    {
        var (aMin, aMax) = Bounds(a);
        var (bMin, bMax) = Bounds(b);
        return aMin.X < bMax.X && bMin.X < aMax.X && aMin.Y < bMax.Y && bMin.Y < aMax.Y;
    }

    /// <summary>
    /// Transforms two opposite corners to the canvas and sorts them per axis, because a flip in the
    /// transform can swap which corner is the smaller. The result is exact while the element's
    /// sides stay parallel to the axes.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(UiElement element)
    {
        var a = Vector2.Transform(Vector2.Zero, element.ToCanvas);
        var b = Vector2.Transform(element.LaidOutSize, element.ToCanvas);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>The shop's tabs and the colour tab's two car tabs: the chosen one is plainly lit, the others alike and dim.</summary>
    [Theory]
    [InlineData("Menu/Shop/Panel", new[] { "POWERUPSTab", "CHARACTERSTab", "COLOURSTab" })]
    [InlineData("Menu/Shop/Panel/ColoursTab", new[] { "Car1Tab", "Car2Tab" })]
    public void TheChosenTabStandsOutFromTheOthers(string row, string[] tabs)
    {
        using var game = new GameSession();
        game.Click("Menu/ShopButton");
        // Opens the colours tab so that its car tabs can be clicked; the other case then simply
        // moves on from this tab to each of its own.
        game.Click("Menu/Shop/Panel/COLOURSTab/Mark/Button");
        foreach (var chosen in tabs)
        {
            game.Click($"{row}/{chosen}/Mark/Button");
            game.Host.Step();
            // Measured after a step, with this tab chosen. Each tab takes its turn as the chosen
            // one, so a tab that is always brighter than the rest cannot pass.
            var lit = SeenAt(game, $"{row}/{chosen}");
            foreach (var other in tabs.Where(tab => tab != chosen))
                Assert.True(Brightness(lit) - Brightness(SeenAt(game, $"{row}/{other}")) > 0.05f, $"{chosen} chosen does not stand out from {other}");
        }
    }

    /// <summary>What the player sees at an element's centre: every image drawn there, composited in draw order (text left out).</summary>
    private static Color SeenAt(GameSession game, string path)
    {
        var element = game.Ui(path).GetComponent<UiElement>()!;
        var centre = Vector2.Transform(element.LaidOutSize / 2f, element.ToCanvas);
        // Blending starts from black and follows the draw order, each image weighted by its own
        // alpha times its inherited one. White at 0.5 gives mid grey 0.5, and black at 0.5 over
        // that brings it down to 0.25.
        var seen = Color.Black;
        foreach (var image in game.Engine.Ui.DrawOrder.OfType<UiImage>().Where(image => image.IsActiveAndEnabled && image.Contains(centre)))
            seen = Color.Lerp(seen, image.Color.WithAlpha(1f), image.Color.A * image.EffectiveAlpha);
        return seen;
    }

    /// <summary>
    /// A plain average of the channels, not weighted for how bright each colour looks to the eye.
    /// </summary>
    private static float Brightness(Color colour) => (colour.R + colour.G + colour.B) / 3f;

    /// <summary>
    /// Walks up the parents until it meets the ancestor or runs out; a node counts as being under
    /// itself.
    /// </summary>
    private static bool IsUnder(SceneObject node, SceneObject ancestor)
    {
        for (var at = node; at is not null; at = at.Parent)
            if (at == ancestor) return true;
        return false;
    }

    /// <summary>An element's top and bottom edges on the canvas (y up).</summary>
    private static (float Top, float Bottom) Span(UiElement element)
    {
        // Which corner is higher depends on the transform, so both are computed and then ordered.
        var a = Vector2.Transform(Vector2.Zero, element.ToCanvas).Y;
        var b = Vector2.Transform(element.LaidOutSize, element.ToCanvas).Y;
        return (MathF.Max(a, b), MathF.Min(a, b));
    }
}
