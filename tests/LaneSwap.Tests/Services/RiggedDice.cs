using LaneSwap.Engine;

namespace LaneSwap.Tests.Services;

/// <summary>Seeded dice whose next whole-number draws a test can fix in advance.</summary>
internal sealed class RiggedDice(int seed = 1) : IRandomSource
{
    private readonly SeededRandom seeded = new(seed);

    public Queue<int> NextWholeNumbers { get; } = new();

    public int Range(int min, int max) => NextWholeNumbers.TryDequeue(out var fixedDraw) ? fixedDraw : seeded.Range(min, max);

    public float Range(float min, float max) => seeded.Range(min, max);
}
