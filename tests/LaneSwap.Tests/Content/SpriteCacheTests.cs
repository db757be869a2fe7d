/*
 * Tests the file that keeps drawn sprites between launches: what is written must be read back
 * unchanged, and anything doubtful must give null so that the sprites are drawn again. Most tests
 * write two small sprites, damage or block the file, and then look at the result of reading and at
 * the log. A damaged file must leave a warning, a file from another build must not, and a failed
 * write must be logged without throwing.
 */
using LaneSwap.Engine;
using LaneSwap.Engine.Content;
using LaneSwap.Game.Content.Art;
using LaneSwap.Game.Scenes;

namespace LaneSwap.Tests.Content;

public sealed class SpriteCacheTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so each one gets its own folder and
    /// cases can't disturb each other. The folder is not created here; writing the cache has to do
    /// that.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "laneswap-sprites-" + Guid.NewGuid().ToString("N"));
    private readonly GameLog log = new(echoToConsole: false);

    public void Dispose()
    {
        log.Dispose();
        // Some tests end without a folder having been made, and deleting a missing one would
        // throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Pixel arrays must hold width × height × 4 bytes: 24 for the first sprite and 20 for the
    /// second. The accented letter checks that names outside ASCII survive the file.
    /// </summary>
    private static Sprite[] Drawn() =>
    [
        new("Dot", 3, 2, [.. Enumerable.Range(0, 24).Select(i => (byte)(i * 11))], 64f),
        new("Glow é", 1, 5, [.. Enumerable.Range(0, 20).Select(i => (byte)(255 - i))], 100f),
    ];

    /// <summary>
    /// Looks for a word in the log message, so rewording that message in the cache breaks these
    /// tests.
    /// </summary>
    private bool Warned => log.Lines.Any(line => line.Message.Contains("unusable", StringComparison.Ordinal));

    [Fact]
    public void KeptSpritesAreReadBackExactly()
    {
        var drawn = Drawn();
        new SpriteCache(folder, log).TryWrite(drawn);

        // Read through a new cache object, so the sprites can only have come from the file.
        var read = new SpriteCache(folder, log).TryRead();

        Assert.NotNull(read);
        Assert.Equal(drawn.Select(Describe), read.Select(Describe));
        Assert.False(Warned);
    }

    public static TheoryData<string> Damages => ["truncated", "longer", "flipped pixel", "flipped count", "flipped size", "empty", "not a sprite file"];

    /// <summary>A damaged file is never trusted, and the log says why.</summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsNotTrusted(string damage)
    {
        var cache = new SpriteCache(folder, log);
        cache.TryWrite(Drawn());
        var bytes = File.ReadAllBytes(cache.FilePath);
        // The fixed offsets follow the file's layout. If that changes, check that each flip still
        // hits the field its case is named after.
        File.WriteAllBytes(cache.FilePath, damage switch
        {
            "truncated" => bytes[..^3],
            "longer" => [.. bytes, 7],
            "flipped pixel" => Flip(bytes, bytes.Length - 2),
            "flipped count" => Flip(bytes, 40),
            "flipped size" => Flip(bytes, 52 + 4 + 3),
            "empty" => [],
            _ => Flip(bytes, 0),
        });

        Assert.Null(new SpriteCache(folder, log).TryRead());
        Assert.True(Warned);
    }

    [Fact]
    public void AnotherBuildsFileIsRedrawnWithoutAWarning()
    {
        var cache = new SpriteCache(folder, log);
        cache.TryWrite(Drawn());
        // A change at byte 8 must read as another build's file: refused like a damaged one, but
        // with nothing in the log.
        File.WriteAllBytes(cache.FilePath, Flip(File.ReadAllBytes(cache.FilePath), 8));

        Assert.Null(cache.TryRead());
        Assert.False(Warned);
    }

    [Fact]
    public void SpritesAlreadyInTexturesAreNotKeptHalfEmpty()
    {
        var drawn = Drawn();
        // One sprite without pixels is enough to stop the whole write, since a file with a sprite
        // missing or empty would be used at the next launch.
        drawn[1].ReleasePixels();

        new SpriteCache(folder, log).TryWrite(drawn);

        Assert.False(File.Exists(new SpriteCache(folder, log).FilePath));
    }

    [Fact]
    public void AFolderThatCannotKeepTheFileLosesNothing()
    {
        Directory.CreateDirectory(folder);
        var blocked = Path.Combine(folder, "blocked");
        // A plain file now occupies the folder's path, so the folder can't be created and the
        // write has to fail.
        File.WriteAllText(blocked, "a file where the folder should be");

        new SpriteCache(blocked, log).TryWrite(Drawn());

        Assert.Contains(log.Lines, line => line.Message.Contains("Could not keep the drawn sprites", StringComparison.Ordinal));
    }

    [Fact]
    public async Task ThePrefetchKeepsEverySpriteOfTheGameForTheNextLaunch()
    {
        await ScreenContent.Prefetch(folder, log);

        var read = new SpriteCache(folder, log).TryRead();

        Assert.NotNull(read);
        // Names are compared in order, so the file must keep the catalogue's order. Pixels are
        // compared for one sprite only, as a sample.
        Assert.Equal(SpriteCatalog.Names, read.Select(sprite => sprite.Name));
        var car = read.Single(sprite => sprite.Name == "Car");
        Assert.Equal(Describe(SpriteCatalog.Draw("Car")), Describe(car));
    }

    /// <summary>
    /// Puts size, scale and a hash of the pixels into one string, so sprites compare by content and
    /// a failed test prints a short line instead of whole arrays.
    /// </summary>
    private static string Describe(Sprite sprite) =>
        $"{sprite.Name} {sprite.Width}x{sprite.Height} @{sprite.PixelsPerUnit} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(sprite.Pixels))}";

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        // XOR with a non-zero value changes the byte whatever it held, and the copy leaves the
        // caller's array as it was.
        copy[at] ^= 0x40;
        return copy;
    }
}
