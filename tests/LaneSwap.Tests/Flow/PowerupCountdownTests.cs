/*
 * Follows the countdown of a timed power-up: the badge that names it, the number shown each second
 * and what a pause does to it. The first test goes through a real pickup, while the others start
 * the timer directly to choose its length. The road is kept clear in each, so no crash can end the
 * run and wipe the text.
 */
using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Playfield;

namespace LaneSwap.Tests.Flow;

public class PowerupCountdownTests
{
    [Fact]
    public void TheCountdownSaysWhosePowerupItIsAndGoesWithIt()
    {
        using var game = new GameSession();
        game.Play();
        game.KeepTheRoadClear();
        var template = game.Run.powerups.Find(p => p.Name == PowerUp.InvisibilityTag)!;
        var badge = game.Ui("Play/PowerupBadge/Badge");
        Assert.False(badge.ActiveSelf);

        // The copy is placed right on the first car, so the two frames that follow are enough for
        // the pickup to happen.
        game.Engine.Instantiate(template, game.Run.Car1!.Position, Quaternion.Identity);
        game.Host.Step(2);

        Assert.True(badge.ActiveInHierarchy);
        Assert.Equal("INVISIBLE", game.Label("Play/PowerupBadge/Badge/Name"));
        Assert.Equal("5", game.Label("Play/PowerupBadge/Badge/PowerupTimer"));
        Assert.Same(template.GetComponent<SpriteRenderer>()!.Sprite, badge.Find("Icon")!.GetComponent<UiImage>()!.Sprite);
        Assert.NotNull(badge.Find("Icon")!.GetComponent<UiImage>()!.Sprite);

        game.Host.RunSeconds(6f);
        Assert.False(badge.ActiveSelf);
    }

    [Theory]
    [InlineData(3f, new[] { "3", "2", "1" })]
    [InlineData(2.5f, new[] { "3", "2", "1" })] // no decimals on the countdown, halves round up
    public void TheCountdownShowsEachSecondThenClears(float seconds, string[] shown)
    {
        using var game = new GameSession();
        game.Play();
        game.KeepTheRoadClear();

        game.Engine.Call(() => game.Run.StartTimer(seconds));
        foreach (var text in shown)
        {
            // The text is read before each second runs: 2.5 shows 3 at once, 2 after one second
            // and 1 after two, and is cleared after the third.
            Assert.Equal(text, game.Run.powerupTimer!.Text);
            game.Host.RunSeconds(1f);
        }

        // A countdown that runs out leaves a single space, unlike the empty text left when a run
        // ends.
        Assert.Equal(" ", game.Run.powerupTimer!.Text);
        Assert.True(game.Host.Log.Contains("Completed Work"));
    }

    [Fact]
    public void APauseFreezesTheCountdownFromItsNextSecond()
    {
        using var game = new GameSession();
        game.Play();
        game.KeepTheRoadClear();
        game.Engine.Call(() => game.Run.StartTimer(3f));

        game.Click("Play/PauseButton");
        game.Host.RunSeconds(5f);
        // One more change, from 3 to 2, still gets through after the pause; the rest of the five
        // seconds must not count.
        Assert.Equal("2", game.Run.powerupTimer!.Text);

        game.Click("Play/PausePanel/ResumeButton");
        // The second starts over on resuming: 0.9 s is too short for the next change, and 1.1 s in
        // all is enough.
        game.Host.RunSeconds(0.9f);
        Assert.Equal("2", game.Run.powerupTimer.Text);
        game.Host.RunSeconds(0.2f);
        Assert.Equal("1", game.Run.powerupTimer.Text);
    }
}
