/*
 * Tests names, sign-in and achievements by sending HTTP requests to a service that each test
 * starts and disposes for itself, so no account carries over between cases. A driver from
 * SignUpAsync goes with a request to say who is asking, and the answer gives its status, its error
 * fields and its JSON members by name. Where state matters, a second request reads it back,
 * because the answer to a write alone would not show what was kept. Times come from the server's
 * own clock, which a test can advance.
 */
using System.Net;

namespace LaneSwap.Server.Tests;

/// <summary>Accounts, names and achievements as the game sees them over HTTP.</summary>
public sealed class PlayerTests
{
    /// <summary>Names, and the reason a refused one gets ("" for a name that is taken, with the name as kept).</summary>
    public static TheoryData<string, string, string> Names => new()
    {
        { "Ana", "Ana", "" },
        { "  Zoë_Moreau.2  ", "Zoë_Moreau.2", "" },
        { "東京ドライバー", "東京ドライバー", "" },
        { "Ab", "", "A name needs at least 3 characters." },
        { "   ", "", "A name needs at least 3 characters." },
        { "Seventeen letters", "", "A name may have at most 16 characters." },
        { "a  b", "", "A name may not hold two spaces in a row." },
        { "tab\there", "", "A name may not hold control characters." },
        { "zero\u200Bwidth", "", "A name may not hold invisible characters." },
        { "evil\u202Eright", "", "A name may not hold characters that turn the text's direction." },
        { "e\u0301clair", "", "A name may not hold combining marks." },
        { "no\u00A0break", "", "A name may hold only plain spaces between its words." },
        { "me@home", "", "A name may hold only letters, digits, spaces, '-', '_' and '.', not '@'." },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public async Task ANameIsTakenOrRefusedWithItsReason(string name, string kept, string reason)
    {
        await using var server = await ServiceUnderTest.StartAsync();
        var driver = await server.SignUpAsync();

        var answer = await server.SendAsync(HttpMethod.Put, "/v1/players/me/name", new { name }, driver);
        var me = await server.SendAsync(HttpMethod.Get, "/v1/players/me", driver: driver);

        // An empty reason marks a name that must be accepted. It is compared twice, in the answer
        // and in the later read, so "  Zoë_Moreau.2  " must come back trimmed from both.
        if (reason.Length == 0)
        {
            Assert.Equal((HttpStatusCode.OK, kept, kept), (answer.Status, answer["name"], me["name"]));
            return;
        }
        Assert.Equal((HttpStatusCode.BadRequest, "bad-name", reason), (answer.Status, answer.Error, answer.Message));
        // A refusal must leave the name from sign-up in place, which is known here only by its
        // prefix.
        Assert.StartsWith("DRIVER-", me["name"], StringComparison.Ordinal);
    }

    [Fact]
    public async Task ANewAccountStartsAsADriverOfItsIdAndSignsInWithItsSecret()
    {
        await using var server = await ServiceUnderTest.StartAsync();
        var account = await server.SendAsync(HttpMethod.Post, "/v1/players", new { });
        var id = account["playerId"];
        // An id beginning "3fa9c1" gives "DRIVER-3FA9C1".
        Assert.Equal("DRIVER-" + id[..6].ToUpperInvariant(), account["name"]);
        var session = await server.SendAsync(HttpMethod.Post, "/v1/sessions", new { playerId = id, secret = account["secret"] });
        Assert.Equal((HttpStatusCode.Created, account["name"]), (session.Status, session["name"]));
        // The text is compared to the millisecond, so the clock must not move between the sign-in
        // and this line. UtcDateTime makes the literal 'Z' true.
        Assert.Equal(server.Clock.Now.AddDays(30).UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture), session["expiresAt"]);
    }

    [Fact]
    public async Task AnUnlockKeepsItsFirstTime()
    {
        await using var server = await ServiceUnderTest.StartAsync();
        var driver = await server.SignUpAsync();
        var other = await server.SignUpAsync();
        const string Starter = "laneswap.achievement_starter";
        var first = await server.SendAsync(HttpMethod.Put, $"/v1/achievements/{Starter}", driver: driver);
        server.Clock.Advance(TimeSpan.FromHours(3));
        var again = await server.SendAsync(HttpMethod.Put, $"/v1/achievements/{Starter}", driver: driver);
        await server.SendAsync(HttpMethod.Put, "/v1/achievements/laneswap.achievement_winner", driver: driver);

        Assert.Equal(HttpStatusCode.OK, first.Status);
        Assert.Equal(first["unlockedAt"], again["unlockedAt"]);
        var list = await server.SendAsync(HttpMethod.Get, "/v1/achievements", driver: driver);
        // The first 11 characters are the date and its 'T'. The expected 15:00 is the three-hour
        // advance added to a first unlock at 12:00, still on the same day. Sorting makes the order
        // of the answer irrelevant.
        Assert.Equal($"{Starter} {first["unlockedAt"]}, laneswap.achievement_winner {again["unlockedAt"][..11]}15:00:00.000Z",
            string.Join(", ", list.Json.GetProperty("achievements").EnumerateArray().Select(a => $"{a.GetProperty("id")} {a.GetProperty("unlockedAt")}").Order(StringComparer.Ordinal)));
        Assert.Equal("[]", (await server.SendAsync(HttpMethod.Get, "/v1/achievements", driver: other)).Json.GetProperty("achievements").ToString());
    }
}
