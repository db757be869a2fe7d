using System.Text;
using LaneSwap.Engine;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Replays;

/// <summary>
/// The replay file, byte by byte (the README lists it): a magic and the file format's version, the
/// run's setup, its result, the swap ticks and event ticks as delta-coded varints, and the state
/// hashes. Reading checks every field against what is left and against the limits below, so a
/// damaged or hostile file is one clear error, never a crash, a hang or a large allocation.
/// </summary>
public static class ReplayFormat
{
    /// <summary>Written: 2, which carries the run's look. Read: 1 (no look) and 2.</summary>
    public const int FormatVersion = 2;
    private const int FirstFormat = 1;

    /// <summary>The character's place in the shop's list, at most this.</summary>
    public const int MaxCharacter = 63;

    /// <summary>The longest file read: a run of the longest length with a swap every tick would not fit, no real run comes near.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>The longest run verified: one hour of ticks.</summary>
    public const int MaxRunTicks = 120 * 60 * 60;

    public const int MaxEvents = 4096;
    public const int MaxGameVersionBytes = 32;

    /// <summary>The most upgrade levels a file carries (one per powerup of the shop, with room to grow).</summary>
    public const int MaxUpgrades = 8;

    private const int MaxUpgradeLevel = UpgradeTable.MaxLevel;
    private static ReadOnlySpan<byte> Magic => "LSRP"u8;

    private const int DailyFlag = 1;
    private const int CalmFlag = 2;
    private const int Car1LeftFlag = 4;
    private const int KnownFlags = DailyFlag | CalmFlag | Car1LeftFlag;

    public static byte[] Write(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var setup = replay.Setup;
        var w = new ReplayWriter();
        w.Bytes(Magic);
        w.Byte(FormatVersion);
        w.Varint(setup.SimulationVersion);
        var version = Encoding.ASCII.GetBytes(setup.GameVersion);
        w.Byte(version.Length);
        w.Bytes(version);
        w.Byte(setup.Difficulty);
        w.Byte((setup.IsDaily ? DailyFlag : 0) | (setup.Calm ? CalmFlag : 0) | (setup.Car1StartsLeft ? Car1LeftFlag : 0));
        if (setup.IsDaily) w.Varint(setup.DailyDate);
        w.UInt32((uint)setup.Seed);
        w.Double(setup.StartGameTicks);
        w.Varint(checked((int)setup.StartTicks));
        w.Single(setup.StartTickScale);
        w.Byte(setup.OwnedPowerups);
        w.Byte(setup.UpgradeLevels.Count);
        foreach (var level in setup.UpgradeLevels) w.Byte(level);
        WriteLook(w, replay.Look ?? DefaultLook);
        w.Varint(replay.Result.EndTick);
        w.Varint(replay.Result.Score);
        w.Varint(replay.Result.Coins);
        WriteSwaps(w, replay.Swaps);
        WriteEvents(w, replay.Events);
        foreach (var hash in replay.Hashes) w.UInt32(hash);
        return w.ToArray();
    }

    /// <summary>Reads a whole file; <see cref="ReplayFormatException"/> says what is wrong with one that cannot be a replay.</summary>
    public static Replay Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxFileBytes) throw new ReplayFormatException($"the file is {bytes.Length} bytes, more than the {MaxFileBytes} a replay may have");
        var r = new ReplayReader(bytes);
        if (!r.Bytes(Magic.Length, "the file's mark").SequenceEqual(Magic)) throw new ReplayFormatException("not a replay file (no LSRP mark)");
        var format = r.Byte("the format version");
        if (format is not (FirstFormat or FormatVersion))
            throw new ReplayFormatException($"replay file format {format}, this program reads formats {FirstFormat} and {FormatVersion}");
        var simulation = r.Varint("the simulation version");
        if (simulation > SimulationVersion.Current)
            throw new ReplayFormatException($"recorded by a newer game (simulation version {simulation}; this program has {SimulationVersion.Current})");
        if (simulation < SimulationVersion.Current)
            throw new ReplayFormatException($"recorded under older rules (simulation version {simulation}; this program has {SimulationVersion.Current}) and cannot be re-simulated");
        var setup = ReadSetup(ref r, simulation);
        var look = format == FirstFormat ? null : ReadLook(ref r);
        var endTick = r.Varint("the end tick", 0, MaxRunTicks);
        var score = r.Varint("the score", 0, endTick);
        var coins = r.Varint("the coins");
        var swaps = ReadSwaps(ref r, endTick);
        var events = ReadEvents(ref r, endTick);
        var hashCount = Replay.HashCountFor(endTick);
        if (r.Remaining != hashCount * 4)
            throw new ReplayFormatException($"a run of {endTick} ticks carries {hashCount} state hashes ({hashCount * 4} bytes), the file has {r.Remaining} bytes left");
        var hashes = new uint[hashCount];
        for (var i = 0; i < hashes.Length; i++) hashes[i] = r.UInt32("a state hash");
        return new Replay { Setup = setup, Swaps = swaps, Events = events, Result = new RunResult(score, coins, endTick), Hashes = hashes, Look = look };
    }

    private static RunSetup ReadSetup(ref ReplayReader r, int simulation)
    {
        var versionLength = r.Byte("the game version");
        if (versionLength > MaxGameVersionBytes) throw new ReplayFormatException($"the game version is {versionLength} bytes, at most {MaxGameVersionBytes}");
        var versionBytes = r.Bytes(versionLength, "the game version");
        foreach (var b in versionBytes)
            if (b is < 0x20 or > 0x7E) throw new ReplayFormatException("the game version is not plain text");
        var difficulty = r.Byte("the difficulty");
        if (difficulty is < Difficulty.Classic or > Difficulty.Epic) throw new ReplayFormatException($"difficulty {difficulty} is none of 1 (classic), 2 (hard), 3 (epic)");
        var flags = r.Byte("the flags");
        if ((flags & ~KnownFlags) != 0) throw new ReplayFormatException($"unknown flags 0x{flags:X2}");
        var daily = (flags & DailyFlag) != 0 ? ReadDate(ref r) : 0;
        var seed = r.UInt32("the seed");
        if (seed is 0 or > int.MaxValue) throw new ReplayFormatException($"seed {seed} is outside 1..{int.MaxValue}");
        if (daily != 0 && (int)seed != RunSeeds.Daily(daily)) throw new ReplayFormatException("the seed is not the daily road's seed of its date");
        var gameTicks = r.Double("the start clock");
        if (!double.IsFinite(gameTicks) || gameTicks < 0 || gameTicks > int.MaxValue) throw new ReplayFormatException("the start clock is out of range");
        var ticks = r.Varint("the start tick");
        if (gameTicks > ticks) throw new ReplayFormatException("the start clock is ahead of the ticks run");
        var tickScale = r.Single("the start tick's time scale");
        if (!float.IsFinite(tickScale) || tickScale is < 0f or > 1f) throw new ReplayFormatException($"the start tick's time scale {tickScale} is outside 0..1");
        var owned = r.Byte("the owned powerups");
        var upgradeCount = r.Byte("the upgrade count");
        if (upgradeCount > MaxUpgrades) throw new ReplayFormatException($"{upgradeCount} upgrade levels, at most {MaxUpgrades}");
        var levels = new int[upgradeCount];
        for (var i = 0; i < levels.Length; i++)
        {
            levels[i] = r.Byte("an upgrade level");
            if (levels[i] > MaxUpgradeLevel) throw new ReplayFormatException($"upgrade level {levels[i]} is above {MaxUpgradeLevel}");
        }
        return new RunSetup
        {
            SimulationVersion = simulation,
            GameVersion = Encoding.ASCII.GetString(versionBytes),
            Difficulty = difficulty,
            DailyDate = daily,
            Seed = (int)seed,
            Calm = (flags & CalmFlag) != 0,
            Car1StartsLeft = (flags & Car1LeftFlag) != 0,
            StartGameTicks = gameTicks,
            StartTicks = ticks,
            StartTickScale = tickScale,
            OwnedPowerups = owned,
            UpgradeLevels = levels,
        };
    }

    private static readonly RunLook DefaultLook = new(0, Color.White, Color.White);

    // The look: the character's place, then each car's colour as red, green and blue bytes.
    private static void WriteLook(ReplayWriter w, RunLook look)
    {
        w.Byte(Math.Clamp(look.Character, 0, MaxCharacter));
        WriteColour(w, look.Car1);
        WriteColour(w, look.Car2);
    }

    private static void WriteColour(ReplayWriter w, Color colour)
    {
        w.Byte(ColourByte(colour.R));
        w.Byte(ColourByte(colour.G));
        w.Byte(ColourByte(colour.B));
    }

    private static int ColourByte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private static RunLook ReadLook(ref ReplayReader r)
    {
        var character = r.Byte("the character");
        if (character > MaxCharacter) throw new ReplayFormatException($"character {character} is above {MaxCharacter}");
        return new RunLook(character, ReadColour(ref r, "car 1's colour"), ReadColour(ref r, "car 2's colour"));
    }

    private static Color ReadColour(ref ReplayReader r, string what)
    {
        var rgb = r.Bytes(3, what);
        return Color.FromBytes(rgb[0], rgb[1], rgb[2]);
    }

    private static int ReadDate(ref ReplayReader r)
    {
        var date = r.Varint("the daily road's date");
        if (!RunSeeds.IsDate(date)) throw new ReplayFormatException($"the daily road's date {date} is not a date (yyyymmdd)");
        return date;
    }

    // Swaps: the first's tick, then each one's distance from the one before (at least one tick).
    private static void WriteSwaps(ReplayWriter w, IReadOnlyList<int> swaps)
    {
        w.Varint(swaps.Count);
        var previous = 0;
        for (var i = 0; i < swaps.Count; i++)
        {
            w.Varint(swaps[i] - previous);
            previous = swaps[i];
        }
    }

    private static int[] ReadSwaps(ref ReplayReader r, int endTick)
    {
        // Each swap takes at least a byte and a tick of its own: a count beyond either is a lie, refused before any allocation.
        var count = r.Varint("the swap count", 0, Math.Min(r.Remaining, endTick + 1));
        var swaps = new int[count];
        var tick = 0;
        for (var i = 0; i < count; i++)
        {
            var delta = r.Varint("a swap's tick");
            if (i > 0 && delta == 0) throw new ReplayFormatException($"swap {i + 1} is at the same tick as the one before");
            if (delta > endTick - tick) throw new ReplayFormatException($"swap {i + 1} comes after the run's end tick {endTick}");
            tick += delta;
            swaps[i] = tick;
        }
        return swaps;
    }

    // Events: a kind byte and the distance from the event before (the first from tick 0); none at tick 0.
    private static void WriteEvents(ReplayWriter w, IReadOnlyList<RunEvent> events)
    {
        w.Varint(events.Count);
        var previous = 0;
        foreach (var e in events)
        {
            w.Byte((byte)e.Kind);
            w.Varint(e.Tick - previous);
            previous = e.Tick;
        }
    }

    private static RunEvent[] ReadEvents(ref ReplayReader r, int endTick)
    {
        var count = r.Varint("the event count", 0, Math.Min(MaxEvents, r.Remaining / 2));
        var events = new RunEvent[count];
        var tick = 0;
        for (var i = 0; i < count; i++)
        {
            var kind = (RunEventKind)r.Byte("an event's kind");
            if (!Enum.IsDefined(kind)) throw new ReplayFormatException($"event {i + 1} is of unknown kind {(int)kind}");
            var delta = r.Varint("an event's tick");
            if (delta > endTick - tick) throw new ReplayFormatException($"event {i + 1} comes after the run's end tick {endTick}");
            tick += delta;
            if (tick == 0) throw new ReplayFormatException("an event at the run's first tick, where none can be");
            events[i] = new RunEvent(tick, kind);
        }
        return events;
    }
}
