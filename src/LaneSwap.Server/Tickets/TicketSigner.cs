using System.Buffers.Text;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using LaneSwap.Server.Players;
using LaneSwap.Server.Storage;

namespace LaneSwap.Server.Tickets;

/// <summary>
/// Writes a ticket as "runId.seed.expiry.mac" and reads one back. The mac is HMAC-SHA256 over the
/// run id, the player, the seed and the expiry, so a ticket cannot be made, edited or used by
/// another player; the key comes from the database, so every instance on it reads every ticket.
/// </summary>
public sealed class TicketSigner(byte[] key)
{
    private const int MacBytes = 32;
    private const int MostTicketChars = 160;

    public string Write(TicketRecord ticket)
    {
        ArgumentNullException.ThrowIfNull(ticket);
        var expiry = ticket.ExpiresAt.ToUnixTimeMilliseconds();
        var mac = Mac(ticket.RunId, ticket.PlayerId, ticket.Seed, expiry);
        return string.Create(CultureInfo.InvariantCulture, $"{ticket.RunId}.{ticket.Seed}.{expiry}.{Base64Url.EncodeToString(mac)}");
    }

    /// <summary>The run a ticket names when <paramref name="playerId"/> holds it and its mac is right; null otherwise.</summary>
    public TicketClaim? Read(string? text, string playerId)
    {
        if (string.IsNullOrEmpty(text) || text.Length > MostTicketChars) return null;
        var parts = text.Split('.');
        if (parts.Length != 4 || parts[0].Length is 0 or > 64
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var seed)
            || !long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var expiry)
            || expiry > DateTimeOffset.MaxValue.ToUnixTimeMilliseconds())
            return null;
        Span<byte> presented = stackalloc byte[MacBytes];
        if (!Credentials.TryDecode(parts[3], presented)) return null;
        if (!CryptographicOperations.FixedTimeEquals(presented, Mac(parts[0], playerId, seed, expiry))) return null;
        return new TicketClaim(parts[0], seed, DateTimeOffset.FromUnixTimeMilliseconds(expiry));
    }

    private byte[] Mac(string runId, string playerId, int seed, long expiry) =>
        HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{runId}\n{playerId}\n{seed}\n{expiry}")));
}
