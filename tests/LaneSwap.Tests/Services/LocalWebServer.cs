using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace LaneSwap.Tests.Services;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 that holds every request until the test hands it an answer
/// (a status code), so a test decides when, in game time, a request completes.
/// </summary>
internal sealed class LocalWebServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly BlockingCollection<(int Status, string? Location)> answers = [];
    private readonly CancellationTokenSource stop = new();
    private readonly Task serving;

    public LocalWebServer()
    {
        listener.Start();
        Address = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/probe";
        serving = Task.Run(Serve);
    }

    public string Address { get; }

    /// <summary>Requests that have arrived so far.</summary>
    public int Received => received;

    private int received;

    /// <summary>The next request (waiting or still to come) gets this status.</summary>
    public void Answer(int status) => answers.Add((status, null));

    /// <summary>The next request gets a redirect to <paramref name="location"/>.</summary>
    public void Redirect(int status, string location) => answers.Add((status, location));

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            using var client = await listener.AcceptTcpClientAsync(stop.Token);
            using var stream = client.GetStream();
            await ReadHead(stream);
            Interlocked.Increment(ref received);
            var (status, location) = answers.Take(stop.Token);
            var redirect = location is null ? "" : $"Location: {location}\r\n";
            var reply = Encoding.ASCII.GetBytes($"HTTP/1.1 {status} Test\r\n{redirect}Content-Length: 0\r\nConnection: close\r\n\r\n");
            await stream.WriteAsync(reply, stop.Token);
        }
    }

    private async Task ReadHead(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[1024];
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var count = await stream.ReadAsync(buffer, stop.Token);
            if (count == 0) return;
            head.Append(Encoding.ASCII.GetString(buffer, 0, count));
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try
        {
            serving.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
            // Stopping breaks the accept or the wait for an answer; that is the point.
        }
        stop.Dispose();
        answers.Dispose();
    }
}
