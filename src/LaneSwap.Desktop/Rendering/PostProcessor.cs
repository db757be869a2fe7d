using System.Numerics;
using LaneSwap.Engine;
using Raylib_cs;

namespace LaneSwap.Desktop.Rendering;

/// <summary>
/// The camera's post effects. Bloom never reads the full-size frame back (each full-size pass and
/// each read of a picture just drawn stalls the software rasteriser): the frame's items are drawn
/// a second time, first, straight into a picture a quarter of the window's size each way, keeping
/// only what is brighter than the threshold; that is read back, blurred on the processor and
/// uploaded (<see cref="GlowBlur"/>), so a frame waits once for a picture drawn in it, not twice,
/// and it is added over the window's frame only where it holds light (<see cref="GlowCover"/>).
/// Motion blur draws the field into a window-sized picture, mixes it into the picture of the
/// previous frames (with the glow made from it) and shows that; the renderer then draws the
/// interface over it, so only the field is smeared.
/// </summary>
public sealed class PostProcessor : IDisposable
{
    /// <summary>The glow is made at a quarter of the window's size each way: a sixteenth of the pixels.</summary>
    public const int GlowDivisor = 4;

    private readonly Shader brightPass;
    private readonly Shader composite;
    private readonly Shader glowItems;
    private readonly Shader addGlow;
    private readonly int thresholdLocation;
    private readonly int sourceTexelLocation;
    private readonly int glowLocation;
    private readonly int glowStrengthLocation;
    private readonly int itemThresholdLocation;
    private readonly GlowBlur glowBlur = new();
    private readonly GlowCover glowCover = new();
    private RenderTexture2D scene;
    private RenderTexture2D history;
    private RenderTexture2D glow;
    private Texture2D blurredGlow;
    private byte[] blurredPixels = [];
    private int width;
    private int height;
    private bool historyValid;

    public PostProcessor()
    {
        brightPass = Load(PostShaders.BrightPass);
        composite = Load(PostShaders.Composite);
        glowItems = Load(PostShaders.Glow);
        addGlow = Load(PostShaders.AddGlow);
        thresholdLocation = Raylib.GetShaderLocation(brightPass, "threshold");
        sourceTexelLocation = Raylib.GetShaderLocation(brightPass, "sourceTexel");
        glowLocation = Raylib.GetShaderLocation(composite, "glow");
        glowStrengthLocation = Raylib.GetShaderLocation(composite, "glowStrength");
        itemThresholdLocation = Raylib.GetShaderLocation(glowItems, "threshold");
        Raylib.SetShaderValue(glowItems, Raylib.GetShaderLocation(glowItems, "windowPixel"), 1f / GlowDivisor, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Starts drawing the frame's items into the glow picture, in window coordinates (they are
    /// scaled down here); <paramref name="background"/> is the colour the window is cleared to.
    /// </summary>
    public void BeginGlow(int windowWidth, int windowHeight, float threshold, LaneSwap.Engine.Color background)
    {
        if (windowWidth != width || windowHeight != height) Resize(windowWidth, windowHeight);
        Raylib.BeginTextureMode(glow);
        Raylib.ClearBackground(DrawColor.From(Brightness.AboveThreshold(background with { A = 1f }, threshold)));
        Raylib.SetShaderValue(glowItems, itemThresholdLocation, threshold, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(glowItems);
        Rlgl.PushMatrix();
        Rlgl.Scalef(1f / GlowDivisor, 1f / GlowDivisor, 1f);
    }

    /// <summary>Ends the glow picture, blurs it into the one <see cref="AddGlow"/> lays over the window and finds where it holds light.</summary>
    public void EndGlow()
    {
        Rlgl.PopMatrix();
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Blur();
        glowCover.Find(blurredPixels, blurredGlow.Width, blurredGlow.Height);
    }

    /// <summary>Adds the blurred glow over the window where it holds light; call after the frame is drawn, before EndDrawing.</summary>
    public void AddGlow(PostEffects effects)
    {
        var strength = (byte)MathF.Round(Math.Clamp(effects.BloomIntensity, 0f, 1f) * 255f);
        var tint = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, strength);
        Raylib.BeginBlendMode(BlendMode.AddColors);
        Raylib.BeginShaderMode(addGlow);
        foreach (var run in glowCover.Runs) AddGlowOver(run, tint);
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// One run of the glow, flipped upright as <see cref="Stretch"/> does: each window pixel samples
    /// the glow where the whole-window pass would have.
    /// </summary>
    private void AddGlowOver(TexelRect run, Raylib_cs.Color tint)
    {
        var (glowWidth, glowHeight) = (blurredGlow.Width, blurredGlow.Height);
        var (scaleX, scaleY) = ((float)width / glowWidth, (float)height / glowHeight);
        var target = new Rectangle(run.X * scaleX, (glowHeight - run.Y - run.Height) * scaleY, run.Width * scaleX, run.Height * scaleY);
        Raylib.DrawTexturePro(blurredGlow, new Rectangle(run.X, run.Y, run.Width, -run.Height), target, Vector2.Zero, 0f, tint);
    }

    /// <summary>Starts drawing the frame into the offscreen picture, sized to the window.</summary>
    public void BeginScene(int windowWidth, int windowHeight)
    {
        if (windowWidth != width || windowHeight != height) Resize(windowWidth, windowHeight);
        Raylib.BeginTextureMode(scene);
    }

    /// <summary>Ends the offscreen frame, mixes it into the motion blur's history and shows that; call before EndDrawing.</summary>
    public void FinishScene(PostEffects? effects, MotionBlur motion)
    {
        Raylib.EndTextureMode();
        var glowStrength = 0f;
        if (effects is { Bloom: true })
        {
            MakeGlow(effects.BloomThreshold);
            glowStrength = Math.Clamp(effects.BloomIntensity, 0f, 1f);
        }
        BlendIntoHistory(motion.Amount, glowStrength);
        Raylib.BeginDrawing();
        Composite(history.Texture, 0f, Raylib_cs.Color.White);
    }

    public void Dispose()
    {
        Unload();
        Raylib.UnloadShader(brightPass);
        Raylib.UnloadShader(composite);
        Raylib.UnloadShader(glowItems);
        Raylib.UnloadShader(addGlow);
    }

    /// <summary>The bright parts of the frame, shrunk into <see cref="glow"/>, then blurred into <see cref="blurredGlow"/>.</summary>
    private void MakeGlow(float threshold)
    {
        Raylib.SetShaderValue(brightPass, thresholdLocation, threshold, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(brightPass, sourceTexelLocation, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        Pass(scene.Texture, glow, brightPass);
        Blur();
    }

    /// <summary>Reads the glow picture back (the frame's one wait for it), blurs it and uploads the blur.</summary>
    private unsafe void Blur()
    {
        var (w, h) = (glow.Texture.Width, glow.Texture.Height);
        var pixels = Rlgl.ReadTexturePixels(glow.Texture.Id, w, h, PixelFormat.UncompressedR8G8B8A8);
        try
        {
            glowBlur.Blur(new ReadOnlySpan<byte>(pixels, blurredPixels.Length), blurredPixels, w, h);
        }
        finally
        {
            Raylib.MemFree(pixels);
        }
        Raylib.UpdateTexture(blurredGlow, blurredPixels);
    }

    private void BlendIntoHistory(float amount, float glowStrength)
    {
        var keep = historyValid ? Math.Clamp(amount, 0f, 0.95f) : 0f;
        historyValid = true;
        Raylib.BeginTextureMode(history);
        Composite(scene.Texture, glowStrength, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)((1f - keep) * 255f)));
        Raylib.EndTextureMode();
    }

    private static void Pass(Texture2D source, RenderTexture2D target, Shader shader)
    {
        Raylib.BeginTextureMode(target);
        Raylib.BeginShaderMode(shader);
        Stretch(source, target.Texture.Width, target.Texture.Height, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    /// <summary>A picture as opaque, with the glow added, over the whole current target.</summary>
    private void Composite(Texture2D source, float glowStrength, Raylib_cs.Color tint)
    {
        Raylib.BeginShaderMode(composite);
        Raylib.SetShaderValue(composite, glowStrengthLocation, glowStrength, ShaderUniformDataType.Float);
        Raylib.SetShaderValueTexture(composite, glowLocation, blurredGlow);
        Stretch(source, width, height, tint);
        Raylib.EndShaderMode();
    }

    // Offscreen pictures are stored bottom-up: the negative source height turns them the right way.
    private static void Stretch(Texture2D source, int targetWidth, int targetHeight, Raylib_cs.Color tint) =>
        Raylib.DrawTexturePro(source, new Rectangle(0, 0, source.Width, -source.Height), new Rectangle(0, 0, targetWidth, targetHeight), Vector2.Zero, 0f, tint);

    private void Resize(int windowWidth, int windowHeight)
    {
        Unload();
        width = windowWidth;
        height = windowHeight;
        scene = Create(width, height);
        history = Create(width, height);
        var (glowWidth, glowHeight) = (Math.Max(1, width / GlowDivisor), Math.Max(1, height / GlowDivisor));
        glow = Create(glowWidth, glowHeight);
        blurredPixels = new byte[glowWidth * glowHeight * 4];
        var blank = Raylib.GenImageColor(glowWidth, glowHeight, Raylib_cs.Color.Black);
        blurredGlow = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Sampled(blurredGlow);
        historyValid = false;
    }

    private static RenderTexture2D Create(int w, int h)
    {
        var target = Raylib.LoadRenderTexture(w, h);
        Sampled(target.Texture);
        return target;
    }

    private static void Sampled(Texture2D texture)
    {
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    private void Unload()
    {
        if (width == 0) return;
        Raylib.UnloadRenderTexture(scene);
        Raylib.UnloadRenderTexture(history);
        Raylib.UnloadRenderTexture(glow);
        Raylib.UnloadTexture(blurredGlow);
        width = 0;
        height = 0;
    }

    private static unsafe Shader Load(string fragment)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(fragment + "\0");
        fixed (byte* source = bytes) return Raylib.LoadShaderFromMemory(null, (sbyte*)source);
    }
}
