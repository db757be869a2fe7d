/*
 * Carries what TicketAsync reads from the server's ticket answer.
 */
namespace LaneSwap.Server.Tests;

public sealed record Ticket(string Text, string RunId, int Seed);
