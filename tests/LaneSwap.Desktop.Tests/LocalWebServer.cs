/*
 * Answers requests on a free loopback port with an empty 200: Start binds the listener, the
 * constructor launches the Serve loop, and Dispose closes the listener, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;

namespace LaneSwap.Desktop.Tests;

/// <summary>A web server on the loopback that answers every GET with 200, for the game's connectivity probe.</summary>
public sealed class LocalWebServer : IDisposable
{
    private readonly HttpListener listener;

    private LocalWebServer(HttpListener listener, string address)
    {
        this.listener = listener;
        Address = address;
        // Not awaited: Serve runs to its first wait and then goes on in the background, so Start
        // can return.
        _ = Serve();
    }

    public string Address { get; }

    public static LocalWebServer Start()
    {
        // A free port, asked of the system, then handed to the listener.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        // The probe has to let go of the port before the listener can bind it.
        probe.Stop();
        var address = $"http://127.0.0.1:{port}/";
        var listener = new HttpListener();
        listener.Prefixes.Add(address);
        listener.Start();
        return new LocalWebServer(listener, address);
    }

    public void Dispose() => listener.Close();

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception error) when (error is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener makes the pending wait throw, so this is the loop's normal
                // end.
                return;
            }
            context.Response.StatusCode = 200;
            context.Response.Close();
        }
    }
}
