using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace LaneSwap.Engine;

/// <summary>
/// Integers and floats under string keys, saved as prefs.json {"ints":{..},"floats":{..}}.
/// A change is written behind the frame on a pool thread, through a freshly named temporary file
/// and a rename, so a crash or a kill leaves the old or the new file, never a broken one, and a
/// frame never waits for the disk. Setting a key to the value it holds writes nothing;
/// <see cref="Flush"/> (and <see cref="Dispose"/>) return once the last value is on disk.
/// A missing key reads 0. Reads and writes belong to one thread (the frame thread).
/// </summary>
public sealed partial class PreferencesStore : IDisposable
{
    public const string FileName = "prefs.json";
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedKeys = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly GameLog? log;
    private readonly BehindWriter? writer;
    private readonly object gate = new();
    private readonly IWallClock clock = SystemWallClock.Instance;
    private bool copyKept;

    /// <summary>A store kept only in memory (benchmarks, throwaway scenes).</summary>
    public PreferencesStore()
    {
    }

    /// <param name="clock">names a file set aside by the moment it was met; the machine's clock unless given</param>
    public PreferencesStore(string folder, GameLog? log, IWallClock? clock = null)
        : this(folder, log, clock, file => SavedFile.ReadAllBytes(file, SavedFile.JsonLimit))
    {
    }

    /// <param name="readFile">how the file is read; tests pass one that fails as a locked file does</param>
    internal PreferencesStore(string folder, GameLog? log, IWallClock? clock, Func<string, byte[]> readFile)
    {
        this.log = log;
        if (clock is not null) this.clock = clock;
        Directory.CreateDirectory(folder);
        path = Path.Combine(folder, FileName);
        AtomicFile.RemoveStale(path, log);
        Load(readFile);
        writer = new BehindWriter(this);
    }

    public string? FilePath => path;

    /// <summary>True when the file on disk must be left as it is (it could not be read or set aside).</summary>
    public bool SavingBlocked { get; private set; }

    /// <summary>True when nothing may be written to the folder at all: it may be another copy's too.</summary>
    public bool FolderLeftAsItIs { get; private set; }

    /// <summary>
    /// Keeps every change in memory from now on, for a folder whose lock could not be held: another
    /// copy may be playing on it, and a save would undo its progress. The files that live beside
    /// this one (the game service's) follow <see cref="FolderLeftAsItIs"/>.
    /// </summary>
    public void LeaveFolderAsItIs()
    {
        lock (gate)
        {
            FolderLeftAsItIs = true;
            SavingBlocked = true;
        }
    }

    public int GetInt(string key) => ints.GetValueOrDefault(key);
    public float GetFloat(string key) => floats.GetValueOrDefault(key);
    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    /// <summary>
    /// The integer under <paramref name="key"/>, read as the nearest value in range when a
    /// hand-edited file holds one outside it: one warning names the key, a copy of the file is kept
    /// and the sound value is saved in its place.
    /// </summary>
    public int GetInt(string key, int minimum, int maximum)
    {
        var value = GetInt(key);
        return value >= minimum && value <= maximum ? value : Replace(key, value, Math.Clamp(value, minimum, maximum), minimum, maximum);
    }

    /// <summary>
    /// As <see cref="GetInt(string, int, int)"/> for a state such as owned or not, where no state
    /// is nearer than another: a value outside <paramref name="first"/>..<paramref name="last"/>
    /// reads as <paramref name="otherwise"/>.
    /// </summary>
    public int GetState(string key, int first, int last, int otherwise)
    {
        var value = GetInt(key);
        return value >= first && value <= last ? value : Replace(key, value, otherwise, first, last);
    }

    private int Replace(string key, int value, int sound, int minimum, int maximum)
    {
        ReportOutOfRange(key, value.ToString(CultureInfo.InvariantCulture), sound.ToString(CultureInfo.InvariantCulture), $"{minimum} to {maximum}");
        SetInt(key, sound);
        return sound;
    }

    /// <inheritdoc cref="GetInt(string, int, int)"/>
    public float GetFloat(string key, float minimum, float maximum)
    {
        var value = GetFloat(key);
        if (value >= minimum && value <= maximum) return value;
        var sound = Math.Clamp(value, minimum, maximum);
        ReportOutOfRange(key, value.ToString(CultureInfo.InvariantCulture), sound.ToString(CultureInfo.InvariantCulture), $"{minimum.ToString(CultureInfo.InvariantCulture)} to {maximum.ToString(CultureInfo.InvariantCulture)}");
        SetFloat(key, sound);
        return sound;
    }

    public void SetInt(string key, int value)
    {
        if (ints.TryGetValue(key, out var held) && held == value) return;
        lock (gate) ints[key] = value;
        writer?.Changed();
    }

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) value = 0f;
        if (floats.TryGetValue(key, out var held) && held.Equals(value)) return;
        lock (gate) floats[key] = value;
        writer?.Changed();
    }

    public void DeleteKey(string key)
    {
        bool removed;
        lock (gate) removed = ints.Remove(key) | floats.Remove(key);
        if (removed) writer?.Changed();
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            ints.Clear();
            floats.Clear();
        }
        writer?.Changed();
    }

    /// <summary>Returns once every change made so far has been written (or its write has failed and been reported).</summary>
    public void Flush() => writer?.Flush();

    public void Dispose() => Flush();

    /// <summary>How many times the file was written since the store opened it (tests and benchmarks read it).</summary>
    public int FilesWritten => writer?.FilesWritten ?? 0;

    private void WriteDocument(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteStartObject("ints");
        foreach (var (key, value) in ints) json.WriteNumber(key, value);
        json.WriteEndObject();
        json.WriteStartObject("floats");
        foreach (var (key, value) in floats) json.WriteNumber(key, value);
        json.WriteEndObject();
        json.WriteEndObject();
    }

    /// <summary>Writes the file behind the frame: one pool work item at a time, many changes folded into one write.</summary>
    private sealed class BehindWriter(PreferencesStore store) : IThreadPoolWorkItem
    {
        private readonly ArrayBufferWriter<byte> buffer = new(1024);
        private readonly Utf8JsonWriter json = new(Stream.Null, new JsonWriterOptions { Indented = true });
        private long changes;
        private long written;
        private bool queued;
        private bool writing;
        private bool failing;
        private int filesWritten;

        public int FilesWritten => Volatile.Read(ref filesWritten);

        public void Changed()
        {
            lock (store.gate)
            {
                changes++;
                if (queued || writing || store.SavingBlocked) return;
                queued = true;
            }
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }

        /// <summary>
        /// Waits for a write under way, then writes what is still pending on this thread: on the way
        /// out the last value must not wait for a pool thread that busy workers may be holding.
        /// </summary>
        public void Flush()
        {
            lock (store.gate)
            {
                while (writing) Monitor.Wait(store.gate);
                if (written == changes || store.SavingBlocked) return;
                writing = true;
            }
            Drain();
        }

        public void Execute()
        {
            lock (store.gate)
            {
                queued = false;
                if (writing) return; // the thread writing picks the change up before it stops
                writing = true;
            }
            Drain();
        }

        /// <summary>Writes until no change is left; the thread that set <see cref="writing"/> calls it.</summary>
        private void Drain()
        {
            try
            {
                while (TakeSnapshot() is { } target)
                {
                    Write();
                    lock (store.gate) written = target;
                }
            }
            catch
            {
                StopWriting();
                throw;
            }
        }

        /// <summary>The document as it stands, or null (and writing over) once everything is on disk.</summary>
        private long? TakeSnapshot()
        {
            lock (store.gate)
            {
                if (written == changes)
                {
                    StopWriting();
                    return null;
                }
                buffer.ResetWrittenCount();
                json.Reset(buffer);
                store.WriteDocument(json);
                json.Flush();
                return changes;
            }
        }

        private void StopWriting()
        {
            lock (store.gate)
            {
                writing = false;
                Monitor.PulseAll(store.gate);
            }
        }

        private void Write()
        {
            try
            {
                AtomicFile.Write(store.path!, buffer.WrittenMemory);
                Interlocked.Increment(ref filesWritten);
                failing = false;
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // A full disk or a read-only folder must not break the game: the values stay in memory,
                // the old file stays as it was, and one warning is logged until a save works again.
                if (!failing) store.log?.Warning($"Preferences could not be saved to {store.path} ({error.Message}); the game carries on");
                failing = true;
            }
        }
    }
}
