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

    public RaylibRenderer(Task<GlyphSheet> font)
    {
        text = new TextPainter(font);
        // The font's worker is done: the native layer's warnings are worth seeing again.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        world = new WorldPainter(textures, blend);
        ui = new InterfacePainter(text, new ImagePainter(textures));
    }

    public void Prepare(Sprite sprite) => textures.Get(sprite);

    public void Render(RenderView view)
    {
        var cameraObject = view.Camera?.Object;
        var effects = cameraObject?.GetComponent<PostEffects>() is { IsActiveAndEnabled: true, Bloom: true } bloom ? bloom : null;
        var motion = cameraObject?.GetComponent<MotionBlur>() is { IsActiveAndEnabled: true } blur ? blur : null;
        var offscreen = effects is not null || motion is not null;
        if (offscreen) post.BeginScene(view.Screen.WindowWidth, view.Screen.WindowHeight);
        else Raylib.BeginDrawing();
        DrawField(view);
        // Under motion blur only the field goes into the blur's history: the interface is drawn
        // sharp straight onto the window afterwards, so a score never ghosts its last value.
        // (A copy back for the bloom to reach it too would cost another full-size pass.)
        if (motion is null) DrawInterface(view);
        if (offscreen) post.FinishScene(effects, motion);
        if (motion is not null) DrawInterface(view);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        post.Dispose();
        text.Dispose();
        textures.Dispose();
    }

    private void DrawField(RenderView view)
    {
        Rlgl.DisableBackfaceCulling();
        blend.Reset();
        var (x, y, w, h) = ViewRect(view.Screen);
        // A camera's background is what the view is cleared to: opaque whatever its alpha (the themes keep 0 there).
        // The whole window is cleared to it and only the letterbox bars are painted black: a clear
        // is nearly free for the software rasteriser, a window-sized quad is not.
        Raylib.ClearBackground(view.Camera is null ? Raylib_cs.Color.Black : DrawColor.From(view.Camera.BackgroundColor with { A = 1f }));
        if (view.Camera is not null) DrawLetterbox(view.Screen, x, y, w, h);
        Raylib.BeginScissorMode(x, y, w, h);
        world.Draw(view);
        Raylib.EndScissorMode();
    }

    private void DrawInterface(RenderView view)
    {
        var (x, y, w, h) = ViewRect(view.Screen);
        Raylib.BeginScissorMode(x, y, w, h);
        ui.Draw(view);
        Raylib.EndScissorMode();
    }

    private static void DrawLetterbox(ScreenLayout screen, int x, int y, int w, int h)
    {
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
