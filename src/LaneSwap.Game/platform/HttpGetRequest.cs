namespace LaneSwap.Game.Platform;

/// <summary>One GET on the thread pool; an answer outside 200-299 counts as a failure.</summary>
internal sealed class HttpGetRequest : IWebRequest
{
    private readonly CancellationTokenSource cancel = new();
    private readonly Task<string?> outcome;

    public HttpGetRequest(HttpClient client, Uri address) => outcome = Task.Run(() => Fetch(client, address, cancel.Token));

    public bool IsDone => outcome.IsCompleted;

    public string? Error => !outcome.IsCompleted ? null
        : outcome.IsCompletedSuccessfully ? outcome.Result
        : outcome.Exception?.GetBaseException().Message ?? "cancelled";

    private static async Task<string?> Fetch(HttpClient client, Uri address, CancellationToken token)
    {
        try
        {
            using var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            return response.IsSuccessStatusCode ? null : $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}";
        }
        catch (OperationCanceledException)
        {
            return token.IsCancellationRequested ? "dropped" : "timed out";
        }
        catch (HttpRequestException error)
        {
            return error.Message;
        }
    }

    // The source is left to the collector: the request may still be looking at its token.
    public void Dispose()
    {
        if (!outcome.IsCompleted) cancel.Cancel();
    }
}
