using System.Diagnostics;

namespace LaneSwap.Bench;

/// <summary>
/// A bounded load: a fixed number of workers, each issuing one operation after another until the
/// count is reached or the time is up, whichever comes first. Every operation's wall time is kept;
/// an operation that throws or answers wrongly counts as an error and ends nothing else.
/// </summary>
internal sealed class LoadGenerator(int concurrency)
{
    public int Concurrency { get; } = concurrency;

    /// <param name="operation">the i-th operation (0, 1, 2 ...); true when it got the answer it should</param>
    public async Task<LoadResult> RunAsync(string name, Func<int, CancellationToken, Task<bool>> operation, int count, TimeSpan duration)
    {
        using var timeUp = new CancellationTokenSource(duration + TimeSpan.FromSeconds(10));
        var issued = -1;
        var errors = 0;
        var clock = Stopwatch.StartNew();
        var workers = Enumerable.Range(0, Concurrency).Select(_ => Task.Run(async () =>
        {
            var latencies = new List<long>(1024);
            int index;
            while (clock.Elapsed < duration && (index = Interlocked.Increment(ref issued)) < count)
            {
                var start = Stopwatch.GetTimestamp();
                bool ok;
                try
                {
                    ok = await operation(index, timeUp.Token).ConfigureAwait(false);
                }
                catch (Exception error) when (error is HttpRequestException or OperationCanceledException or InvalidOperationException or IOException)
                {
                    ok = false;
                }
                latencies.Add(Stopwatch.GetTimestamp() - start);
                if (!ok) Interlocked.Increment(ref errors);
            }
            return latencies;
        })).ToArray();
        var all = (await Task.WhenAll(workers).ConfigureAwait(false)).SelectMany(l => l).ToArray();
        var elapsed = clock.Elapsed;
        return LoadResult.Of(name, all, errors, elapsed);
    }

    /// <summary>One request as an operation: sends it, reads the whole answer, and wants <paramref name="expected"/>.</summary>
    public static async Task<bool> SendAsync(HttpClient client, HttpRequestMessage request, System.Net.HttpStatusCode expected, CancellationToken cancel)
    {
        using (request)
        using (var answer = await client.SendAsync(request, HttpCompletionOption.ResponseContentRead, cancel).ConfigureAwait(false))
        {
            await answer.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
            return answer.StatusCode == expected;
        }
    }
}
