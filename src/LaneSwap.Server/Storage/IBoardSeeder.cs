namespace LaneSwap.Server.Storage;

/// <summary>Bulk filling of boards for measuring, which the service itself never does.</summary>
public interface IBoardSeeder
{
    /// <summary>Fills an empty board as <paramref name="seed"/> lays it out, making its players where they are missing.</summary>
    Task SeedBoardAsync(BoardSeed seed, CancellationToken cancel);
}
