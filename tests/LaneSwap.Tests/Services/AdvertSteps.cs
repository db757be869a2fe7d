using LaneSwap.Engine;
using LaneSwap.Game.Platform;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Services;
using LaneSwap.Tests.Flow;

namespace LaneSwap.Tests.Services;

/// <summary>What a player and the network do around adverts, on a game session.</summary>
internal static class AdvertSteps
{
    public static AdManager Ads(this GameSession game) => game.Engine.Managers.Get<AdManager>();

    public static HouseAdClient Client(this GameSession game) => (HouseAdClient)game.Ads().advertising!;

    public static SceneObject Card(this GameSession game) => game.Ui("HouseAdvert/Card");

    /// <summary>The client comes online as after a successful probe, and its placements finish loading.</summary>
    public static void GoOnline(this GameSession game)
    {
        game.Client().Initialize("test-game", testMode: true);
        game.Host.RunSeconds(HouseAdClient.LoadSeconds + 0.1f);
        Assert.True(game.Client().IsReady(HouseAdClient.RewardedPlacement));
    }

    /// <summary>Runs the advert on screen until it closes by itself.</summary>
    public static void WatchToTheEnd(this GameSession game)
    {
        Assert.True(game.Host.RunUntil(() => game.Client().Showing is null, HouseAdClient.RewardedSeconds + 1f));
        game.Host.Step();
    }

    public static void EndAdvert(this GameSession game, AdResult result)
    {
        switch (result)
        {
            case AdResult.Finished: game.WatchToTheEnd(); break;
            case AdResult.Skipped: game.Click("HouseAdvert/Card/SkipButton"); break;
            case AdResult.Failed: game.Client().Abandon(); game.Host.Step(); break;
        }
    }

    /// <summary>Both cars lose their last heart; the test goes on once the offer or the end screen has arrived.</summary>
    public static void CrashForReal(this GameSession game)
    {
        game.Run.Car1!.GetComponent<CarDetector>()!.health = 0;
        game.Run.Car2!.GetComponent<CarDetector>()!.health = 0;
        game.CrashBothCars();
        var screen = game.Run.adToReviveScreen!.ActiveSelf ? "Play/AdReviveScreen/Panel" : "Play/EndScreen/Panel";
        Assert.True(game.Host.RunUntil(() => game.Ui(screen).GetComponent<UiElement>()!.EffectiveAlpha > 0f, 3f));
    }
}
