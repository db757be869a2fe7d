namespace LaneSwap.Server.Http;

/// <summary>A request the service will not carry out: the status, the protocol's error code and the one sentence that says why.</summary>
public sealed class ApiRefusal(int status, string code, string message, TimeSpan? retryAfter = null) : Exception(message)
{
    public int Status { get; } = status;
    public string Code { get; } = code;
    public TimeSpan? RetryAfter { get; } = retryAfter;

    public static ApiRefusal BadRequest(string code, string message) => new(StatusCodes.Status400BadRequest, code, message);
}
