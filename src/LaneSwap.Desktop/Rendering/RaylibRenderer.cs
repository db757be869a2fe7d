using LaneSwap.Engine;
using LaneSwap.Engine.Content;
using Raylib_cs;

namespace LaneSwap.Desktop.Rendering;

/// <summary>
/// Draws one frame of the engine's view: letterbox, camera background, world, interface, then
/// the camera's post effects. The engine calls <see cref="Render"/> inside its frame, so the
/// window's begin and end of drawing live here.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly TextureCache textures = new();
    private readonly BlendState blend = new();
    private readonly TextPainter text;
    private readonly WorldPainter world;
    private readonly InterfacePainter ui;
    private readonly PostProcessor post = new();
    private readonly FrameStamp? stamp;

    /// <param name="stamp">numbers each frame in its top-left pixels (--trace), or null</param>
    public RaylibRenderer(Task<GlyphSheet> font, FrameStamp? stamp = null)
    {
        this.stamp = stamp;
        text = new TextPainter(font);
        // The font's worker is done: the native layer's warnings are worth seeing again.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        world = new WorldPainter(textures, blend);
        ui = new InterfacePainter(text, new ImagePainter(textures));
    }

    /// <summary>How long the frames took to build and to present, for the uncapped frame report.</summary>
    public FrameTimes Times { get; } = new();

    public void Prepare(Sprite sprite) => textures.Get(sprite);

    public void Render(RenderView view)
    {
        Times.Start();
        var cameraObject = view.Camera?.Object;
        var effects = cameraObject?.GetComponent<PostEffects>() is { IsActiveAndEnabled: true, Bloom: true } bloom ? bloom : null;
        var motion = cameraObject?.GetComponent<MotionBlur>() is { IsActiveAndEnabled: true } blur ? blur : null;
        if (motion is not null)
        {
            RenderBlurred(view, effects, motion);
            return;
        }
        if (effects is not null) DrawGlow(view, effects);
        Raylib.BeginDrawing();
        DrawField(view, null);
        DrawInterface(view, glow: false);
        if (effects is not null) post.AddGlow(effects);
        Present();
    }

    public void Dispose()
    {
        post.Dispose();
        text.Dispose();
        textures.Dispose();
    }

    /// <summary>
    /// Under motion blur only the field goes into the blur's history: the interface is drawn sharp
    /// straight onto the window afterwards, so a score never ghosts its last value.
    /// </summary>
    private void RenderBlurred(RenderView view, PostEffects? effects, MotionBlur motion)
    {
        post.BeginScene(view.Screen.WindowWidth, view.Screen.WindowHeight);
        DrawField(view, null);
        post.FinishScene(effects, motion);
        DrawInterface(view, glow: false);
        Present();
    }

    private void Present()
    {
        stamp?.Draw();
        Times.Presenting();
        Raylib.EndDrawing();
        Times.Presented();
    }

    /// <summary>The frame's field and interface once more, into the glow picture, before the window's frame.</summary>
    private void DrawGlow(RenderView view, PostEffects effects)
    {
        var background = view.Camera?.BackgroundColor ?? LaneSwap.Engine.Color.Black;
        post.BeginGlow(view.Screen.WindowWidth, view.Screen.WindowHeight, effects.BloomThreshold, background);
        DrawField(view, effects.BloomThreshold);
        DrawInterface(view, glow: true);
        post.EndGlow();
    }

    /// <summary>The field, into the window or (with the bloom's threshold) into the glow picture.</summary>
    private void DrawField(RenderView view, float? glowThreshold)
    {
        var glow = glowThreshold is not null;
        Rlgl.DisableBackfaceCulling();
        blend.Reset(glow);
        // A camera's background is what the view is cleared to: opaque whatever its alpha (the themes keep 0 there).
        // The whole window is cleared to it and only the letterbox bars are painted black: a clear
        // is nearly free for the software rasteriser, a window-sized quad is not. (The glow
        // picture is cleared by the post effects, and black bars add nothing to it.)
        if (!glow)
        {
            Raylib.ClearBackground(view.Camera is null ? Raylib_cs.Color.Black : DrawColor.From(view.Camera.BackgroundColor with { A = 1f }));
            if (view.Camera is not null) DrawLetterbox(view.Screen);
        }
        BeginViewScissor(view.Screen, glow);
        world.Draw(view, glowThreshold);
        Raylib.EndScissorMode();
    }

    private void DrawInterface(RenderView view, bool glow)
    {
        BeginViewScissor(view.Screen, glow);
        ui.Draw(view);
        Raylib.EndScissorMode();
    }

    /// <summary>Cuts drawing to the letterboxed view, in the window's pixels or in the glow picture's.</summary>
    private static void BeginViewScissor(ScreenLayout screen, bool glow)
    {
        var (x, y, w, h) = ViewRect(screen);
        if (!glow)
        {
            Raylib.BeginScissorMode(x, y, w, h);
            return;
        }
        const int d = PostProcessor.GlowDivisor;
        var (left, top) = (x / d, y / d);
        Raylib.BeginScissorMode(left, top, (x + w + d - 1) / d - left, (y + h + d - 1) / d - top);
    }

    private static void DrawLetterbox(ScreenLayout screen)
    {
        var (x, y, w, h) = ViewRect(screen);
        var (windowWidth, windowHeight) = (screen.WindowWidth, screen.WindowHeight);
        if (x > 0) Raylib.DrawRectangle(0, 0, x, windowHeight, Raylib_cs.Color.Black);
        if (x + w < windowWidth) Raylib.DrawRectangle(x + w, 0, windowWidth - x - w, windowHeight, Raylib_cs.Color.Black);
        if (y > 0) Raylib.DrawRectangle(0, 0, windowWidth, y, Raylib_cs.Color.Black);
        if (y + h < windowHeight) Raylib.DrawRectangle(0, y + h, windowWidth, windowHeight - y - h, Raylib_cs.Color.Black);
    }

    /// <summary>The letterboxed view in window pixels.</summary>
    private static (int X, int Y, int Width, int Height) ViewRect(ScreenLayout screen) =>
        ((int)MathF.Round(screen.ViewOrigin.X), (int)MathF.Round(screen.ViewOrigin.Y),
            (int)MathF.Round(screen.ViewSize.X), (int)MathF.Round(screen.ViewSize.Y));
}
