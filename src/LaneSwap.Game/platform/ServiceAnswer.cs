using System.Text.Json;

namespace LaneSwap.Game.Platform;

/// <summary>
/// The shared server's answer to one request: its status and body, and for a refusal the error
/// code and message of its body. Status 0 means no answer came (no connection, a time-out).
/// </summary>
public sealed record ServiceAnswer(int Status, byte[] Body, string Error, string Message, TimeSpan? RetryAfter)
{
    public bool Ok => Status is >= 200 and < 300;

    /// <summary>Worth asking again later: no answer, a server in trouble or one that asks to slow down.</summary>
    public bool Passing => Status is 0 or 429 or >= 500;

    public static ServiceAnswer Unreached(string why) => new(0, [], "offline", why, null);

    /// <summary>The body as JSON; a body that is none reads as an empty object.</summary>
    public JsonDocument Json()
    {
        try
        {
            return JsonDocument.Parse(Body);
        }
        catch (JsonException)
        {
            return JsonDocument.Parse("{}");
        }
    }

    /// <summary>For log lines: "HTTP 422 refused: the hashes differ at tick 120".</summary>
    public override string ToString() => Status == 0 ? Message : $"HTTP {Status} {Error}: {Message}";
}
