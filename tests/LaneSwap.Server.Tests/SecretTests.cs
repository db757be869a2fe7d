/*
 * Starts the server as a process of its own, talks to it over HTTP, stops it, and then searches
 * its captured output and a dump of its database. DatabaseOfAsync pairs the command-line options
 * that point the server at a database with an audit that reads the same database from outside.
 * Forms spells a value in the ways it is searched for. The second test uses the same set-up to
 * start once, plant a higher schema version and expect the next start to fail.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;

namespace LaneSwap.Server.Tests;

/// <summary>
/// The server's own program through a player's whole session: neither the account's secret nor a
/// session token is in anything it logged or anything its database holds, in any form (text,
/// bytes, hex); and it refuses to start on a database of a newer schema than it knows.
/// </summary>
[Collection(DatabaseCollection.Name)]
public sealed class SecretTests(ServerDatabases databases)
{
    public static TheoryData<Backend> Backends => ServerDatabases.Backends;

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task AWholeSessionLeavesNoSecretOrTokenInTheLogOrTheDatabase(Backend backend)
    {
        var (options, audit, folder) = await DatabaseOfAsync(backend);
        try
        {
            await using var server = new ServerProcess(options);
            await server.StartAsync();
            using var http = new HttpClient { BaseAddress = server.Address };
            var account = await JsonAsync(await http.PostAsJsonAsync("v1/players", new { }));
            var (playerId, secret) = (account.GetProperty("playerId").GetString()!, account.GetProperty("secret").GetString()!);
            var tokens = new List<string>();
            for (var session = 0; session < 2; session++)
            {
                // In the second round this request still carries the first session's deleted token
                // in its header; signing in has to work all the same.
                var token = (await JsonAsync(await http.PostAsJsonAsync("v1/sessions", new { playerId, secret }))).GetProperty("session").GetString()!;
                tokens.Add(token);
                http.DefaultRequestHeaders.Authorization = new("Bearer", token);
                var ticket = (await JsonAsync(await http.PostAsJsonAsync("v1/tickets", new { count = 2 }))).GetProperty("tickets")[0];
                var run = SeededRuns.Play(ticket.GetProperty("seed").GetInt32());
                Assert.Equal(HttpStatusCode.OK, (await http.PostAsJsonAsync("v1/runs", new { ticket = ticket.GetProperty("ticket").GetString(), replay = Convert.ToBase64String(run) })).StatusCode);
                Assert.Equal(HttpStatusCode.OK, (await http.PutAsJsonAsync("v1/players/me/name", new { name = "Secret Keeper" })).StatusCode);
                Assert.Equal(HttpStatusCode.OK, (await http.PutAsync("v1/achievements/laneswap.achievement_starter", null)).StatusCode);
                Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("v1/boards/classic-all/around-me")).StatusCode);
                Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("v1/achievements")).StatusCode);
                // The first character carries six whole bits of the secret; the last may hold only padding.
                var wrong = (secret[0] == 'A' ? "B" : "A") + secret[1..];
                // The wrong secret keeps the length and alphabet of the real one, so nothing but
                // its value is at fault.
                Assert.Equal(HttpStatusCode.Unauthorized, (await http.PostAsJsonAsync("v1/sessions", new { playerId, secret = wrong })).StatusCode);
                Assert.Equal(HttpStatusCode.NoContent, (await http.DeleteAsync("v1/sessions/current")).StatusCode);
                // The client still sends the deleted token, so the 401 shows that the session
                // ended on the server.
                Assert.Equal(HttpStatusCode.Unauthorized, (await http.GetAsync("v1/players/me")).StatusCode);
            }
            // Stopped before the search, so the output is complete and the database files are no
            // longer being written.
            await server.StopAsync();

            var log = string.Join('\n', server.Output);
            var stored = await audit.EverythingAsync();
            // This line and the next show that log and dump really hold the session; finding no
            // secret in empty text would prove nothing.
            Assert.Contains("POST /v1/runs 200", log, StringComparison.Ordinal);
            Assert.Contains(playerId, stored, StringComparison.Ordinal);
            foreach (var form in tokens.Prepend(secret).SelectMany(Forms))
            {
                // Case is ignored because ToHexString writes capitals, while a log or dump may
                // hold hex in lower case.
                Assert.DoesNotContain(form, log, StringComparison.OrdinalIgnoreCase);
                Assert.DoesNotContain(form, stored, StringComparison.OrdinalIgnoreCase);
            }
            // The folder is null for PostgreSQL, so the search through raw files is made for
            // SQLite alone.
            if (folder is not null)
            {
                // The file itself, with its write-ahead log: no old page or free space keeps a secret either.
                var bytes = Directory.GetFiles(folder).SelectMany(File.ReadAllBytes).ToArray();
                foreach (var value in tokens.Prepend(secret))
                {
                    // IndexOf gives -1 when nothing is found; the value is looked for as ASCII
                    // text and then as its decoded bytes.
                    Assert.Equal(-1, bytes.AsSpan().IndexOf(Encoding.ASCII.GetBytes(value)));
                    Assert.Equal(-1, bytes.AsSpan().IndexOf(Base64Url(value)));
                }
            }
        }
        finally
        {
            // Runs when an assertion fails too. The server was disposed on leaving the try block,
            // before its files are deleted.
            if (folder is not null) Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task TheProgramRefusesADatabaseOfANewerSchema(Backend backend)
    {
        var (options, audit, folder) = await DatabaseOfAsync(backend);
        try
        {
            // The first start migrates the database, which creates the schema_version table the
            // insert below needs.
            await using (var server = new ServerProcess(options))
            {
                await server.StartAsync();
                await server.StopAsync();
            }
            await audit.ExecuteAsync("insert into schema_version (version, applied_at) values (99, 0)");
            // Taken after the insert, so an equal dump at the end means that the refused start
            // changed nothing the audit reads.
            var before = await audit.EverythingAsync();

            var refused = new ServerProcess(options);
            await using (refused)
            {
                // The program has to end by itself with exit code 1.
                Assert.Equal(1, await refused.RunToExitAsync());
            }
            Assert.Contains(refused.Output, line => line.StartsWith("cannot start: ", StringComparison.Ordinal) && line.Contains("99", StringComparison.Ordinal));
            Assert.Equal(before, await audit.EverythingAsync());
        }
        finally
        {
            if (folder is not null) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The caller owns the returned folder and must delete it; it is null for PostgreSQL.
    /// </summary>
    private async Task<(string[] Options, DatabaseAudit Audit, string? Folder)> DatabaseOfAsync(Backend backend)
    {
        if (backend == Backend.Sqlite)
        {
            var folder = Directory.CreateTempSubdirectory("laneswap-secrets-").FullName;
            return (["--data-dir", folder], DatabaseAudit.OfSqliteFolder(folder), folder);
        }
        var database = await databases.EmptyAsync(backend);
        // Only the connection string is needed. The store is dropped unmigrated, so the server's
        // own start creates the schema.
        await database.Store.DisposeAsync();
        return (["--database", database.ConnectionString], new DatabaseAudit(backend, database.ConnectionString), null);
    }

    /// <summary>A secret as text, and its bytes in hex and in standard base64.</summary>
    private static IEnumerable<string> Forms(string value)
    {
        var bytes = Base64Url(value);
        // The padding is cut off so that one substring matches base64 written with or without it.
        return [value, Convert.ToHexString(bytes), Convert.ToBase64String(bytes).TrimEnd('=')];
    }

    /// <summary>
    /// Decodes base64url by restoring the standard alphabet and the padding: 43 characters need (4
    /// - 3) % 4 = 1 "=", and 44 need (4 - 0) % 4 = 0, where the outer remainder prevents four.
    /// </summary>
    private static byte[] Base64Url(string value) => Convert.FromBase64String(value.Replace('-', '+').Replace('_', '/') + new string('=', (4 - value.Length % 4) % 4));

    private static async Task<JsonElement> JsonAsync(HttpResponseMessage answer)
    {
        // The answer is disposed here, so callers pass it in and keep only the JSON.
        using (answer)
        {
            var text = await answer.Content.ReadAsStringAsync();
            Assert.True(answer.IsSuccessStatusCode, text);
            // The clone does not depend on the parsed document, so it stays usable after this
            // method returns.
            return JsonDocument.Parse(text).RootElement.Clone();
        }
    }
}
