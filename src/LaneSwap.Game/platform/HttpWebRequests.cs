namespace LaneSwap.Game.Platform;

/// <summary>
/// Real GET requests over HTTP or HTTPS with a time limit. Each one runs on the thread pool from
/// its first step (name lookup included), so starting it costs the frame nothing.
/// </summary>
public sealed class HttpWebRequests : IWebRequests, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>A probe follows this many redirects: a server sending it round in a loop costs a few requests, not fifty.</summary>
    public const int MostRedirects = 3;

    private readonly HttpClient client;

    public HttpWebRequests(TimeSpan? timeout = null) => client = new HttpClient(new SocketsHttpHandler { MaxAutomaticRedirections = MostRedirects })
    {
        Timeout = timeout ?? DefaultTimeout,
    };

    public IWebRequest Get(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            return new FinishedWebRequest($"refused '{address}': only http and https addresses are requested");
        return new HttpGetRequest(client, address);
    }

    public void Dispose() => client.Dispose();
}
