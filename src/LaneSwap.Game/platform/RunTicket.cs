namespace LaneSwap.Game.Platform;

/// <summary>A run ticket the server issued: its signed text (opaque to the game), the run's id, the seed an ordinary run plays, and when it runs out.</summary>
public sealed record RunTicket(string Ticket, string RunId, int Seed, DateTimeOffset ExpiresAt)
{
    public override string ToString() => $"ticket of run {RunId}";
}
