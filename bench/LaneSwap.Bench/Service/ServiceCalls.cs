/*
 * Builds the HTTP requests for the service's routes and offers two ways to use them. The request
 * builders only return a message, which the caller sends, judges and disposes, as the soak does to
 * time each one. JoinAsync and TicketsAsync send for themselves and throw on an unexpected status.
 * Routes are relative, so the client needs a base address.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LaneSwap.Bench;

/// <summary>A player of the benchmark's own, signed in: the id the server made and the session token that acts for it.</summary>
internal sealed record BenchPlayer(string PlayerId, string Session);

/// <summary>A run ticket as the server gave it: the opaque signed text, the run it names and the seed to play.</summary>
internal sealed record BenchTicket(string Ticket, string RunId, int Seed);

/// <summary>The service's routes as the benchmark calls them, each a request of the protocol's own shape.</summary>
internal static class ServiceCalls
{
    /// <summary>
    /// The benchmarks seed this board and the read routes name it, so the reads meet the seeded
    /// entries.
    /// </summary>
    public const string Board = "classic-all";

    public static HttpRequestMessage SignUp() => Post("v1/players", new JsonObject());

    public static HttpRequestMessage SignIn(string playerId, string secret) => Post("v1/sessions", new JsonObject { ["playerId"] = playerId, ["secret"] = secret });

    public static HttpRequestMessage Tickets(BenchPlayer player, int count) => Authorised(Post("v1/tickets", new JsonObject { ["count"] = count }), player);

    public static HttpRequestMessage Top(int limit) => new(HttpMethod.Get, $"v1/boards/{Board}/top?limit={limit}");

    public static HttpRequestMessage AroundMe(BenchPlayer player, int count) => Authorised(new(HttpMethod.Get, $"v1/boards/{Board}/around-me?count={count}"), player);

    public static HttpRequestMessage MyRank(BenchPlayer player) => Authorised(new(HttpMethod.Get, $"v1/boards/{Board}/me"), player);

    /// <summary>
    /// The replay's bytes travel as Base64 text inside the JSON, which makes them about a third
    /// larger: 300 bytes become 400 characters.
    /// </summary>
    public static HttpRequestMessage Submit(BenchPlayer player, BenchTicket ticket, byte[] replay) =>
        Authorised(Post("v1/runs", new JsonObject { ["ticket"] = ticket.Ticket, ["replay"] = Convert.ToBase64String(replay) }), player);

    /// <summary>A new account, signed in.</summary>
    public static async Task<BenchPlayer> JoinAsync(HttpClient client)
    {
        var account = await SendAsync(client, SignUp(), HttpStatusCode.Created);
        var playerId = (string)account["playerId"]!;
        var session = await SendAsync(client, SignIn(playerId, (string)account["secret"]!), HttpStatusCode.Created);
        return new BenchPlayer(playerId, (string)session["session"]!);
    }

    /// <summary>
    /// Expects 200, unlike the two calls of JoinAsync, which must answer 201. The tickets keep the
    /// order of the answer.
    /// </summary>
    public static async Task<IReadOnlyList<BenchTicket>> TicketsAsync(HttpClient client, BenchPlayer player, int count)
    {
        var answer = await SendAsync(client, Tickets(player, count), HttpStatusCode.OK);
        return answer["tickets"]!.AsArray().Select(t => new BenchTicket((string)t!["ticket"]!, (string)t["runId"]!, (int)t["seed"]!)).ToArray();
    }

    /// <summary>
    /// Each call makes a new message, because HttpClient refuses to send the same one twice.
    /// </summary>
    private static HttpRequestMessage Post(string route, JsonNode body) =>
        new(HttpMethod.Post, route) { Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json") };

    private static HttpRequestMessage Authorised(HttpRequestMessage request, BenchPlayer player)
    {
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", player.Session);
        return request;
    }

    /// <summary>
    /// Demands the exact status, so a 200 where 201 is expected throws as well. The body is read
    /// before the check so that the exception can quote the server's own words. A body holding only
    /// the JSON literal null parses to null and is thrown as an empty answer.
    /// </summary>
    private static async Task<JsonNode> SendAsync(HttpClient client, HttpRequestMessage request, HttpStatusCode expected)
    {
        using (request)
        using (var answer = await client.SendAsync(request))
        {
            var text = await answer.Content.ReadAsStringAsync();
            if (answer.StatusCode != expected) throw new InvalidOperationException($"{request.Method} {request.RequestUri}: {(int)answer.StatusCode} {text}");
            return JsonNode.Parse(text) ?? throw new JsonException($"{request.RequestUri}: an empty answer");
        }
    }
}
