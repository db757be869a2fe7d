using LaneSwap.Server.Storage;

namespace LaneSwap.Server.Tickets;

/// <summary>The ticket signer of the database's key, read once (the key never changes), and again only after a read that failed.</summary>
public sealed class TicketKeys(IServiceStore store)
{
    private Task<TicketSigner>? signer;

    public Task<TicketSigner> SignerAsync()
    {
        var current = Volatile.Read(ref signer);
        if (current is null || current.IsFaulted || current.IsCanceled) Volatile.Write(ref signer, current = LoadAsync());
        return current;
    }

    private async Task<TicketSigner> LoadAsync() => new(await store.TicketKeyAsync(CancellationToken.None));
}
