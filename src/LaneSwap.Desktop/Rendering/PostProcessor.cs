using System.Numerics;
using LaneSwap.Engine;
using Raylib_cs;

namespace LaneSwap.Desktop.Rendering;

/// <summary>
/// The camera's post effects. The frame is drawn into a window-sized picture. Motion blur mixes
/// the field, before the interface is drawn over it, into the picture of the previous frames;
/// bloom adds a blurred bright pass of the whole frame back onto it; the result is copied to the
/// window.
/// </summary>
public sealed class PostProcessor : IDisposable
{
    private readonly Shader brightPass;
    private readonly Shader blur;
    private readonly Shader opaque;
    private readonly int thresholdLocation;
    private readonly int stepLocation;
    private RenderTexture2D scene;
    private RenderTexture2D history;
    private RenderTexture2D glowA;
    private RenderTexture2D glowB;
    private int width;
    private int height;
    private bool historyValid;
    private bool blurredThisFrame;

    public PostProcessor()
    {
        brightPass = Load(PostShaders.BrightPass);
        blur = Load(PostShaders.Blur);
        opaque = Load(PostShaders.Opaque);
        thresholdLocation = Raylib.GetShaderLocation(brightPass, "threshold");
        stepLocation = Raylib.GetShaderLocation(blur, "stepSize");
    }

    /// <summary>Starts drawing the frame into the offscreen picture, sized to the window.</summary>
    public void BeginScene(int windowWidth, int windowHeight)
    {
        if (windowWidth != width || windowHeight != height) Resize(windowWidth, windowHeight);
        Raylib.BeginTextureMode(scene);
    }

    /// <summary>
    /// Mixes the field drawn so far into the previous frames and carries on drawing over the mix,
    /// so what comes next (the interface) is drawn sharp.
    /// </summary>
    public void BlurField(float amount)
    {
        Raylib.EndTextureMode();
        BlendIntoHistory(amount);
        blurredThisFrame = true;
        Raylib.BeginTextureMode(scene);
        Copy(history.Texture, width, height, Raylib_cs.Color.White);
    }

    /// <summary>Ends the offscreen frame, adds the bloom and draws the result; call before EndDrawing.</summary>
    public void FinishScene(PostEffects? effects)
    {
        Raylib.EndTextureMode();
        // A frame without blur breaks the chain: the next blurred one starts from itself, not from a stale picture.
        if (!blurredThisFrame) historyValid = false;
        blurredThisFrame = false;
        if (effects is { Bloom: true }) AddBloom(effects.BloomThreshold, effects.BloomIntensity);
        Raylib.BeginDrawing();
        Copy(scene.Texture, width, height, Raylib_cs.Color.White);
    }

    public void Dispose()
    {
        Unload();
        Raylib.UnloadShader(brightPass);
        Raylib.UnloadShader(blur);
        Raylib.UnloadShader(opaque);
    }

    private void AddBloom(float threshold, float intensity)
    {
        var glowWidth = glowA.Texture.Width;
        var glowHeight = glowA.Texture.Height;
        Raylib.SetShaderValue(brightPass, thresholdLocation, threshold, ShaderUniformDataType.Float);
        Pass(scene.Texture, glowA, brightPass);
        Raylib.SetShaderValue(blur, stepLocation, new Vector2(1f / glowWidth, 0f), ShaderUniformDataType.Vec2);
        Pass(glowA.Texture, glowB, blur);
        Raylib.SetShaderValue(blur, stepLocation, new Vector2(0f, 1f / glowHeight), ShaderUniformDataType.Vec2);
        Pass(glowB.Texture, glowA, blur);
        Raylib.BeginTextureMode(scene);
        Raylib.BeginBlendMode(BlendMode.Additive);
        var strength = (byte)(Math.Clamp(intensity, 0f, 1f) * 255f);
        Stretch(glowA.Texture, width, height, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, strength));
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    private void BlendIntoHistory(float amount)
    {
        var keep = historyValid ? Math.Clamp(amount, 0f, 0.95f) : 0f;
        historyValid = true;
        Raylib.BeginTextureMode(history);
        Copy(scene.Texture, width, height, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)((1f - keep) * 255f)));
        Raylib.EndTextureMode();
    }

    private void Pass(Texture2D source, RenderTexture2D target, Shader shader)
    {
        Raylib.BeginTextureMode(target);
        Raylib.BeginShaderMode(shader);
        Stretch(source, target.Texture.Width, target.Texture.Height, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    private void Copy(Texture2D source, int targetWidth, int targetHeight, Raylib_cs.Color tint)
    {
        Raylib.BeginShaderMode(opaque);
        Stretch(source, targetWidth, targetHeight, tint);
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
        glowA = Create(Math.Max(1, width / 2), Math.Max(1, height / 2));
        glowB = Create(Math.Max(1, width / 2), Math.Max(1, height / 2));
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
        width = 0;
        height = 0;
    }

    private static unsafe Shader Load(string fragment)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(fragment + "\0");
        fixed (byte* source = bytes) return Raylib.LoadShaderFromMemory(null, (sbyte*)source);
    }
}
