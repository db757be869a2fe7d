using LaneSwap.Engine;
using LaneSwap.Engine.Content;
using LaneSwap.Game;
using LaneSwap.Game.Scenes;
using LaneSwap.Game.Services;

namespace LaneSwap.Tests.Settings;

public class SettingsLoadingTests
{
    /// <summary>The game scene builds in slices behind the loader's bar; the music is made on workers and plays once made.</summary>
    /// <remarks>Blocks rather than awaits: the game's slots belong to this thread, and a continuation elsewhere would leave them behind.</remarks>
    [Fact]
    public void TheLoaderHandsOverWithoutWaitingForTheMusicThenTheChosenTrackPlays()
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
        var (upBeat, chill) = GameMusic.Start(host.Prefs, log: null);
        Assert.True(SpinWait.SpinUntil(() => upBeat.IsCompleted && chill.IsCompleted, TimeSpan.FromMinutes(2)));
        host.Step();
        var settings = host.Engine.ActiveScene!.FindByName("SettingsManager")!.GetComponent<SettingsManager>()!;
        Assert.NotNull(settings.upBeatMusic);
        Assert.NotNull(settings.chillMusic);
        Assert.Same(settings.upBeatMusic, settings.music!.Clip);
        Assert.True(settings.music.IsPlaying);
    }

    /// <summary>A track made after the menu opened is kept either way, but starts only if it is still the chosen one.</summary>
    [Fact]
    public void ATrackMadeLateStartsOnlyIfItIsTheChosenOne()
    {
        using var scene = new SettingsScene();
        var settings = scene.Settings;
        settings.upBeatMusic = null;
        settings.chillMusic = null;
        settings.UpBeat();
        Assert.Null(settings.music!.Clip);
        var upBeat = new TaskCompletionSource<SoundClip>();
        var chill = new TaskCompletionSource<SoundClip>();
        scene.Host.Engine.ActiveScene!.Add(new SceneObject("LateMusic"))
            .AddComponent(new TrackArrival { settings = settings, upBeat = upBeat.Task, chill = chill.Task });

        var lateChill = new SoundClip("Chill", new short[400], 44100, 2, streamed: true);
        chill.SetResult(lateChill);
        scene.Host.Step(2);
        Assert.Same(lateChill, settings.chillMusic);
        Assert.Null(settings.music.Clip);

        var lateUpBeat = new SoundClip("UpBeat", new short[400], 44100, 2, streamed: true);
        upBeat.SetResult(lateUpBeat);
        scene.Host.Step(2);
        Assert.Same(lateUpBeat, settings.music.Clip);
        Assert.True(settings.music.IsPlaying);
    }
}
