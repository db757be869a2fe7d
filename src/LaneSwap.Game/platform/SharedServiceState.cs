using System.Globalization;
using System.Text.Json;

namespace LaneSwap.Game.Platform;

/// <summary>
/// What the game keeps of the shared service between its starts (state.json): the run tickets
/// taken in advance, so runs played offline can still be submitted, and the best verified score of
/// each difficulty, which says whether a best has reached the boards. The sync adds tickets on a
/// worker while a run takes one on the frame, so every step holds the lock.
/// </summary>
public sealed class SharedServiceState
{
    public const string FileName = "state.json";

    /// <summary>A ticket this close to running out is not started on: the run might outlast it.</summary>
    public static readonly TimeSpan ExpiryMargin = TimeSpan.FromHours(1);

    private readonly SharedServiceFiles files;
    private readonly List<RunTicket> tickets = [];
    private readonly int[] verifiedBest = new int[Shop.Difficulty.Epic + 1];
    private readonly object gate = new();

    private SharedServiceState(SharedServiceFiles files) => this.files = files;

    public static SharedServiceState Load(SharedServiceFiles files)
    {
        ArgumentNullException.ThrowIfNull(files);
        var state = new SharedServiceState(files);
        using var document = files.Read(FileName);
        if (document is null) return state;
        try
        {
            state.Read(document.RootElement);
        }
        catch (Exception error) when (error is InvalidOperationException or KeyNotFoundException or FormatException)
        {
            state.tickets.Clear();
            Array.Clear(state.verifiedBest);
            files.SetAside(FileName, error.Message);
        }
        return state;
    }

    /// <summary>The tickets a run could still start on.</summary>
    public int Usable(DateTimeOffset now)
    {
        lock (gate) return tickets.Count(ticket => IsUsable(ticket, now));
    }

    /// <summary>Keeps newly issued tickets; those that ran out unused go, so the file does not grow with idle weeks.</summary>
    public void Add(IReadOnlyList<RunTicket> issued, DateTimeOffset now)
    {
        lock (gate)
        {
            tickets.RemoveAll(ticket => ticket.ExpiresAt <= now);
            tickets.AddRange(issued);
            Save();
        }
    }

    /// <summary>The seed of the ticket the next ordinary run plays, left held until the run is kept.</summary>
    public bool TryNextSeed(DateTimeOffset now, out int seed)
    {
        lock (gate)
        {
            var next = tickets.Find(ticket => IsUsable(ticket, now));
            seed = next?.Seed ?? 0;
            return next is not null;
        }
    }

    /// <summary>
    /// Hands out the ticket of a finished run: an ordinary run's is the one whose seed it played; a
    /// daily-road run plays its date's road, so any usable ticket names it. Null when none fits.
    /// </summary>
    public RunTicket? Take(int? playedSeed, DateTimeOffset now)
    {
        lock (gate)
        {
            var index = playedSeed is { } seed ? tickets.FindIndex(ticket => ticket.Seed == seed) : tickets.FindIndex(ticket => IsUsable(ticket, now));
            if (index < 0) return null;
            var taken = tickets[index];
            tickets.RemoveAt(index);
            Save();
            return taken;
        }
    }

    /// <summary>Puts back a ticket whose run could not be queued, so it is not lost with it.</summary>
    public void PutBack(RunTicket ticket)
    {
        lock (gate)
        {
            tickets.Insert(0, ticket);
            Save();
        }
    }

    public void NoteVerified(int difficulty, int score)
    {
        if (difficulty < 0 || difficulty >= verifiedBest.Length) return;
        lock (gate)
        {
            if (score <= verifiedBest[difficulty]) return;
            verifiedBest[difficulty] = score;
            Save();
        }
    }

    public int VerifiedBest(int difficulty)
    {
        lock (gate) return difficulty >= 0 && difficulty < verifiedBest.Length ? verifiedBest[difficulty] : 0;
    }

    private static bool IsUsable(RunTicket ticket, DateTimeOffset now) => ticket.ExpiresAt - ExpiryMargin > now;

    private void Read(JsonElement root)
    {
        foreach (var ticket in root.GetProperty("tickets").EnumerateArray())
        {
            tickets.Add(new RunTicket(
                ticket.GetProperty("ticket").GetString() ?? throw new FormatException("a ticket is missing its text"),
                ticket.GetProperty("runId").GetString() ?? throw new FormatException("a ticket is missing its run id"),
                ticket.GetProperty("seed").GetInt32(),
                DateTimeOffset.Parse(ticket.GetProperty("expiresAt").GetString() ?? "", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind)));
        }
        var verified = root.GetProperty("verifiedBest");
        for (var difficulty = 0; difficulty < verifiedBest.Length && difficulty < verified.GetArrayLength(); difficulty++)
            verifiedBest[difficulty] = verified[difficulty].GetInt32();
    }

    private void Save() => files.Write(FileName, writer =>
    {
        writer.WriteStartObject();
        writer.WriteStartArray("tickets");
        foreach (var ticket in tickets)
        {
            writer.WriteStartObject();
            writer.WriteString("ticket", ticket.Ticket);
            writer.WriteString("runId", ticket.RunId);
            writer.WriteNumber("seed", ticket.Seed);
            writer.WriteString("expiresAt", ticket.ExpiresAt.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteStartArray("verifiedBest");
        foreach (var best in verifiedBest) writer.WriteNumberValue(best);
        writer.WriteEndArray();
        writer.WriteEndObject();
    });
}
