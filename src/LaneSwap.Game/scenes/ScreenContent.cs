using System.Collections.Concurrent;
using LaneSwap.Engine;
using LaneSwap.Engine.Content;
using LaneSwap.Game.Content.Art;
using LaneSwap.Game.Content.Audio;

namespace LaneSwap.Game.Scenes;

/// <summary>
/// The art and sounds the screens ask for while they are laid out: drawn and synthesised on
/// worker threads once every screen has said what it needs, then handed to the widgets.
/// </summary>
public sealed class ScreenContent
{
    // Drawn once per process: the reset of all data builds the scene again with the same art.
    // Lazy: a sprite asked for twice at once (by the prefetch and by a build) is drawn once.
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> DrawnSprites = new();
    private static readonly ConcurrentDictionary<string, Lazy<SoundClip>> MadeSounds = new();

    private readonly List<(UiImage Image, string Sprite)> images = [];
    private readonly List<(SpriteRenderer Renderer, string Sprite)> renderers = [];
    private readonly List<(ParticleEmitter Emitter, string Sprite)> emitters = [];
    private readonly List<(SoundSource Source, string Sound)> sounds = [];
    private Task<(Dictionary<string, Sprite> Sprites, Dictionary<string, SoundClip> Clips)>? loading;

    public void Request(UiImage image, string sprite) => images.Add((image, sprite));

    public void Request(SpriteRenderer renderer, string sprite) => renderers.Add((renderer, sprite));

    public void Request(ParticleEmitter emitter, string sprite) => emitters.Add((emitter, sprite));

    public void Request(SoundSource source, string sound) => sounds.Add((source, sound));

    /// <summary>Starts making everything asked for so far on the thread pool.</summary>
    public Task StartLoading()
    {
        var spriteNames = images.Select(r => r.Sprite).Concat(renderers.Select(r => r.Sprite))
            .Concat(emitters.Select(r => r.Sprite)).Distinct().ToArray();
        var soundNames = sounds.Select(r => r.Sound).Distinct().ToArray();
        loading = Task.Run(() =>
        {
            // One recipe or sound a work item: the big sprites (glow, panels) no longer queue the rest behind them.
            Parallel.ForEach(spriteNames, name => _ = SpriteOf(name));
            Parallel.ForEach(soundNames, name => _ = SoundOf(name));
            return (spriteNames.ToDictionary(name => name, SpriteOf), soundNames.ToDictionary(name => name, SoundOf));
        });
        return loading;
    }

    /// <summary>
    /// Starts drawing every sprite and making every sound effect of the game on the thread pool,
    /// before any scene asks for them: the host calls this before its window opens. With a cache
    /// folder the sprites this build drew before are read from there instead, and sprites drawn
    /// here are kept there for the next launch.
    /// </summary>
    public static Task Prefetch(string? cacheFolder = null, GameLog? log = null) => Task.Run(() =>
    {
        var cache = cacheFolder is null ? null : new SpriteCache(cacheFolder, log);
        var kept = cache?.TryRead();
        if (kept is not null)
            foreach (var sprite in kept) DrawnSprites.TryAdd(sprite.Name, new Lazy<Sprite>(sprite));
        else Parallel.ForEach(SpriteCatalog.Names, name => _ = SpriteOf(name));
        Parallel.ForEach(SoundEffects.Names, name => _ = SoundOf(name));
        if (kept is null) cache?.TryWrite(SpriteCatalog.Names.Select(SpriteOf).ToArray());
    });

    private static Sprite SpriteOf(string name) => DrawnSprites.GetOrAdd(name, static n => new Lazy<Sprite>(() => SpriteCatalog.Draw(n))).Value;

    private static SoundClip SoundOf(string name) => MadeSounds.GetOrAdd(name, static n => new Lazy<SoundClip>(() => SoundEffects.Create(n))).Value;

    /// <summary>Hands the finished content to every widget, effect and sound source that asked for it.</summary>
    public void Apply()
    {
        var (sprites, clips) = (loading ?? throw new InvalidOperationException("content applied before it was loaded")).GetAwaiter().GetResult();
        foreach (var (image, sprite) in images) image.Sprite = sprites[sprite];
        foreach (var (renderer, sprite) in renderers) renderer.Sprite = sprites[sprite];
        foreach (var (emitter, sprite) in emitters) emitter.Sprite = sprites[sprite];
        foreach (var (source, sound) in sounds) source.Clip = clips[sound];
    }
}
