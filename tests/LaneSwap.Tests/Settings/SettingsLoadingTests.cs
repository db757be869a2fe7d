using LaneSwap.Engine;
using LaneSwap.Engine.Content;
using LaneSwap.Game;
using LaneSwap.Game.Scenes;
using LaneSwap.Game.Scenes.Screens;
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

        // The sprites are made on workers while the frames go on: the bound is real time, not frames.
        var loaded = SpinWait.SpinUntil(() =>
        {
            shown.Add(bar.Value);
            if (host.Engine.ActiveScene!.Name == "Game") return true;
            host.Step();
            return false;
        }, TimeSpan.FromMinutes(2));
        host.Step();

        Assert.True(loaded);
        Assert.Equal(shown.Order(), shown);
        var upBeat = GameMusic.Track(isUpBeat: true);
        Assert.True(SpinWait.SpinUntil(() => upBeat.IsCompleted, TimeSpan.FromMinutes(2)));
        host.Step();
        var settings = host.Engine.ActiveScene!.FindByName("SettingsManager")!.GetComponent<SettingsManager>()!;
        Assert.NotNull(settings.upBeatMusic);
        Assert.Same(settings.upBeatMusic, settings.music!.Clip);
        Assert.True(settings.music.IsPlaying);
    }

    /// <summary>
    /// Only the chosen track is fetched; one that arrives after the player chose the other is kept
    /// but does not start, and the newly chosen one plays once it arrives.
    /// </summary>
    [Fact]
    public void OnlyTheChosenTrackIsFetchedAndALateOneStartsOnlyIfStillChosen()
    {
        using var scene = new SettingsScene();
        var settings = scene.Settings;
        // The scene's own arrival would hand the real tracks back at once.
        scene.Host.Engine.ActiveScene!.FindByName(SettingsWiring.MusicArrivalName)!.GetComponent<TrackArrival>()!.Enabled = false;
        settings.upBeatMusic = null;
        settings.chillMusic = null;
        settings.UpBeat();
        Assert.Null(settings.music!.Clip);
        var upBeat = new TaskCompletionSource<SoundClip>();
        var chill = new TaskCompletionSource<SoundClip>();
        var fetched = new List<bool>();
        scene.Host.Engine.ActiveScene!.Add(new SceneObject("LateMusic")).AddComponent(new TrackArrival
        {
            settings = settings,
            fetch = isUpBeat =>
            {
                fetched.Add(isUpBeat);
                return isUpBeat ? upBeat.Task : chill.Task;
            },
        });

        scene.Host.Step(2);
        Assert.Equal([true], fetched);
        settings.Chill();
        scene.Host.Step(2);
        Assert.Equal([true, false], fetched);

        var lateChill = new SoundClip("Chill", new short[400], 44100, 2, streamed: true);
        chill.SetResult(lateChill);
        scene.Host.Step(2);
        Assert.Same(lateChill, settings.music.Clip);
        Assert.True(settings.music.IsPlaying);

        var lateUpBeat = new SoundClip("UpBeat", new short[400], 44100, 2, streamed: true);
        upBeat.SetResult(lateUpBeat);
        scene.Host.Step(2);
        Assert.Same(lateUpBeat, settings.upBeatMusic);
        Assert.Same(lateChill, settings.music.Clip);
    }
}
