/*
 * Renders the two tracks in parallel on the thread pool and blocks until both are done, since a
 * constructor cannot await; GetResult rethrows a generator's own exception instead of wrapping it.
 */
using LaneSwap.Engine.Content;
using LaneSwap.Game.Content.Audio;

namespace LaneSwap.Tests.Content;

/// <summary>Generates both tracks once per test class (generation costs real time).</summary>
public sealed class MusicFixture
{
    public MusicFixture()
    {
        var up = Task.Run(() => MusicTracks.UpBeat());
        var chill = Task.Run(() => MusicTracks.Chill());
        Tracks = new Dictionary<string, SoundClip>
        {
            ["UpBeat"] = up.GetAwaiter().GetResult(),
            ["Chill"] = chill.GetAwaiter().GetResult(),
        };
    }

    public IReadOnlyDictionary<string, SoundClip> Tracks { get; }
}
