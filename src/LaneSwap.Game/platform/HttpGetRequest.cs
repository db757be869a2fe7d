using System.Net;
using System.Net.Sockets;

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
            if (await LookUpName(address, client.Timeout, token).ConfigureAwait(false) is { } unknown) return unknown;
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

    /// <summary>
    /// Offline, the HTTP stack fails a request through a dozen exceptions, about 20 KB of garbage
    /// each time the probe asks (every two seconds, for as long as there is no network); a failed
    /// name lookup alone leaves a tenth of that. So a host name is looked up first, within the
    /// request's time limit; an address given as digits needs no lookup.
    /// </summary>
    private static async Task<string?> LookUpName(Uri address, TimeSpan timeout, CancellationToken token)
    {
        if (address.HostNameType != UriHostNameType.Dns) return null;
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(token);
        if (timeout != Timeout.InfiniteTimeSpan) limit.CancelAfter(timeout);
        try
        {
            await Dns.GetHostAddressesAsync(address.DnsSafeHost, limit.Token).ConfigureAwait(false);
            return null;
        }
        catch (SocketException error)
        {
            return $"{error.Message} ({address.Host})";
        }
    }

    // The source is left to the collector: the request may still be looking at its token.
    public void Dispose()
    {
        if (!outcome.IsCompleted) cancel.Cancel();
    }
}
