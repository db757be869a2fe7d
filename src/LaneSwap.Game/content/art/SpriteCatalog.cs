using System.Collections.Concurrent;
using LaneSwap.Engine.Content;

namespace LaneSwap.Game.Content.Art;

/// <summary>
/// Every sprite the game draws at load time, by stable name. Drawing shares no state, so the
/// loader may draw the whole set on a worker (<see cref="DrawAllAsync"/>) or one recipe a slice.
/// </summary>
public static class SpriteCatalog
{
    public static IReadOnlyList<SpriteRecipe> Recipes { get; } =
        CarArt.Recipes()
            .Concat(CharacterArt.Recipes())
            .Concat(PieceArt.Recipes())
            .Concat(CoinArt.Recipes())
            .Concat(PowerupArt.Recipes())
            .Concat(HeartArt.Recipes())
            .Concat(ParticleArt.Recipes())
            .Concat(RoadArt.Recipes())
            .Concat(IconArt.Recipes())
            .Concat(VignetteArt.Recipes())
            .Concat(EmblemArt.Recipes())
            .ToArray();

    public static IReadOnlyList<string> Names { get; } = Recipes.Select(r => r.Name).ToArray();

    public static Sprite Draw(string name) =>
        (Recipes.FirstOrDefault(r => r.Name == name) ?? throw new KeyNotFoundException($"no sprite named {name}")).Draw();

    /// <summary>Draws every sprite on the calling thread.</summary>
    public static IReadOnlyDictionary<string, Sprite> DrawAll() => Recipes.ToDictionary(r => r.Name, r => r.Draw());

    /// <summary>Draws every sprite across the thread pool, off the caller's thread.</summary>
    public static Task<IReadOnlyDictionary<string, Sprite>> DrawAllAsync(CancellationToken cancellation = default) =>
        Task.Run<IReadOnlyDictionary<string, Sprite>>(() =>
        {
            var sprites = new ConcurrentDictionary<string, Sprite>();
            Parallel.ForEach(Recipes, new ParallelOptions { CancellationToken = cancellation },
                recipe => sprites[recipe.Name] = recipe.Draw());
            return Recipes.ToDictionary(r => r.Name, r => sprites[r.Name]);
        }, cancellation);
}
