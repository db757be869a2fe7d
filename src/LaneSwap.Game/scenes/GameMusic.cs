using LaneSwap.Engine;
using LaneSwap.Engine.Content;
using LaneSwap.Game.Content.Audio;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Services;

namespace LaneSwap.Game.Scenes;

/// <summary>
/// The two music tracks, made once per process on a worker and shared by every later build of
/// the game scene (the reset of all data builds it again). The chosen track is made first and the
/// other after it, so the chosen one plays as soon as possible; nothing waits for either. Each is
/// read from the data folder's cache when it holds a trusted copy.
/// </summary>
public static class GameMusic
{
    private static readonly Lock Gate = new();
    private static (Task<SoundClip> UpBeat, Task<SoundClip> Chill)? tracks;

    /// <summary>Starts making the tracks, or returns those already started.</summary>
    /// <param name="cacheFolder">where made tracks are kept between launches; null keeps none</param>
    /// <param name="chillFirst">whether the chosen track is Chill</param>
    public static (Task<SoundClip> UpBeat, Task<SoundClip> Chill) Start(string? cacheFolder, bool chillFirst, GameLog? log)
    {
        lock (Gate)
        {
            if (tracks is { } started) return started;
            var cache = cacheFolder is null ? null : new MusicCache(cacheFolder, log);
            Func<SoundClip> upBeat = () => Make(cache, "UpBeat", () => MusicTracks.UpBeat());
            Func<SoundClip> chill = () => Make(cache, "Chill", () => MusicTracks.Chill());
            var first = Task.Run(chillFirst ? chill : upBeat);
            var second = first.ContinueWith(_ => (chillFirst ? upBeat : chill)(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            tracks = chillFirst ? (second, first) : (first, second);
            return tracks.Value;
        }
    }

    /// <summary>Starts the tracks for the game saved in this store: the chosen one first, cached beside the store's file.</summary>
    public static (Task<SoundClip> UpBeat, Task<SoundClip> Chill) Start(PreferencesStore prefs, GameLog? log)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var folder = prefs.FilePath is { } file ? Path.GetDirectoryName(file) : null;
        return Start(folder, ChillChosen(prefs), log);
    }

    /// <summary>Never chosen (0) counts as UpBeat, as the settings read it.</summary>
    private static bool ChillChosen(PreferencesStore prefs) => prefs.GetInt(SaveKeys.MusicSelected) is not (0 or SettingsManager.UpBeatValue);

    private static SoundClip Make(MusicCache? cache, string name, Func<SoundClip> synthesise) =>
        cache is null ? synthesise().ToPcm16() : cache.GetOrMake(name, synthesise);
}
