/*
 * Calls Program.Main with no arguments and expects exit code 0.
 */
namespace LaneSwap.Server.Tests;

public sealed class ServerBuilds
{
    [Fact]
    public void MainReturns() => Assert.Equal(0, Program.Main([]));
}
