using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace LaneSwap.Game.Platform;

/// <summary>
/// The requests of the shared service, every one to the configured server and nowhere else:
/// paths are relative to its address and redirects are not followed. Each request has a time
/// limit and stops at shutdown; what does not come back is an unreached answer, never an
/// exception. Called from workers only, never from the frame.
/// </summary>
public sealed class SharedServiceHttp : IDisposable
{
    /// <summary>No answer of the server is larger (a replay is at most 64 KiB).</summary>
    public const int MostAnswerBytes = 1 << 20;

    private readonly HttpClient client;

    /// <param name="handler">the connection; tests pass one that watches which thread sends</param>
    public SharedServiceHttp(Uri server, SharedServiceTiming timing, HttpMessageHandler? handler = null)
    {
        ArgumentNullException.ThrowIfNull(server);
        ArgumentNullException.ThrowIfNull(timing);
        client = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false, ConnectTimeout = timing.Request })
        {
            BaseAddress = server.AbsoluteUri.EndsWith('/') ? server : new Uri(server.AbsoluteUri + "/"),
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MostAnswerBytes,
        };
        Timing = timing;
    }

    public SharedServiceTiming Timing { get; }

    /// <summary>A JSON body written by <paramref name="write"/>.</summary>
    public static byte[] Json(Action<Utf8JsonWriter> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer)) write(writer);
        return buffer.ToArray();
    }

    /// <param name="path">relative to the server's address: "v1/players"</param>
    /// <param name="session">the bearer token of the signed-in player, if the request acts for one</param>
    /// <exception cref="OperationCanceledException">only for <paramref name="shutdown"/></exception>
    public async Task<ServiceAnswer> SendAsync(HttpMethod method, string path, byte[]? body, string? session, CancellationToken shutdown, TimeSpan? limit = null)
    {
        using var request = new HttpRequestMessage(method, new Uri(path, UriKind.Relative));
        if (body is not null) request.Content = new ByteArrayContent(body) { Headers = { ContentType = new MediaTypeHeaderValue("application/json") } };
        if (session is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", session);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(shutdown);
        timeout.CancelAfter(limit ?? Timing.Request);
        try
        {
            using var response = await client.SendAsync(request, timeout.Token).ConfigureAwait(false);
            var bytes = await response.Content.ReadAsByteArrayAsync(timeout.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            var retryAfter = response.Headers.RetryAfter?.Delta;
            if (status is >= 200 and < 300) return new ServiceAnswer(status, bytes, "", "", null);
            var (error, message) = Refusal(bytes, status);
            return new ServiceAnswer(status, bytes, error, message, retryAfter);
        }
        catch (OperationCanceledException) when (!shutdown.IsCancellationRequested)
        {
            return ServiceAnswer.Unreached("the server did not answer in time");
        }
        catch (HttpRequestException error)
        {
            return ServiceAnswer.Unreached(error.Message);
        }
        catch (IOException error)
        {
            return ServiceAnswer.Unreached(error.Message);
        }
    }

    // Every refusal of the server has {"error", "message"}; a proxy's page in its place is named by its status.
    private static (string Error, string Message) Refusal(byte[] body, int status)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("error", out var error) && error.ValueKind == JsonValueKind.String
                && root.TryGetProperty("message", out var message) && message.ValueKind == JsonValueKind.String)
                return (error.GetString()!, Line(message.GetString()!));
        }
        catch (JsonException)
        {
        }
        return ("http-" + status, $"the server answered {status}");
    }

    // A message is shown and logged: one line, and short.
    private static string Line(string text)
    {
        var line = new StringBuilder(Math.Min(text.Length, 200));
        foreach (var c in text)
        {
            if (line.Length == 200) break;
            line.Append(char.IsControl(c) ? ' ' : c);
        }
        return line.ToString();
    }

    public void Dispose() => client.Dispose();
}
