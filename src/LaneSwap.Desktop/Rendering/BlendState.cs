using Raylib_cs;

namespace LaneSwap.Desktop.Rendering;

/// <summary>
/// Switches between blended and additive drawing only when it changes (each switch ends a batch).
/// Into the glow picture the same two are drawn premultiplied, as its shader writes them.
/// </summary>
public sealed class BlendState
{
    private bool additive;
    private bool glow;

    public void Set(bool additive)
    {
        if (additive == this.additive) return;
        this.additive = additive;
        Apply();
    }

    /// <summary>Start of a frame or of the glow picture: blended drawing.</summary>
    public void Reset(bool glow = false)
    {
        additive = false;
        this.glow = glow;
        Apply();
    }

    private void Apply()
    {
        if (glow) Raylib.BeginBlendMode(additive ? BlendMode.AddColors : BlendMode.AlphaPremultiply);
        else if (additive) Raylib.BeginBlendMode(BlendMode.Additive);
        else Raylib.EndBlendMode();
    }
}
