/*
 * Runs the menu in a full game session and checks that choosing a theme switches the star or snow
 * field, the camera's background, the saved preference and the slot's mark together. A theme
 * arrives by a click, by a preference seeded before the session starts, or by a direct call with a
 * number that has no theme. Marks turns the slots into one flag per theme, so a comparison also
 * catches a stale second mark.
 */
using LaneSwap.Engine;

namespace LaneSwap.Tests.Flow;

public class ThemeTests
{
    [Theory]
    [InlineData(0, true, 2, 3, 32)]
    [InlineData(1, true, 0, 0, 0)]
    [InlineData(2, false, 32, 2, 26)]
    public void EachThemeSetsItsFieldEffectBackgroundAndMark(int theme, bool stars, int red, int green, int blue)
    {
        // The session starts on another theme (2 when testing 0, otherwise 0), so the click has a
        // change to make.
        using var game = new GameSession(prefs => prefs.SetInt("theme", theme == 0 ? 2 : 0));
        game.Click($"Menu/ThemeSlot{theme}/Mark/Theme{theme}");

        Assert.Equal(stars, game.Menu.starField!.ActiveSelf);
        Assert.Equal(!stars, game.Menu.snowField!.ActiveSelf);
        Assert.Equal(Color.FromBytes((byte)red, (byte)green, (byte)blue, 0), game.Menu.mainCam!.BackgroundColor);
        Assert.Equal(theme, game.Prefs.GetInt("theme"));
        Assert.Equal([theme == 0, theme == 1, theme == 2], Marks(game));
    }

    [Fact]
    public void TheMenusCaptionedButtonsHaveOpaqueFacesThatNoThemeShowsThrough()
    {
        using var game = new GameSession();
        var captioned = game.Ui("Menu").Children
            .Where(child => child.GetComponent<Button>() is not null && child.Find("Caption")?.GetComponent<TextLabel>() is { Text.Length: > 0 })
            .ToList();

        // Assert.All passes on an empty list, so finding PlayButton proves the filter matched
        // something.
        Assert.Contains(captioned, button => button.Name == "PlayButton");
        Assert.All(captioned, button => Assert.Equal(1f, button.GetComponent<UiImage>()!.Color.A));
    }

    [Fact]
    public void TheSavedThemeIsAppliedWhenTheSceneLoads()
    {
        using var game = new GameSession(prefs => prefs.SetInt("theme", 2));

        Assert.True(game.Menu.snowField!.ActiveSelf);
        Assert.False(game.Menu.starField!.ActiveSelf);
        Assert.Equal([false, false, true], Marks(game));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void AThemeNumberWithoutAThemeLeavesEverythingAsItWas(int theme)
    {
        using var game = new GameSession(prefs => prefs.SetInt("theme", 1));
        var background = game.Menu.mainCam!.BackgroundColor;

        game.Engine.Call(() => game.Menu.ChangeTheme(theme));

        Assert.Equal(background, game.Menu.mainCam.BackgroundColor);
        Assert.True(game.Menu.starField!.ActiveSelf);
        Assert.Equal(1, game.Prefs.GetInt("theme"));
        Assert.Equal([false, true, false], Marks(game));
    }

    /// <summary>
    /// The mark is the image on the parent of each entry in themes.
    /// </summary>
    private static bool[] Marks(GameSession game) =>
        [.. game.Menu.themes.Select(theme => theme.Parent!.GetComponent<UiImage>()!.Enabled)];
}
