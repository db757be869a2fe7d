using System.Text.Json;
using LaneSwap.Engine;

namespace LaneSwap.Game.Platform;

/// <summary>
/// The game's account on the shared server and its current session. The first sign-in makes the
/// account and keeps it (<see cref="SharedAccount"/>); each sign-in trades its secret for a
/// session token kept in memory only. The sign-in button and the sync may both ask at once, so
/// one sign-in runs at a time and the second finds the first one's session.
/// </summary>
public sealed class SharedSession(SharedServiceHttp http, SharedServiceFiles files, GameLog log)
{
    private readonly SemaphoreSlim signingIn = new(1, 1);
    private SharedAccount? account = SharedAccount.Load(files);
    private volatile string? token;
    private volatile string playerName = "";
    private volatile bool wanted = true;

    /// <summary>The session's bearer token; null while signed out.</summary>
    public string? Token => token;

    public string PlayerId => account?.PlayerId ?? "";

    public string PlayerName
    {
        get => playerName;
        set => playerName = value;
    }

    /// <summary>False once the player signed out: the sync then signs in again only when the player does.</summary>
    public bool Wanted
    {
        get => wanted;
        set => wanted = value;
    }

    /// <returns>null once signed in, otherwise why not, for the log</returns>
    /// <exception cref="OperationCanceledException">the game is closing</exception>
    public async Task<string?> SignInAsync(CancellationToken shutdown)
    {
        await signingIn.WaitAsync(shutdown).ConfigureAwait(false);
        try
        {
            if (token is not null) return null;
            if (account is null && await MakeAccountAsync(shutdown).ConfigureAwait(false) is { } unmade) return unmade;
            var answer = await OpenSessionAsync(shutdown).ConfigureAwait(false);
            if (answer.Status == 401)
            {
                // The server no longer knows this account (its database was started afresh): a new one takes its place.
                log.Warning($"Game service: the server does not know {account}; a new account is made");
                account = null;
                if (await MakeAccountAsync(shutdown).ConfigureAwait(false) is { } remade) return remade;
                answer = await OpenSessionAsync(shutdown).ConfigureAwait(false);
            }
            if (!answer.Ok) return answer.ToString();
            using var document = answer.Json();
            token = document.RootElement.TryGetProperty("session", out var session) ? session.GetString() : null;
            if (document.RootElement.TryGetProperty("name", out var name)) playerName = name.GetString() ?? "";
            return token is null ? "the server's answer had no session" : null;
        }
        finally
        {
            signingIn.Release();
        }
    }

    /// <summary>Signs out here at once: the session is forgotten and handed back for <see cref="RevokeAsync"/>.</summary>
    public string? Drop() => Interlocked.Exchange(ref token, null);

    /// <summary>Revokes a dropped session on the server; the game has forgotten it whether or not the server hears.</summary>
    public async Task RevokeAsync(string revoked, CancellationToken shutdown)
    {
        var answer = await http.SendAsync(HttpMethod.Delete, "v1/sessions/current", null, revoked, shutdown).ConfigureAwait(false);
        if (!answer.Ok && answer.Status != 401) log.Info($"Game service: the sign-out did not reach the server ({answer}); its session runs out by itself");
    }

    /// <summary>The server refused <paramref name="stale"/> as signed out: the next request signs in again.</summary>
    public void Forget(string stale) => Interlocked.CompareExchange(ref token, null, stale);

    private async Task<string?> MakeAccountAsync(CancellationToken shutdown)
    {
        var answer = await http.SendAsync(HttpMethod.Post, "v1/players", SharedServiceHttp.Json(writer =>
        {
            writer.WriteStartObject();
            writer.WriteEndObject();
        }), null, shutdown).ConfigureAwait(false);
        if (!answer.Ok) return answer.ToString();
        using var document = answer.Json();
        var root = document.RootElement;
        if (Text(root, "playerId") is not { } id || Text(root, "secret") is not { } secret) return "the server's new account had no id or secret";
        account = new SharedAccount(id, secret);
        playerName = Text(root, "name") ?? "";
        if (files.Folder is not null && !account.Save(files))
            log.Warning($"Game service: {account} could not be kept in the data folder; it serves this game only");
        log.Info($"Game service: made {account}");
        return null;
    }

    private Task<ServiceAnswer> OpenSessionAsync(CancellationToken shutdown)
    {
        var held = account!;
        return http.SendAsync(HttpMethod.Post, "v1/sessions", SharedServiceHttp.Json(writer =>
        {
            writer.WriteStartObject();
            writer.WriteString("playerId", held.PlayerId);
            writer.WriteString("secret", held.Secret);
            writer.WriteEndObject();
        }), null, shutdown);
    }

    private static string? Text(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
