/*
 * Carries the body of a ticket request; the route checks the count's range.
 */
namespace LaneSwap.Server.Tickets;

public sealed record TicketRequest(int Count);
