using System.Net;
using System.Text.Json;

namespace LaneSwap.Server.Tests;

/// <summary>A server's answer as a test reads it: status, body as text and as JSON (when it is JSON), and Retry-After.</summary>
public sealed record Answer(HttpStatusCode Status, string Text, TimeSpan? RetryAfter)
{
    public JsonElement Json => JsonDocument.Parse(Text).RootElement;

    public string Error => Json.GetProperty("error").GetString()!;

    public string Message => Json.GetProperty("message").GetString()!;

    public string this[string property] => Json.GetProperty(property).ToString();

    public override string ToString() => $"{(int)Status} {Text}";
}
