namespace LaneSwap.Desktop.Tests;

/// <summary>Window tests share one display and run one after another (X input is global).</summary>
[CollectionDefinition(Name)]
public sealed class XDisplayCollection : ICollectionFixture<XDisplay>
{
    public const string Name = "X display";
}
