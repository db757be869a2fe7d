using LaneSwap.Engine;
using LaneSwap.Game;
using LaneSwap.Game.Services;

namespace LaneSwap.Tests.Settings;

public class SettingsLoadingTests
{
    /// <summary>The tracks are made on workers while the game scene builds in slices behind the loader's bar.</summary>
    [Fact]
    public void TheLoaderHandsOverWithTheMusicPlayingAndItsBarNeverGoesBack()
    {
        using var host = new HeadlessHost();
        GameEntry.Install(host.Engine);
        host.Engine.Scenes.LoadScene(GameEntry.LoaderSceneIndex);
        host.Step();
        var bar = host.Engine.ActiveScene!.FindByName("LoadBar")!.GetComponent<Slider>()!;
        var shown = new List<float>();

        var loaded = host.RunUntil(() =>
        {
            shown.Add(bar.Value);
            return host.Engine.ActiveScene!.Name == "Game";
        }, maxSeconds: 120f);
        host.Step();

        Assert.True(loaded);
        Assert.Equal(shown.Order(), shown);
        var settings = host.Engine.ActiveScene!.FindByName("SettingsManager")!.GetComponent<SettingsManager>()!;
        Assert.NotNull(settings.upBeatMusic);
        Assert.NotNull(settings.chillMusic);
        Assert.Same(settings.upBeatMusic, settings.music!.Clip);
        Assert.True(settings.music.IsPlaying);
    }
}
