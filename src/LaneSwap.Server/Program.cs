/*
 * Starts the server from its command line and reports the outcome as an exit code. Main parses the
 * options and either prints the help or passes them to RunAsync, which builds the host, starts it
 * and waits for shutdown. The code is 2 for a bad command line, 1 when the host cannot be built or
 * started, and 0 after help or a normal stop.
 */
namespace LaneSwap.Server;

public static class Program
{
    private const int BadCommandLine = 2;
    private const int CannotStart = 1;

    public static async Task<int> Main(string[] args)
    {
        ServerOptions options;
        try
        {
            options = ServerOptions.Parse(args);
        }
        catch (OptionException error)
        {
            await Console.Error.WriteLineAsync(error.Message);
            return BadCommandLine;
        }
        if (options.Help)
        {
            Console.WriteLine(ServerOptions.Usage);
            return 0;
        }
        return await RunAsync(options);
    }

    private static async Task<int> RunAsync(ServerOptions options)
    {
        WebApplication app;
        try
        {
            // Only the exception types in the filter below become a one-line message and code 1;
            // others propagate out of Main.
            app = await ServiceHost.BuildAsync(options, TimeProvider.System);
        }
        catch (Exception error) when (error is Storage.SchemaTooNewException or IOException or UnauthorizedAccessException or System.Data.Common.DbException or ArgumentException)
        {
            return await CannotStartAsync(error);
        }
        // Disposes the app on each way out of the block, including the early return when starting
        // fails.
        await using (app)
        {
            try
            {
                await app.StartAsync();
            }
            catch (IOException error)
            {
                // Most often the port is taken.
                return await CannotStartAsync(error);
            }
            // Ctrl+C and SIGTERM stop taking connections, let the requests in flight finish, then return here.
            await app.WaitForShutdownAsync();
        }
        return 0;
    }

    private static async Task<int> CannotStartAsync(Exception error)
    {
        await Console.Error.WriteLineAsync("cannot start: " + error.Message);
        return CannotStart;
    }
}
