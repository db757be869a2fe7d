using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using Npgsql;

namespace LaneSwap.Server.Tests;

/// <summary>
/// A private PostgreSQL 15 cluster in a fresh temporary folder: its own port on the loopback
/// address, its socket in that folder, a random password, and gone (stopped and deleted) when
/// disposed. As root the server runs as the postgres user, which PostgreSQL requires.
/// </summary>
public sealed class PostgresCluster : IAsyncDisposable
{
    private const string User = "laneswap";
    private static readonly string BinFolder = Environment.GetEnvironmentVariable("LANESWAP_POSTGRES_BIN") ?? "/usr/lib/postgresql/15/bin";

    private readonly string folder;
    private readonly string password;
    private bool running;
    private bool durable;

    private PostgresCluster(string folder, string password, int port)
    {
        this.folder = folder;
        this.password = password;
        Port = port;
    }

    public int Port { get; }

    private string DataFolder => Path.Combine(folder, "data");

    /// <summary>
    /// Makes and starts a cluster. <paramref name="durable"/> false skips flushing to disk, which
    /// tests do not need; a measurement keeps PostgreSQL's usual durability.
    /// </summary>
    public static async Task<PostgresCluster> StartAsync(bool durable)
    {
        if (!File.Exists(Path.Combine(BinFolder, "initdb")))
        {
            throw new InvalidOperationException($"PostgreSQL 15 is not installed: there is no initdb in {BinFolder}. Install Debian's postgresql package (apt-get install postgresql), or name the folder of its programs in LANESWAP_POSTGRES_BIN.");
        }
        var folder = Directory.CreateTempSubdirectory("laneswap-pg-").FullName;
        var password = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        var cluster = new PostgresCluster(folder, password, FreePort());
        try
        {
            await cluster.InitAsync();
            await cluster.StartServerAsync(durable);
            return cluster;
        }
        catch
        {
            await cluster.DisposeAsync();
            throw;
        }
    }

    public string ConnectionString(string database) => new NpgsqlConnectionStringBuilder
    {
        Host = IPAddress.Loopback.ToString(),
        Port = Port,
        Username = User,
        Password = password,
        Database = database,
    }.ToString();

    /// <summary>Makes an empty database and returns its connection string.</summary>
    public async Task<string> CreateDatabaseAsync(string name)
    {
        // Not pooled: a connection kept from before a restart of the cluster would be dead.
        await using var connection = new NpgsqlConnection(ConnectionString("postgres") + ";Pooling=false");
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        // The name is ours (a test's or a bench's), never outside input; quoting keeps it exact.
        command.CommandText = $"create database \"{name.Replace("\"", "\"\"", StringComparison.Ordinal)}\"";
        await command.ExecuteNonQueryAsync();
        return ConnectionString(name);
    }

    private async Task InitAsync()
    {
        var passwordFile = Path.Combine(folder, "password");
        await File.WriteAllTextAsync(passwordFile, password);
        if (AsRoot) await RunAsync("chown", "-R", "postgres:postgres", folder);
        await RunPostgresAsync("initdb", "-D", DataFolder, "-U", User, "--pwfile", passwordFile, "--auth", "scram-sha-256",
            "-E", "UTF8", "--locale", "C", "--no-sync");
        File.Delete(passwordFile);
    }

    /// <summary>Stops the database as its operator would (fast: open sessions are cut), leaving its files; <see cref="RestartAsync"/> brings it back.</summary>
    public async Task StopAsync()
    {
        await RunPostgresAsync("pg_ctl", "-D", DataFolder, "-m", "fast", "-w", "stop");
        running = false;
    }

    public Task RestartAsync() => StartServerAsync(durable);

    private async Task StartServerAsync(bool durable)
    {
        this.durable = durable;
        var settings = $"-c listen_addresses={IPAddress.Loopback} -p {Port} -k {folder} -c max_connections=300"
            + (durable ? "" : " -c fsync=off -c synchronous_commit=off -c full_page_writes=off");
        await RunPostgresAsync("pg_ctl", "-D", DataFolder, "-l", Path.Combine(folder, "server.log"), "-w", "-t", "60", "-o", settings, "start");
        running = true;
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            if (running) await RunPostgresAsync("pg_ctl", "-D", DataFolder, "-m", "fast", "-w", "stop");
        }
        finally
        {
            running = false;
            Directory.Delete(folder, recursive: true);
        }
    }

    private static bool AsRoot => Environment.UserName == "root";

    private static Task RunPostgresAsync(string program, params string[] arguments) => AsRoot
        ? RunAsync("runuser", ["-u", "postgres", "--", Path.Combine(BinFolder, program), .. arguments])
        : RunAsync(Path.Combine(BinFolder, program), arguments);

    private static async Task RunAsync(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {program}.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{Path.GetFileName(program)} {string.Join(' ', arguments)} failed ({process.ExitCode}): {await errors}{await output}");
        }
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
