using LaneSwap.Engine;
using LaneSwap.Engine.Content;
using LaneSwap.Game.Content.Audio;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Services;

namespace LaneSwap.Game.Scenes;

/// <summary>
/// The two music tracks, made on workers once per process and shared by every later build of
/// the game scene (the reset of all data builds it again). Nothing waits for them. The chosen
/// track is made first; the other is then made ahead into the data folder's cache but not kept,
/// and opened from there only when the player chooses it. A track with a cache plays from its
/// file, so music takes no memory beyond the stream's chunks.
/// </summary>
public static class GameMusic
{
    private static readonly Lock Gate = new();
    private static MusicCache? cache;
    private static Task<SoundClip>? upBeat;
    private static Task<SoundClip>? chill;
    private static Task<bool>? madeAhead;
    private static bool aheadIsUpBeat;

    /// <summary>
    /// Starts the chosen track, and after it the caching of the other; returns that second job,
    /// true when it had to synthesise (and so left working memory behind). Later calls return the first job.
    /// </summary>
    /// <param name="cacheFolder">where made tracks are kept between launches; null keeps none</param>
    /// <param name="chillFirst">whether the chosen track is Chill</param>
    public static Task<bool> Start(string? cacheFolder, bool chillFirst, GameLog? log)
    {
        lock (Gate)
        {
            if (madeAhead is not null) return madeAhead;
            cache = cacheFolder is null ? null : new MusicCache(cacheFolder, log);
            var chosen = TrackOf(!chillFirst);
            aheadIsUpBeat = chillFirst;
            madeAhead = chosen.ContinueWith(_ => MakeAhead(chillFirst), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            return madeAhead;
        }
    }

    /// <summary>Starts the tracks for the game saved in this store: the chosen one first, cached beside the store's file.</summary>
    public static Task<bool> Start(PreferencesStore prefs, GameLog? log)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var folder = prefs.FilePath is { } file ? Path.GetDirectoryName(file) : null;
        return Start(folder, SettingsManager.SavedTrack(prefs) is not (0 or SettingsManager.UpBeatValue), log);
    }

    /// <summary>A track, read or made on a worker at the first request; the same task for every later one.</summary>
    public static Task<SoundClip> Track(bool isUpBeat)
    {
        lock (Gate) return TrackOf(isUpBeat);
    }

    private static Task<SoundClip> TrackOf(bool isUpBeat)
    {
        ref var track = ref isUpBeat ? ref upBeat : ref chill;
        // Asked for while it is being made ahead: wait for that, then read what it wrote.
        track ??= madeAhead is { } ahead && aheadIsUpBeat == isUpBeat
            ? ahead.ContinueWith(_ => Make(isUpBeat), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default)
            : Task.Run(() => Make(isUpBeat));
        return track;
    }

    private static SoundClip Make(bool isUpBeat) =>
        cache is null ? Synthesise(isUpBeat).ToPcm16() : cache.GetOrMake(NameOf(isUpBeat), () => Synthesise(isUpBeat));

    private static bool MakeAhead(bool isUpBeat) => cache?.MakeIfMissing(NameOf(isUpBeat), () => Synthesise(isUpBeat)) ?? false;

    private static string NameOf(bool isUpBeat) => isUpBeat ? "UpBeat" : "Chill";

    private static SoundClip Synthesise(bool isUpBeat) => isUpBeat ? MusicTracks.UpBeat() : MusicTracks.Chill();
}
