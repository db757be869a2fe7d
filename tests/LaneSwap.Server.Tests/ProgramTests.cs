/*
 * Checks how the server reads its command line and how it ends when it cannot start. Option tests
 * call ServerOptions.Parse directly and look at the message or the parsed values. The others run
 * Program.Main inside the test process and look at its exit code: 0 for help, 2 for a bad option,
 * 1 for a start that fails. Those that get as far as a data folder make a temporary one and delete
 * it afterwards.
 */
using LaneSwap.Server.Storage;

namespace LaneSwap.Server.Tests;

/// <summary>The server's command line and its start: a bad option or a database it must not touch is one line and an exit code.</summary>
public sealed class ProgramTests
{
    [Theory]
    [InlineData("--bogus", "unknown option --bogus (see --help)")]
    [InlineData("--port", "--port needs a value")]
    [InlineData("--port 70000", "--port 70000 is not a whole number from 0 to 65535")]
    [InlineData("--listen localhost", "--listen localhost is not an IP address")]
    [InlineData("--verifiers 0", "--verifiers 0 is not a whole number from 1 to 1024")]
    [InlineData("--requests-per-player -5", "--requests-per-player -5 is not a whole number from 1 to 2147483647")]
    public void ABadCommandLineSaysWhatIsWrongInOneLine(string line, string message)
    {
        // Splitting at spaces turns "--port 70000" into two arguments, so a case cannot hold a
        // value with a space in it.
        var error = Assert.Throws<OptionException>(() => ServerOptions.Parse(line.Split(' ')));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void TheLimitsAreOptions()
    {
        var options = ServerOptions.Parse(["--port", "0", "--listen", "0.0.0.0", "--requests-per-address", "100000", "--submissions-per-player", "9", "--verify-queue", "0", "--behind-proxy"]);
        // The last value, 600, is not on the command line above: it shows that a limit left out
        // keeps its default.
        Assert.Equal((0, "0.0.0.0", 100000, 9, 0, true, 600), (options.Port, options.Listen.ToString(), options.Limits.RequestsPerAddress,
            options.Limits.SubmissionsPerPlayer, options.Limits.VerifyQueue, options.BehindProxy, options.Limits.RequestsPerPlayer));
    }

    [Fact]
    public async Task ExitCodesSayHowTheCommandLineWent()
    {
        Assert.Equal(2, await Program.Main(["--bogus"]));
        Assert.Equal(0, await Program.Main(["--help"]));
    }

    [Fact]
    public async Task APortTakenIsOneLineNotAStackTrace()
    {
        await using var running = await ServiceUnderTest.StartAsync();
        var folder = Directory.CreateTempSubdirectory("laneswap-port-").FullName;
        try
        {
            // The port is the one the running service already holds. Should the second server
            // start after all, Main would not return, and the time limit turns that into a failure
            // instead of a hang.
            var exit = await Program.Main(["--data-dir", folder, "--port", running.Http.BaseAddress!.Port.ToString(System.Globalization.CultureInfo.InvariantCulture)])
                .WaitAsync(TimeSpan.FromMinutes(1));

            Assert.Equal(1, exit);
        }
        finally
        {
            // Main runs in this process, so pooled connections can outlive it and hold the
            // database file open, which stops the delete on some systems.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task ADatabaseOfANewerSchemaIsLeftAlone()
    {
        var folder = Directory.CreateTempSubdirectory("laneswap-newer-").FullName;
        try
        {
            var path = Path.Combine(folder, StoreFactory.SqliteFileName);
            await using (var store = new SqliteServiceStore(path))
            {
                // Migrating first creates the schema_version table that the insert below needs.
                await store.MigrateAsync(default);
            }
            await using (var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + path + ";Pooling=False"))
            {
                await connection.OpenAsync();
                await using var command = connection.CreateCommand();
                command.CommandText = "insert into schema_version (version, applied_at) values (99, 0)";
                await command.ExecuteNonQueryAsync();
            }

            // Port 0 lets the system choose a free port, so a taken port cannot be the cause of
            // the exit code.
            var exit = await Program.Main(["--data-dir", folder, "--port", "0"]).WaitAsync(TimeSpan.FromMinutes(1));

            Assert.Equal(1, exit);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
