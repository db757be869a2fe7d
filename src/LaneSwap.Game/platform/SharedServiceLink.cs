using LaneSwap.Engine;
using LaneSwap.Game.Replays;

namespace LaneSwap.Game.Platform;

/// <summary>
/// Ties the shared service to the game scene: hands its answers over in every frame, gives the
/// recorder its run tickets' seeds and queues each run the player finishes (never one being watched).
/// </summary>
public sealed class SharedServiceLink : Script
{
    public HttpGameService? service;
    public RunRecorder? recorder;

    protected override void OnEnabled()
    {
        if (service is null || recorder is null) return;
        recorder.seeds = service;
        recorder.RunRecorded += service.Submit;
    }

    protected override void OnDisabled()
    {
        if (service is not null && recorder is not null) recorder.RunRecorded -= service.Submit;
    }

    protected override void OnStep() => service?.Pump();
}
