using Raylib_cs;

namespace LaneSwap.Desktop.Rendering;

/// <summary>Switches between blended and additive drawing only when it changes (each switch ends a batch).</summary>
public sealed class BlendState
{
    private bool additive;

    public void Set(bool additive)
    {
        if (additive == this.additive) return;
        this.additive = additive;
        if (additive) Raylib.BeginBlendMode(BlendMode.Additive);
        else Raylib.EndBlendMode();
    }

    /// <summary>Start of a frame: raylib is back in blended mode.</summary>
    public void Reset()
    {
        additive = false;
        Raylib.EndBlendMode();
    }
}
