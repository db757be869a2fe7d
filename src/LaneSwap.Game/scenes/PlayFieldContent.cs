namespace LaneSwap.Game.Scenes;

/// <summary>
/// What the cars wear. The character is a field so the character carousel can dress the cars
/// without touching the field's layout.
/// </summary>
public sealed class PlayFieldContent
{
    /// <summary>The character sprite drawn over both car bodies.</summary>
    public string Character { get; set; } = Shop.Character.FreeCharacter;
}
