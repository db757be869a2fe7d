using LaneSwap.Engine.Content;

namespace LaneSwap.Game.Content.Art;

/// <summary>A named sprite and the code that draws it; drawing is pure and may run on any thread.</summary>
public sealed record SpriteRecipe(string Name, Func<Sprite> Draw);
