using System.Numerics;
using LaneSwap.Engine;
using Raylib_cs;

namespace LaneSwap.Desktop.Rendering;

/// <summary>
/// The camera's post effects. Bloom never reads the full-size frame back, and it changes target
/// once a frame (each read of a picture just drawn stalls the software rasteriser, and so does
/// each full-size pass): the frame's items are drawn a second time, first, straight into a
/// picture a quarter of the window's size each way, keeping only what is brighter than the
/// threshold. In the same target, before them, the last frame's such picture is blurred into a
/// third, and that glow is added over the window's frame in one pass: the glow is one frame
/// behind the items. Motion blur draws the field into a window-sized picture, mixes it into the
/// picture of the previous frames (with the glow made from it) and shows that; the renderer then
/// draws the interface over it, so only the field is smeared.
/// </summary>
public sealed class PostProcessor : IDisposable
{
    // The glow is made at a quarter of the window's size each way: a sixteenth of the pixels.
    private const int GlowDivisor = 4;

    private readonly Shader brightPass;
    private readonly Shader blur;
    private readonly Shader composite;
    private readonly Shader glowItems;
    private readonly Shader addGlow;
    private readonly int thresholdLocation;
    private readonly int sourceTexelLocation;
    private readonly int texelLocation;
    private readonly int glowLocation;
    private readonly int glowStrengthLocation;
    private readonly int itemThresholdLocation;
    private readonly int blurRegionLocation;
    private RenderTexture2D scene;
    private RenderTexture2D history;
    private RenderTexture2D glowA;
    private RenderTexture2D glowB;

    // Three glow-sized pictures side by side, a texel apart: the frame's items and the last
    // frame's take turns in the first two, and the blur of the last frame's fills the third.
    private RenderTexture2D glowSheet;
    private int glowWidth;
    private int glowHeight;
    private int itemsSlot;
    private int width;
    private int height;
    private bool historyValid;

    public PostProcessor()
    {
        brightPass = Load(PostShaders.BrightPass);
        blur = Load(PostShaders.Blur);
        composite = Load(PostShaders.Composite);
        glowItems = Load(PostShaders.Glow);
        addGlow = Load(PostShaders.AddGlow);
        thresholdLocation = Raylib.GetShaderLocation(brightPass, "threshold");
        sourceTexelLocation = Raylib.GetShaderLocation(brightPass, "sourceTexel");
        texelLocation = Raylib.GetShaderLocation(blur, "texel");
        glowLocation = Raylib.GetShaderLocation(composite, "glow");
        glowStrengthLocation = Raylib.GetShaderLocation(composite, "glowStrength");
        itemThresholdLocation = Raylib.GetShaderLocation(glowItems, "threshold");
        blurRegionLocation = Raylib.GetShaderLocation(blur, "region");
        Raylib.SetShaderValue(glowItems, Raylib.GetShaderLocation(glowItems, "windowPixel"), 1f / GlowDivisor, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Starts drawing the frame's items into the glow picture, in window coordinates (they are
    /// scaled down here); <paramref name="background"/> is the colour the window is cleared to.
    /// </summary>
    /// <summary>Cuts drawing into the glow picture to what stands for a rectangle of the window.</summary>
    public void BeginGlowScissor(int x, int y, int w, int h)
    {
        var (left, top) = (x * glowWidth / width, y * glowHeight / height);
        var right = Math.Min(glowWidth, ((x + w) * glowWidth + width - 1) / width);
        var bottom = Math.Min(glowHeight, ((y + h) * glowHeight + height - 1) / height);
        Raylib.BeginScissorMode(SlotLeft(itemsSlot) + left, top, right - left, bottom - top);
    }

    /// <summary>
    /// Blurs the last frame's glow items into the glow that <see cref="AddGlow"/> lays over the
    /// window, then starts drawing this frame's items in window coordinates (they are scaled down
    /// here); <paramref name="background"/> is the colour the window is cleared to.
    /// </summary>
    public void BeginGlow(int windowWidth, int windowHeight, float threshold, LaneSwap.Engine.Color background)
    {
        if (windowWidth != width || windowHeight != height) Resize(windowWidth, windowHeight);
        var last = itemsSlot;
        itemsSlot = 1 - itemsSlot;
        Raylib.BeginTextureMode(glowSheet);
        BlurIntoSheet(last);
        Raylib.BeginScissorMode(SlotLeft(itemsSlot), 0, glowWidth, glowHeight);
        Raylib.ClearBackground(DrawColor.From(Brightness.AboveThreshold(background with { A = 1f }, threshold)));
        Raylib.EndScissorMode();
        Raylib.SetShaderValue(glowItems, itemThresholdLocation, threshold, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(glowItems);
        Rlgl.PushMatrix();
        Rlgl.Translatef(SlotLeft(itemsSlot), 0f, 0f);
        Rlgl.Scalef((float)glowWidth / width, (float)glowHeight / height, 1f);
    }

    /// <summary>Ends the frame's glow items; the next frame blurs them.</summary>
    public void EndGlow()
    {
        Rlgl.PopMatrix();
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Adds the blurred glow over the whole window; call after the frame is drawn, before EndDrawing.</summary>
    public void AddGlow(PostEffects effects)
    {
        var strength = (byte)MathF.Round(Math.Clamp(effects.BloomIntensity, 0f, 1f) * 255f);
        Raylib.BeginBlendMode(BlendMode.AddColors);
        Raylib.BeginShaderMode(addGlow);
        Raylib.DrawTexturePro(glowSheet.Texture, SheetPicture(2), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, strength));
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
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
        Raylib.UnloadShader(blur);
        Raylib.UnloadShader(composite);
        Raylib.UnloadShader(glowItems);
        Raylib.UnloadShader(addGlow);
    }

    /// <summary>The bright parts of the frame, shrunk into <see cref="glowA"/>, then blurred into <see cref="glowB"/>.</summary>
    private void MakeGlow(float threshold)
    {
        Raylib.SetShaderValue(brightPass, thresholdLocation, threshold, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(brightPass, sourceTexelLocation, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        Pass(scene.Texture, glowA, brightPass);
        Blur();
    }

    private void Blur()
    {
        Raylib.SetShaderValue(blur, texelLocation, new Vector2(1f / glowA.Texture.Width, 1f / glowA.Texture.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(blur, blurRegionLocation, new Vector4(0f, 0f, 1f, 1f), ShaderUniformDataType.Vec4);
        Pass(glowA.Texture, glowB, blur);
    }

    /// <summary>The blur of one slot's items into the third slot, within the sheet already drawn to (the two never overlap).</summary>
    private void BlurIntoSheet(int slot)
    {
        var (w, h) = ((float)glowSheet.Texture.Width, (float)glowSheet.Texture.Height);
        var left = SlotLeft(slot);
        // The taps stay inside the slot, as at the edges of a picture of its own.
        var inside = new Vector4((left + 0.5f) / w, 0.5f / h, (left + glowWidth - 0.5f) / w, (glowHeight - 0.5f) / h);
        Raylib.SetShaderValue(blur, texelLocation, new Vector2(1f / w, 1f / h), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(blur, blurRegionLocation, inside, ShaderUniformDataType.Vec4);
        Raylib.BeginShaderMode(blur);
        Raylib.DrawTexturePro(glowSheet.Texture, SheetPicture(slot), new Rectangle(SlotLeft(2), 0, glowWidth, glowHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    private int SlotLeft(int slot) => slot * (glowWidth + 1);

    // Offscreen pictures are stored bottom-up: the negative source height turns them the right way.
    private Rectangle SheetPicture(int slot) => new(SlotLeft(slot), 0, glowWidth, -glowHeight);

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
        Raylib.SetShaderValueTexture(composite, glowLocation, glowB.Texture);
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
        glowA = Create(Math.Max(1, width / GlowDivisor), Math.Max(1, height / GlowDivisor));
        glowB = Create(Math.Max(1, width / GlowDivisor), Math.Max(1, height / GlowDivisor));
        glowWidth = glowA.Texture.Width;
        glowHeight = glowA.Texture.Height;
        glowSheet = Create(SlotLeft(3) - 1, glowHeight);
        // The texels between the slots stay black, so the glow's edges sample nothing of the neighbours.
        Raylib.BeginTextureMode(glowSheet);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndTextureMode();
        historyValid = false;
    }

    private static RenderTexture2D Create(int w, int h)
    {
        var target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return target;
    }

    private void Unload()
    {
        if (width == 0) return;
        Raylib.UnloadRenderTexture(scene);
        Raylib.UnloadRenderTexture(history);
        Raylib.UnloadRenderTexture(glowA);
        Raylib.UnloadRenderTexture(glowB);
        Raylib.UnloadRenderTexture(glowSheet);
        width = 0;
        height = 0;
    }

    private static unsafe Shader Load(string fragment)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(fragment + "\0");
        fixed (byte* source = bytes) return Raylib.LoadShaderFromMemory(null, (sbyte*)source);
    }
}
