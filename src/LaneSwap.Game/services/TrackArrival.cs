using LaneSwap.Engine;
using LaneSwap.Engine.Content;

namespace LaneSwap.Game.Services;

/// <summary>
/// Hands each music track to the settings as soon as its worker has made it, so the menu opens
/// without waiting for the music. Once both are in, the memory their making used is given back.
/// </summary>
public sealed class TrackArrival : Script
{
    public SettingsManager? settings;
    public Task<SoundClip>? upBeat;
    public Task<SoundClip>? chill;
    private bool waited;

    protected override void OnStep()
    {
        if (settings is null) return;
        upBeat = HandOver(upBeat, isUpBeat: true);
        chill = HandOver(chill, isUpBeat: false);
        if (upBeat is not null || chill is not null)
        {
            waited = true;
            return;
        }
        Enabled = false;
        // Tracks that were synthesised while the menu ran left their working buffers behind.
        if (waited) Engine.Application.CompactMemory();
    }

    private Task<SoundClip>? HandOver(Task<SoundClip>? track, bool isUpBeat)
    {
        if (track is not { IsCompleted: true }) return track;
        if (track.IsCompletedSuccessfully) settings!.TrackMade(track.Result, isUpBeat);
        else Log.Warning($"The {(isUpBeat ? "UpBeat" : "Chill")} music could not be made: {track.Exception?.GetBaseException().Message}");
        return null;
    }
}
