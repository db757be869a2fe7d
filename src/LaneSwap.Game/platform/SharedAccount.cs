using System.Text.Json;

namespace LaneSwap.Game.Platform;

/// <summary>
/// The game's account on a shared server: the id the server made and the secret it handed out
/// once. The secret is kept in account.json, readable by the player's user alone, and goes nowhere
/// but the sign-in request: <see cref="ToString"/> leaves it out, so no log line can carry it.
/// </summary>
public sealed record SharedAccount(string PlayerId, string Secret)
{
    public const string FileName = "account.json";

    public static SharedAccount? Load(SharedServiceFiles files)
    {
        ArgumentNullException.ThrowIfNull(files);
        using var document = files.Read(FileName);
        if (document is null) return null;
        var root = document.RootElement;
        if (root.ValueKind == JsonValueKind.Object
            && root.TryGetProperty("playerId", out var id) && id.GetString() is { Length: > 0 } playerId
            && root.TryGetProperty("secret", out var secret) && secret.GetString() is { Length: > 0 } secretText)
            return new SharedAccount(playerId, secretText);
        files.SetAside(FileName, "its player id or secret is missing");
        return null;
    }

    public bool Save(SharedServiceFiles files)
    {
        ArgumentNullException.ThrowIfNull(files);
        return files.Write(FileName, writer =>
        {
            writer.WriteStartObject();
            writer.WriteString("playerId", PlayerId);
            writer.WriteString("secret", Secret);
            writer.WriteEndObject();
        }, ownerOnly: true);
    }

    public override string ToString() => $"account {PlayerId}";
}
