using LaneSwap.Engine.Content;

namespace LaneSwap.Engine;

/// <summary>Draws what the engine holds. The headless host has none.</summary>
public interface IRenderer
{
    /// <summary>Uploads a sprite ahead of its first use; main thread.</summary>
    void Prepare(Sprite sprite);

    void Render(RenderView view);
}
