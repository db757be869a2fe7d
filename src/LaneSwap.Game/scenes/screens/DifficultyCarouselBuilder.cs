/*
 * Builds the difficulty carousel under the menu and wires it to a DifficultySelection component.
 * The component is created first because the arrows' click handlers are its own Back and Next
 * methods; the display holder and the two arrow images are handed to it afterwards. The opening
 * state is set in separate places that must agree: the selection starts at Classic, the first
 * display is the active one and the left arrow is dimmed.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Scenes.Ui;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>The difficulty carousel: three displays (classic, hard, epic), one shown, and two arrows.</summary>
public static class DifficultyCarouselBuilder
{
    private const float CentreY = 1050f;
    private const float DisplayHeight = 300f;
    private const float DimmedAlpha = 50f / 255f;

    /// <summary>
    /// Index 0 is the display left active at build, so it has to stay the Classic entry that the
    /// selection starts on. Each name serves both as the visible title and as the display object's
    /// name.
    /// </summary>
    private static readonly (string Name, string Hint, Color Colour)[] Displays =
    [
        ("CLASSIC", "THE STEADY ROAD", Palette.Classic),
        ("HARD", "FASTER, TIGHTER", Palette.Hard),
        ("EPIC", "EXPECT THE UNEXPECTED", Palette.Epic),
    ];

    public static void Build(GameSceneContext ctx, SceneObject menu)
    {
        ctx.Run.classicDiff = Palette.Classic;
        ctx.Run.hardDiff = Palette.Hard;
        ctx.Run.epicDiff = Palette.Epic;
        var carousel = UiFactory.Group(menu, "DifficultyCarousel");
        var selection = ctx.Managers.Add(carousel.AddComponent(new DifficultySelection { selectedDiff = Difficulty.Classic, diffNo = Difficulty.PositionOf(Difficulty.Classic) }));
        // The carousel is a menu script: switched off for a run and on again at the menu.
        ctx.MenuScripts.Add(selection);
        selection.difficultyHolder = BuildDisplays(carousel);
        var arrowX = LayoutGrid.Gutter + LayoutGrid.ButtonHeight / 2f;
        var back = UiFactory.Button(carousel, "BackArrow", "", UiRect.At(0f, 0f, LayoutGrid.ButtonHeight, DisplayHeight, arrowX, CentreY),
            Palette.Text, ctx.Clicked(selection.Back));
        var next = UiFactory.Button(carousel, "NextArrow", "", UiRect.At(1f, 0f, LayoutGrid.ButtonHeight, DisplayHeight, -arrowX, CentreY),
            Palette.Text, ctx.Clicked(selection.Next));
        selection.leftObj = Arrow(ctx, back, "IconArrowLeft");
        selection.rightObj = Arrow(ctx, next, "IconArrowRight");
        // Classic is the first display, so the left arrow starts dim, at an alpha of about 0.2.
        // This has to come after Arrow, which sets the image's whole colour.
        selection.leftObj.Color = selection.leftObj.Color.WithAlpha(DimmedAlpha);
    }

    /// <summary>The arrow's own image is the arrow, so dimming its alpha dims what the player sees.</summary>
    private static UiImage Arrow(GameSceneContext ctx, Button button, string sprite)
    {
        var image = button.Object.GetComponent<UiImage>()!;
        image.Color = Palette.Text;
        image.PreserveAspect = true;
        ctx.Content.Request(image, sprite);
        return image;
    }

    private static SceneObject BuildDisplays(SceneObject carousel)
    {
        var holder = UiFactory.Group(carousel, "Displays");
        // Each side gives up a gutter, an arrow as wide as LayoutGrid.ButtonHeight and another
        // gutter, so the display begins one gutter past the arrow's inner edge.
        var width = LayoutGrid.Width - 2 * (2 * LayoutGrid.Gutter + LayoutGrid.ButtonHeight);
        for (var i = 0; i < Displays.Length; i++)
        {
            var (name, hint, colour) = Displays[i];
            var display = UiFactory.Panel(holder, name, UiRect.At(0.5f, 0f, width, DisplayHeight, 0f, CentreY), Palette.Panel);
            // Offsets run from the display's centre: the name covers -20 to 100 and the hint -96
            // to -48, which leaves 28 units between them inside the 300-unit height.
            UiFactory.Label(display.Object, "Name", name, LayoutGrid.Title, colour, UiRect.At(0.5f, 0.5f, width, 120f, 0f, 40f));
            UiFactory.Label(display.Object, "Hint", hint, LayoutGrid.Caption, Palette.Muted, UiRect.At(0.5f, 0.5f, width, 48f, 0f, -72f));
            display.Object.SetActive(i == 0);
        }
        return holder;
    }
}
