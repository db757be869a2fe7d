using System.Globalization;
using System.Text.Json;

namespace LaneSwap.Game.Platform;

/// <summary>
/// Runs and unlocks on their way to the server, one file each in the outbox folder (named by its
/// sequence number, so the order survives a restart). An item is written whole before it counts
/// as queued and its file is removed only once the server has answered it for good, so a crash or
/// a kill between runs loses nothing and sends nothing twice over. The frame adds, the sync reads
/// and removes: every step holds the lock.
/// </summary>
public sealed class Outbox
{
    public const string FolderName = "outbox";
    private const string SequenceFormat = "D12";

    private readonly SharedServiceFiles files;
    private readonly List<OutboxItem> items = [];
    private readonly object gate = new();
    private long lastSequence;

    private Outbox(SharedServiceFiles files) => this.files = files;

    public static Outbox Load(SharedServiceFiles files)
    {
        ArgumentNullException.ThrowIfNull(files);
        var outbox = new Outbox(files);
        foreach (var name in files.List(FolderName))
        {
            if (outbox.ReadItem(name) is not { } item) continue;
            outbox.items.Add(item);
            outbox.lastSequence = Math.Max(outbox.lastSequence, item.Sequence);
        }
        return outbox;
    }

    public int Count
    {
        get
        {
            lock (gate) return items.Count;
        }
    }

    /// <returns>whether the item is queued: kept on disk (or in memory, when the game keeps no files)</returns>
    public bool Add(OutboxItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        lock (gate)
        {
            var queued = item with { Sequence = lastSequence + 1 };
            if (files.Folder is not null && !files.Write(NameOf(queued.Sequence), writer => Write(writer, queued))) return false;
            lastSequence = queued.Sequence;
            items.Add(queued);
            return true;
        }
    }

    public OutboxItem? Oldest
    {
        get
        {
            lock (gate) return items.Count > 0 ? items[0] : null;
        }
    }

    /// <summary>The server answered the item for good: it leaves the queue and the disk.</summary>
    public void Remove(OutboxItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        lock (gate)
        {
            files.Delete(NameOf(item.Sequence));
            items.RemoveAll(queued => queued.Sequence == item.Sequence);
        }
    }

    /// <summary>Whether a run of that difficulty (off the daily road) scoring at least <paramref name="score"/> waits to be sent.</summary>
    public bool HoldsRun(int difficulty, int score)
    {
        lock (gate) return items.Exists(item => item.IsRun && item.DailyDate == 0 && item.Difficulty == difficulty && item.Score >= score);
    }

    private static string NameOf(long sequence) => $"{FolderName}/{sequence.ToString(SequenceFormat, CultureInfo.InvariantCulture)}.json";

    private OutboxItem? ReadItem(string name)
    {
        if (!long.TryParse(Path.GetFileNameWithoutExtension(name), NumberStyles.None, CultureInfo.InvariantCulture, out var sequence))
        {
            files.SetAside(name, "its name is no sequence number");
            return null;
        }
        using var document = files.Read(name);
        if (document is null) return null;
        try
        {
            return Read(document.RootElement) with { Sequence = sequence };
        }
        catch (Exception error) when (error is InvalidOperationException or KeyNotFoundException or FormatException)
        {
            files.SetAside(name, error.Message);
            return null;
        }
    }

    private static OutboxItem Read(JsonElement root)
    {
        if (root.GetProperty("kind").GetString() == "unlock")
            return OutboxItem.Unlock(root.GetProperty("id").GetString() ?? throw new FormatException("an unlock is missing its achievement"));
        var ticket = new RunTicket(
            root.GetProperty("ticket").GetString() ?? throw new FormatException("a run is missing its ticket"),
            root.GetProperty("runId").GetString() ?? throw new FormatException("a run is missing its id"),
            root.GetProperty("seed").GetInt32(),
            default);
        return OutboxItem.Run(ticket, root.GetProperty("replay").GetBytesFromBase64(),
            root.GetProperty("difficulty").GetInt32(), root.GetProperty("dailyDate").GetInt32(), root.GetProperty("score").GetInt32());
    }

    private static void Write(Utf8JsonWriter writer, OutboxItem item)
    {
        writer.WriteStartObject();
        if (item.Ticket is { } ticket)
        {
            writer.WriteString("kind", "run");
            writer.WriteString("ticket", ticket.Ticket);
            writer.WriteString("runId", ticket.RunId);
            writer.WriteNumber("seed", ticket.Seed);
            writer.WriteNumber("difficulty", item.Difficulty);
            writer.WriteNumber("dailyDate", item.DailyDate);
            writer.WriteNumber("score", item.Score);
            writer.WriteBase64String("replay", item.Replay);
        }
        else
        {
            writer.WriteString("kind", "unlock");
            writer.WriteString("id", item.AchievementId);
        }
        writer.WriteEndObject();
    }
}
