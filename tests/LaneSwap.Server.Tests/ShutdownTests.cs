/*
 * Checks that a graceful stop answers and commits the submissions already sent, by stopping the
 * server while a single verifier is still working through them.
 */
using System.Net;

namespace LaneSwap.Server.Tests;

public sealed class ShutdownTests
{
    [Fact]
    public async Task StoppingLetsTheSubmissionsInFlightFinishAndCommit()
    {
        const int Runs = 8;
        // One verifier, so that most submissions are still waiting for it when the stop comes.
        await using var server = await ServiceUnderTest.StartAsync(new ServerLimits { Verifiers = 1 });
        var driver = await server.SignUpAsync();
        var tickets = await Task.WhenAll(Enumerable.Range(0, Runs).Select(_ => server.TicketAsync(driver)));
        // Replays are played before anything is submitted, so that the submissions leave close
        // together.
        var replays = tickets.Select(ticket => SeededRuns.Play(ticket.Seed)).ToList();

        var submissions = tickets.Select((ticket, i) => server.SubmitAsync(driver, ticket.Text, replays[i])).ToList();
        // The first answer shows the server is at work, with up to seven others still pending.
        await Task.WhenAny(submissions);
        await server.StopAsync();

        var answers = await Task.WhenAll(submissions);
        Assert.All(answers, answer => Assert.Equal(HttpStatusCode.OK, answer.Status));
        foreach (var ticket in tickets) Assert.True((await server.Store.FindRunAsync(ticket.RunId, default))!.Verified);
    }
}
