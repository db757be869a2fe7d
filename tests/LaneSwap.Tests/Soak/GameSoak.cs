using System.Globalization;
using LaneSwap.Engine;
using LaneSwap.Game;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Playfield;
using LaneSwap.Tests.PlayField;

namespace LaneSwap.Tests.Soak;

/// <summary>
/// The real game scene played headless for a long stretch of game time: the look-ahead bot plays
/// each run for up to <see cref="BotSecondsPerRun"/>, then lets go so the cars crash, and the end
/// screen's restart button starts the next run (a level gained is acknowledged first, as a player would). Every <see cref="SampleSeconds"/> of game time it counts
/// the live scene objects, weighs the managed heap after a full collection and reads the
/// process's resident memory.
/// </summary>
public sealed class GameSoak : IDisposable
{
    public const float SampleSeconds = 60f;
    public const float BotSecondsPerRun = 45f;
    private const float FrameSeconds = 1f / 60f;
    private const float LongestEnd = 20f;

    /// <summary>How long the end screen is looked at: the experience bar fills, and a level gained shows, meanwhile.</summary>
    private const float EndScreenSeconds = 4f;
    private readonly HeadlessHost host;
    private readonly LaneBot bot;
    private float runStarted;
    private float? endedAt;

    public GameSoak(int seed)
    {
        host = new HeadlessHost(seed, frameSeconds: FrameSeconds);
        GameEntry.Install(host.Engine);
        host.Engine.Scenes.LoadScene(GameEntry.GameSceneIndex);
        host.Step(2);
        host.Click(host.Engine.Managers.Get<GameManager>().canvas!.Find("Menu/PlayButton")!.GetComponent<Button>()!);
        bot = host.Engine.ActiveScene!.Add(new SceneObject("LaneBot"))
            .AddComponent(new LaneBot { input = host.Input, controller = host.Engine.Managers.Get<PlayerController>() });
        runStarted = host.Engine.Time.Time;
    }

    public List<SoakSample> Samples { get; } = [];

    public int RunsEnded { get; private set; }

    /// <summary>Plays on for this much game time, sampling as it goes; <paramref name="sampled"/> hears each sample.</summary>
    public void Play(float minutes, Action<SoakSample>? sampled = null)
    {
        var end = Now + minutes * 60.0;
        var nextSample = Now;
        while (Now < end)
        {
            if (Now >= nextSample)
            {
                var sample = Sample();
                Samples.Add(sample);
                sampled?.Invoke(sample);
                nextSample += SampleSeconds;
            }
            Step();
        }
        Samples.Add(Sample());
        sampled?.Invoke(Samples[^1]);
    }

    /// <summary>Live objects never exceed the first look by more than the field's traffic can explain, and late runs hold no more than early ones.</summary>
    public string? ObjectsProblem(int traffic)
    {
        var first = Samples[0].Objects;
        var half = Samples.Count / 2;
        var early = Samples.Take(half).Max(sample => sample.Objects);
        var late = Samples.Skip(half).Max(sample => sample.Objects);
        if (Samples.Max(sample => sample.Objects) > first + traffic) return $"objects rose from {first} to {Samples.Max(sample => sample.Objects)}";
        return late > early + traffic / 4 ? $"late runs hold {late} objects, early ones {early}" : null;
    }

    /// <summary>
    /// After the first minute (code and content warmed up, the loader's buffers let go) the managed
    /// heap never rises more than this above its lowest point.
    /// </summary>
    public string? HeapProblem(long allowedBytes)
    {
        var settled = Samples.Skip(1).ToList();
        var lowest = settled.Min(sample => sample.HeapBytes);
        var last = settled[^1].HeapBytes;
        return last - lowest > allowedBytes ? $"the heap rose by {(last - lowest) / 1048576.0:0.00} MB from its lowest point after the first minute" : null;
    }

    public void Dispose() => host.Dispose();

    private double Now => host.Engine.Time.RealTimeAsDouble;

    private void Step()
    {
        var run = host.Engine.Managers.Get<GameManager>();
        if (run.gameOver) endedAt ??= host.Engine.Time.RealTime;
        if (endedAt is { } ended && host.Engine.Time.RealTime - ended > LongestEnd)
            throw new InvalidOperationException($"a run ended at {ended:0} s but no end screen came within {LongestEnd} s");
        if (run.lvlUpMenu is { ActiveInHierarchy: true } levelUp)
        {
            host.Click(levelUp.Find("Panel/OkButton")!.GetComponent<Button>()!);
            return;
        }
        if (run.gameOver && endedAt is { } over && host.Engine.Time.RealTime - over > EndScreenSeconds && run.endScreen is { ActiveInHierarchy: true })
        {
            RunsEnded++;
            endedAt = null;
            host.Click(run.endScreen.Find("Panel/RestartButton")!.GetComponent<Button>()!);
            if (run.gameOver) throw new InvalidOperationException("the end screen's restart did not restart the run");
            bot.Enabled = true;
            runStarted = host.Engine.Time.Time;
            return;
        }
        if (bot.Enabled && host.Engine.Time.Time - runStarted > BotSecondsPerRun) bot.Enabled = false;
        host.Step();
    }

    private SoakSample Sample() => new(
        (float)(Now / 60.0),
        host.Engine.ActiveScene!.Roots.Sum(Count),
        GC.GetTotalMemory(forceFullCollection: true),
        Environment.WorkingSet,
        RunsEnded);

    private static int Count(SceneObject node)
    {
        var count = 1;
        for (var i = 0; i < node.ChildCount; i++) count += Count(node.GetChild(i));
        return count;
    }
}

/// <summary>One look at a soak: minutes of game time, live scene objects, managed heap and resident memory in bytes, runs ended so far.</summary>
public readonly record struct SoakSample(float Minutes, int Objects, long HeapBytes, long ResidentBytes, int RunsEnded)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Minutes,6:0.0} min  {Objects,6} objects  {HeapBytes / 1048576.0,8:0.00} MB heap  {ResidentBytes / 1048576.0,8:0.0} MB resident  {RunsEnded,4} runs");
}
