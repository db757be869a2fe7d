/*
 * Checks what a tap on a rewarded-advert button does when no advert can play, against what it does
 * when one is ready. Without an advert the notice pill appears, fades by itself and leaves the
 * coins alone; with one, the card opens and the pill stays hidden. The button paths and the reason
 * for the missing advert come in as theory data, so the menu and the end screen run through the
 * same steps.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Services;
using LaneSwap.Tests.Flow;

namespace LaneSwap.Tests.Services;

/// <summary>AD +15 and 2X COINS stay on screen with no advert to play; a tap on one then says so for a moment.</summary>
public class NoAdvertNoticeTests
{
    private const string Notice = "BriefNotice/Pill";

    [Theory]
    [InlineData("Menu/FreeCoinsButton", "offline")]
    [InlineData("Menu/FreeCoinsButton", "still loading")]
    [InlineData("Play/EndScreen/Panel/DoubleRewardButton", "offline")]
    [InlineData("Play/EndScreen/Panel/DoubleRewardButton", "still loading")]
    public void ATapWithNoAdvertToPlaySaysSoBrieflyAndPaysNothing(string button, string why)
    {
        using var game = new GameSession(prefs => prefs.SetInt("totalCoins", 10));
        // The double-reward button sits on the end screen, so a run has to be crashed and finished
        // before it can be clicked.
        if (button.StartsWith("Play/", StringComparison.Ordinal))
        {
            game.Play();
            game.CrashBothCars();
            game.WaitForEndScreen();
        }
        // Initialized just before the tap, the client has had no game time to load an advert; in
        // the offline cases it is never initialized.
        if (why == "still loading") game.Client().Initialize("test-game", testMode: true);
        Assert.False(game.Ui(Notice).ActiveSelf);

        game.Click(button);

        Assert.True(game.Ui(Notice).ActiveSelf);
        Assert.Equal(AdManager.NoAdvertText, game.Label(Notice + "/Face/Message"));
        Assert.False(game.Card().ActiveSelf);
        Assert.True(game.Ui(button).ActiveSelf);
        // Covers the hold, a fade at each end and a little slack.
        game.Host.RunSeconds(BriefNotice.HoldSeconds + 2 * BriefNotice.FadeSeconds + 0.2f);
        Assert.False(game.Ui(Notice).ActiveSelf);
        Assert.Equal(10, game.Prefs.GetInt("totalCoins"));
    }

    [Fact]
    public void WithAnAdvertReadyTheAdvertPlaysAndNothingIsSaid()
    {
        using var game = new GameSession();
        game.GoOnline();

        game.Click("Menu/FreeCoinsButton");

        Assert.True(game.Card().ActiveSelf);
        Assert.False(game.Ui(Notice).ActiveSelf);
    }

    [Fact]
    public void TheNoticeTakesNoTapsFromWhatLiesUnderIt()
    {
        using var game = new GameSession();
        game.Click("Menu/FreeCoinsButton");
        var pill = game.Ui(Notice).GetComponent<UiElement>()!;

        // Taps the middle of the pill, half its laid-out size carried into canvas coordinates,
        // where a pill that took input would be hit.
        game.Host.Input.Tap(System.Numerics.Vector2.Transform(pill.LaidOutSize * 0.5f, pill.ToCanvas));
        game.Host.Step();

        Assert.False(game.Engine.Ui.IsPointerOverElement(0));
    }
}
