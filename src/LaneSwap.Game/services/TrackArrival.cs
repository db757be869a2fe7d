using LaneSwap.Engine;
using LaneSwap.Engine.Content;
using LaneSwap.Game.Scenes;

namespace LaneSwap.Game.Services;

/// <summary>
/// Fetches the music track the player has chosen whenever nothing plays it yet, and hands it to
/// the settings once its worker has it, so the menu never waits for music and the track not
/// chosen stays on disk. Memory that making music left behind is given back when it is done.
/// </summary>
public sealed class TrackArrival : Script
{
    public SettingsManager? settings;

    /// <summary>Where a track comes from: the game's music, or a test's own.</summary>
    public Func<bool, Task<SoundClip>> fetch = GameMusic.Track;

    /// <summary>The making ahead of the other track; true when it synthesised.</summary>
    public Task<bool>? madeAhead;

    private Task<SoundClip>? upBeat;
    private Task<SoundClip>? chill;
    private bool waited;

    protected override void OnStep()
    {
        if (settings?.music is not { } music) return;
        if (music.Clip is null)
        {
            if (settings.UpBeatChosen) upBeat ??= fetch(true);
            else chill ??= fetch(false);
        }
        upBeat = HandOver(upBeat, isUpBeat: true);
        chill = HandOver(chill, isUpBeat: false);
        if (madeAhead is { IsCompleted: true } ahead)
        {
            madeAhead = null;
            if (ahead.IsCompletedSuccessfully && ahead.Result) Engine.Application.CompactMemory();
        }
    }

    private Task<SoundClip>? HandOver(Task<SoundClip>? track, bool isUpBeat)
    {
        if (track is null) return null;
        if (!track.IsCompleted)
        {
            waited = true;
            return track;
        }
        if (track.IsCompletedSuccessfully) settings!.TrackMade(track.Result, isUpBeat);
        else Log.Warning($"The {(isUpBeat ? "UpBeat" : "Chill")} music could not be made: {track.Exception?.GetBaseException().Message}");
        // A track that was being made while the menu ran left its working buffers behind.
        if (waited) Engine.Application.CompactMemory();
        waited = false;
        return null;
    }
}
