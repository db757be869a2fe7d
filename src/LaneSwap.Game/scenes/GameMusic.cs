using LaneSwap.Engine.Content;
using LaneSwap.Game.Content.Audio;

namespace LaneSwap.Game.Scenes;

/// <summary>
/// The two music tracks. A track takes a good part of a second to synthesise, so each is made
/// once per process on a worker and shared by every later build of the game scene (the reset of
/// all data builds it again).
/// </summary>
public static class GameMusic
{
    private static readonly Lazy<Task<SoundClip>> UpBeatTrack = new(() => Task.Run(() => MusicTracks.UpBeat()));
    private static readonly Lazy<Task<SoundClip>> ChillTrack = new(() => Task.Run(() => MusicTracks.Chill()));

    /// <summary>Starts both tracks on the thread pool (or finds them made); the caller polls the task between slices.</summary>
    public static async Task<(SoundClip UpBeat, SoundClip Chill)> LoadAsync()
    {
        var upBeat = UpBeatTrack.Value;
        var chill = ChillTrack.Value;
        return (await upBeat.ConfigureAwait(false), await chill.ConfigureAwait(false));
    }
}
