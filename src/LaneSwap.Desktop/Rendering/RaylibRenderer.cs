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

    public RaylibRenderer(string fontPath)
    {
        text = new TextPainter(fontPath);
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
        DrawScene(view);
        if (offscreen) post.FinishScene(effects, motion);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        post.Dispose();
        text.Dispose();
        textures.Dispose();
    }

    private void DrawScene(RenderView view)
    {
        var screen = view.Screen;
        Rlgl.DisableBackfaceCulling();
        blend.Reset();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var x = (int)MathF.Round(screen.ViewOrigin.X);
        var y = (int)MathF.Round(screen.ViewOrigin.Y);
        var w = (int)MathF.Round(screen.ViewSize.X);
        var h = (int)MathF.Round(screen.ViewSize.Y);
        Raylib.BeginScissorMode(x, y, w, h);
        // A camera's background is what the view is cleared to: opaque whatever its alpha (the themes keep 0 there).
        if (view.Camera is not null) Raylib.DrawRectangle(x, y, w, h, DrawColor.From(view.Camera.BackgroundColor with { A = 1f }));
        world.Draw(view);
        ui.Draw(view);
        Raylib.EndScissorMode();
    }
}
