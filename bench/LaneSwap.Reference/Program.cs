using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using LaneSwap.Reference;
using Raylib_cs;

// The bare program the game's figures are compared with: the same native layer opens the same
// 450 x 800 window uncapped and draws about what a frame of a run draws (sprites, particles,
// labels in the game's font), with no engine and no game logic.
//
//   LaneSwap.Reference [--empty] [--offscreen] [--glow] [--seconds N] [--first-frame]
//
// --offscreen draws the frame into a picture of the window's size and copies that to the window,
// as the game does when a post effect is on.
// --glow gives the frame the cheapest glow that is made in the frame it shows: the frame is drawn
// once more, first, into a picture a quarter of the window's size each way, which is then laid
// over the window additively, with no threshold and no blur. It is the floor for any bloom here.
// Prints "First frame: N ms after launch" once the first frame is on screen (and exits there
// with --first-frame), then "Render: N fps" once a second, and at the end "Resident: N MB".
var empty = args.Contains("--empty");
var offscreen = args.Contains("--offscreen");
var glow = args.Contains("--glow");
var firstFrameOnly = args.Contains("--first-frame");
var seconds = SecondsOption(args);

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(450, 800, "Lane Swap reference");
if (!Raylib.IsWindowReady()) return 3;
Raylib.SetTargetFPS(0);
var scene = empty ? null : new ReferenceScene(Path.Combine(AppContext.BaseDirectory, "Comfortaa-Bold.ttf"));
var picture = Raylib.LoadRenderTexture(450, 800);
var glowPicture = Raylib.LoadRenderTexture(450 / 4, 800 / 4);
Raylib.SetTextureFilter(glowPicture.Texture, TextureFilter.Bilinear);
var clock = Stopwatch.StartNew();
var lastReport = clock.Elapsed;
var frames = 0;
var first = true;
while (!Raylib.WindowShouldClose() && (seconds <= 0 || clock.Elapsed.TotalSeconds < seconds))
{
    if (glow) DrawGlowPicture(glowPicture, scene, (float)clock.Elapsed.TotalSeconds);
    if (offscreen) Raylib.BeginTextureMode(picture);
    else Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(18, 16, 40, 255));
    scene?.Draw((float)clock.Elapsed.TotalSeconds);
    if (offscreen)
    {
        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        Raylib.DrawTexturePro(picture.Texture, new Rectangle(0, 0, 450, -800), new Rectangle(0, 0, 450, 800), Vector2.Zero, 0f, Color.White);
    }
    if (glow) AddGlow(glowPicture);
    Raylib.EndDrawing();
    frames++;
    if (first)
    {
        first = false;
        var sinceLaunch = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"First frame: {sinceLaunch.TotalMilliseconds:F0} ms after launch"));
        if (firstFrameOnly) break;
    }
    var now = clock.Elapsed;
    if ((now - lastReport).TotalSeconds < 1.0) continue;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Render: {frames / (now - lastReport).TotalSeconds:F1} fps"));
    frames = 0;
    lastReport = now;
}
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Resident: {Environment.WorkingSet / (1024.0 * 1024.0):F0} MB"));
scene?.Dispose();
Raylib.CloseWindow();
return 0;

static void DrawGlowPicture(RenderTexture2D target, ReferenceScene? scene, float time)
{
    Raylib.BeginTextureMode(target);
    Raylib.ClearBackground(Color.Black);
    Rlgl.PushMatrix();
    Rlgl.Scalef(0.25f, 0.25f, 1f);
    scene?.Draw(time);
    Rlgl.PopMatrix();
    Raylib.EndTextureMode();
}

// Reading a picture drawn in this frame makes the software rasteriser finish it first.
static void AddGlow(RenderTexture2D glow)
{
    Raylib.BeginBlendMode(BlendMode.Additive);
    var size = new Rectangle(0, 0, glow.Texture.Width, -glow.Texture.Height);
    Raylib.DrawTexturePro(glow.Texture, size, new Rectangle(0, 0, 450, 800), Vector2.Zero, 0f, new Color(255, 255, 255, 230));
    Raylib.EndBlendMode();
}

static double SecondsOption(string[] args)
{
    var at = Array.IndexOf(args, "--seconds");
    return at >= 0 && at + 1 < args.Length ? double.Parse(args[at + 1], CultureInfo.InvariantCulture) : 0;
}
