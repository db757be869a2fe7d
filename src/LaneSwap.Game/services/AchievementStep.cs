namespace LaneSwap.Game.Services;

/// <summary>
/// One step of the achievement ladder: what it measures, the target that completes it, its two
/// rewards and the online achievement it unlocks.
/// </summary>
/// <param name="Type">the kind of step, which the theme, character and shop code compare</param>
/// <param name="Description">the text on the panel</param>
/// <param name="Key">the saved key it measures, or null for the number of unlocked characters</param>
/// <param name="Target">the step completes once the measured number is at least this</param>
/// <param name="OnlineId">the online achievement's identifier, read when the step completes</param>
public sealed record AchievementStep(string Type, string Description, string? Key, int Target, int XP, int Coins, Func<string> OnlineId);
