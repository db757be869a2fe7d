using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace LaneSwap.Server.Players;

/// <summary>
/// The random secrets of accounts and sessions (32 bytes, base64url) and the ids the server makes.
/// Only a secret's SHA-256 is stored, and a presented one is compared in fixed time.
/// </summary>
public static class Credentials
{
    private const int SecretBytes = 32;
    private const int IdBytes = 16;

    public static string NewSecret() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(SecretBytes));

    public static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(IdBytes));

    /// <summary>The hash kept of a secret; null for text that is no secret of ours.</summary>
    public static byte[]? Hash(string? secret)
    {
        Span<byte> bytes = stackalloc byte[SecretBytes];
        return TryDecode(secret, bytes) ? SHA256.HashData(bytes) : null;
    }

    /// <summary>Decodes base64url text of exactly the destination's length; false for anything else, never a throw.</summary>
    public static bool TryDecode(string? text, Span<byte> into) =>
        !string.IsNullOrEmpty(text) && text.Length <= Base64Url.GetEncodedLength(into.Length)
        && Base64Url.IsValid(text, out var length) && length == into.Length
        && Base64Url.TryDecodeFromChars(text, into, out var written) && written == into.Length;

    public static bool Matches(string? secret, byte[] storedHash) =>
        Hash(secret) is { } hash && CryptographicOperations.FixedTimeEquals(hash, storedHash);

    /// <summary>A hash of any bytes (a replay's, to tell a resubmission from another run).</summary>
    public static byte[] HashOf(ReadOnlySpan<byte> bytes) => SHA256.HashData(bytes);

    /// <summary>A player's first name: DRIVER- and six characters of the id.</summary>
    public static string FirstName(string playerId)
    {
        ArgumentNullException.ThrowIfNull(playerId);
        return new StringBuilder("DRIVER-").Append(playerId.AsSpan(0, 6)).ToString().ToUpperInvariant();
    }
}
