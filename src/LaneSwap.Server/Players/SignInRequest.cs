/*
 * Carries the sign-in body; a field the JSON omits is null.
 */
namespace LaneSwap.Server.Players;

public sealed record SignInRequest(string? PlayerId, string? Secret);
