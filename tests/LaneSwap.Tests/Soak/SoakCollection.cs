namespace LaneSwap.Tests.Soak;

/// <summary>The soak's own collection, run with nothing beside it.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoakCollection
{
    public const string Name = "Soak";
}
