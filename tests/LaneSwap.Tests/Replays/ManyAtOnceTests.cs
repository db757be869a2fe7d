using LaneSwap.Game.Replays;

namespace LaneSwap.Tests.Replays;

public class ManyAtOnceTests
{
    /// <summary>
    /// Sixty-four verifications side by side on the thread pool, each giving its thread back between
    /// slices of ticks (so it goes on wherever the pool resumes it), say what they say one at a time:
    /// the golden runs, the same with a swap moved, with an edited score, and cut short.
    /// </summary>
    [Fact]
    public async Task SixtyFourVerifiedAtOnceOnThePoolSayWhatEachSaysAlone()
    {
        var files = Files().ToArray();
        var alone = files.Select(file => ReplayVerifier.Verify(file).Line).ToArray();

        var together = await Task.WhenAll(files.Select(file => Task.Run(async () =>
        {
            await Task.Yield();
            return (await ReplayVerifier.VerifyAsync(file)).Line;
        })));

        Assert.Equal(alone, together);
        Assert.Contains(alone, line => line.StartsWith("match", StringComparison.Ordinal));
        Assert.Contains(alone, line => line.StartsWith("MISMATCH", StringComparison.Ordinal));
        Assert.Contains(alone, line => line.StartsWith("bad replay", StringComparison.Ordinal));
    }

    private static IEnumerable<byte[]> Files()
    {
        var golden = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "golden"), "*" + ReplayShelf.Extension).Order().Select(File.ReadAllBytes).ToArray();
        for (var i = 0; i < 64; i++)
        {
            var bytes = golden[i % golden.Length];
            var replay = ReplayFormat.Read(bytes);
            yield return (i / golden.Length % 4) switch
            {
                0 => bytes,
                1 => ReplayFormat.Write(replay with { Swaps = [.. replay.Swaps.Select((tick, k) => k == 0 ? tick + 1 : tick)] }),
                2 => ReplayFormat.Write(replay with { Result = replay.Result with { Score = replay.Result.Score + 1 } }),
                _ => bytes[..^3],
            };
        }
    }
}
