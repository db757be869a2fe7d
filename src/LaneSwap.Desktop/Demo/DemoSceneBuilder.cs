/*
 * Builds a small playable scene in code: world objects first (camera, stars, road, cars,
 * obstacle), then a director script and the canvas that drives it. Build is an iterator, so each
 * part is made only as its caller asks for the next value. The helpers return detached object
 * trees, which Build adds to the scene. Interface also fills in the director's Status, Timer and
 * ButtonFace, and its controls hold the camera's two effect components, so both the camera and the
 * director must exist before it runs.
 */
using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Engine.Content;

namespace LaneSwap.Desktop.Demo;

/// <summary>
/// The host's demonstration scene, shown until the game's own scenes exist: a road with two
/// cars, an obstacle sliding down, falling stars, a title, a slider, a glow switch and a button
/// that swaps the cars.
/// </summary>
public sealed class DemoSceneBuilder : ISceneBuilder
{
    public const int BuildIndex = 100;

    /// <summary>The demonstration's sky, painted the moment the window opens as well.</summary>
    public static readonly Color Background = Color.FromHex("#0B0820");
    private static readonly Color Pink = new(1f, 0.22f, 0.58f);
    private static readonly Color Cyan = new(0.1f, 0.85f, 0.95f);
    /// <summary>
    /// White, so that the one sprite serves both cars and each renderer's Color gives the tint. At
    /// 50 pixels a unit, 120 x 200 pixels make a car 2.4 units wide and 4 long.
    /// </summary>
    private static readonly Sprite CarSprite = DemoArt.RoundedBox("Demo/Car", 120, 200, 30f, new Color(1f, 1f, 1f), new Color(1f, 1f, 1f), 0f, pixelsPerUnit: 50f);

    /// <summary>
    /// The radius is half the side, which turns the rounded box into a circle for the radial timer.
    /// </summary>
    private static readonly Sprite DiscSprite = DemoArt.RoundedBox("Demo/Disc", 128, 128, 64f, Color.White, Color.White, 0f);

    public string Name => "Demo";

    /// <summary>
    /// Yields rising shares of the work done, ending at 1. Nothing runs until the result is
    /// enumerated, and a caller that stops early gets a scene without its director and interface.
    /// </summary>
    public IEnumerable<float> Build(Scene scene, GameEngine engine)
    {
        var camera = scene.Add(new SceneObject("Camera"));
        camera.AddComponent(new Camera { OrthographicSize = DemoLayout.OrthographicSize, BackgroundColor = Background });
        var glow = camera.AddComponent(new PostEffects { Bloom = true, BloomThreshold = 0.55f, BloomIntensity = 0.8f });
        var trails = camera.AddComponent(new MotionBlur { Enabled = false });
        yield return 0.2f;
        scene.Add(Stars());
        scene.Add(Road());
        // The left car must stand at -LaneX and the right one at +LaneX, because DemoDirector.Swap
        // exchanges its two references and then writes those same positions.
        var left = scene.Add(Car("Car1", -DemoLayout.LaneX, Pink));
        var right = scene.Add(Car("Car2", DemoLayout.LaneX, Cyan));
        scene.Add(Obstacle());
        yield return 0.6f;
        var director = scene.Add(new SceneObject("Director")).AddComponent(new DemoDirector { LeftCar = left, RightCar = right });
        // The whole canvas goes to the director, which turns it by 180 degrees on Enter. The
        // director's own object stays outside it.
        director.Interface = scene.Add(Interface(director, glow, trails, engine.Log));
        yield return 1f;
    }

    private static SceneObject Stars()
    {
        var stars = new SceneObject("Stars") { LocalPosition = new Vector3(0f, DemoLayout.OrthographicSize + 1f, 0f) };
        // At 14 stars a second living at most 6 seconds, about 84 are alive at once, which stays
        // under MaxParticles. Raising Rate or LifetimeMax calls for checking that product again.
        var emitter = stars.AddComponent(new ParticleEmitter
        {
            Sprite = DemoArt.SoftDisc("Demo/Star", 32),
            StartColor = new Color(0.75f, 0.8f, 1f, 0.9f),
            ColorVariation = 0.5f,
            Rate = 14f,
            LifetimeMin = 4f,
            LifetimeMax = 6f,
            SpeedMin = 6f,
            SpeedMax = 11f,
            SizeMin = 0.15f,
            SizeMax = 0.45f,
            Direction = -90f,
            EmitHalfExtents = new Vector2(10f, 0.5f),
            FadeInShare = 0.1f,
            Additive = true,
            SortingLayer = -2,
            MaxParticles = 128,
        });
        // Called after the emitter's settings are in place, with a time between the shortest and
        // longest lifetime, so the sky does not begin empty.
        emitter.Prewarm(5f);
        return stars;
    }

    private static SceneObject Road()
    {
        var road = new SceneObject("Road");
        road.AddComponent(new SpriteRenderer { Sprite = DemoArt.RoundedBox("Demo/Road", 400, 1800, 40f, Color.FromHex("#1A1533"), Color.FromHex("#6C4BFF"), 8f, pixelsPerUnit: 50f), SortingLayer = -1 });
        var dash = DemoArt.RoundedBox("Demo/Dash", 20, 120, 10f, new Color(1f, 1f, 1f, 0.35f), new Color(1f, 1f, 1f, 0.35f), 0f, pixelsPerUnit: 50f);
        // Seven dashes 5 units apart run from -15 to 15, centred on the road. Each is 120 / 50 =
        // 2.4 units long, which leaves gaps of 2.6.
        for (var i = 0; i < 7; i++)
        {
            var mark = road.Add(new SceneObject("Dash") { LocalPosition = new Vector3(0f, -15f + i * 5f, 0f) });
            // Shares the road's layer, so the higher SortingOrder is what keeps the dash above the
            // road surface.
            mark.AddComponent(new SpriteRenderer { Sprite = dash, SortingLayer = -1, SortingOrder = 1 });
        }
        return road;
    }

    private static SceneObject Car(string name, float x, Color color)
    {
        var car = new SceneObject(name) { LocalPosition = new Vector3(x, DemoLayout.CarY, 0f) };
        car.AddComponent(new SpriteRenderer { Sprite = CarSprite, Color = color, SortingOrder = 2 });
        return car;
    }

    private static SceneObject Obstacle()
    {
        var block = new SceneObject("Obstacle") { LocalPosition = new Vector3(0f, 12f, 0f) };
        // Order 3 is one above the cars' 2, so the block passes over them.
        block.AddComponent(new SpriteRenderer { Sprite = DemoArt.RoundedBox("Demo/Block", 80, 80, 16f, Color.FromHex("#FFB020"), Color.FromHex("#FFE7A0"), 6f, pixelsPerUnit: 50f), SortingOrder = 3 });
        block.AddComponent(new DemoMover());
        return block;
    }

    private static SceneObject Interface(DemoDirector director, PostEffects glow, MotionBlur trails, GameLog log)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent(new Canvas());
        canvas.Add(Label("Title", "Lane Swap", 150f, new Vector2(0.5f, 1f), new Vector2(0f, -200f), Color.White, Cyan));
        var status = Label("Status", "Tap the button to swap", 56f, new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Color(0.8f, 0.85f, 1f), Color.Clear);
        canvas.Add(status);
        director.Status = status.GetComponent<TextLabel>();
        // Added ahead of the two rows that it lies behind.
        canvas.Add(Panel());
        canvas.Add(GlowSwitch(glow));
        canvas.Add(TrailsSlider(trails));
        canvas.Add(Badge());
        var timer = canvas.Add(new SceneObject("Timer") { LocalPosition = new Vector3(-400f, -450f, 0f) });
        director.Timer = timer.AddComponent(new UiImage { AnchorMin = new Vector2(0.5f, 1f), AnchorMax = new Vector2(0.5f, 1f), Size = new Vector2(110f, 110f), Sprite = DiscSprite, Color = new Color(1f, 0.7f, 0.15f), FillMethod = FillMethod.Radial, ReceivesTaps = false });
        // ButtonCenter is measured from the canvas's corner but the anchor is the middle of the
        // bottom edge, so half the width is taken off: 540 - 540 = 0 across, 300 up.
        var button = canvas.Add(new SceneObject("SwapButton") { LocalPosition = new Vector3(DemoLayout.ButtonCenter.X - 540f, DemoLayout.ButtonCenter.Y, 0f) });
        // Cyan equals the colour DemoDirector.Swap sets after an even number of swaps, so the face
        // returns to its first colour on the second press. The radius of 85 is half the button's
        // height, giving round ends.
        director.ButtonFace = button.AddComponent(new UiImage { AnchorMin = new Vector2(0.5f, 0f), AnchorMax = new Vector2(0.5f, 0f), Size = DemoLayout.ButtonSize, Color = Cyan, CornerRadius = 85f });
        button.AddComponent(new Button
        {
            OnClick = () =>
            {
                // Only this handler writes the line. Space calls Swap directly, so the log tells a
                // button press from a key press.
                log.Info(DemoLayout.ButtonLogLine);
                director.Swap();
            },
        });
        button.Add(Label("Caption", "SWAP LANES", 72f, new Vector2(0.5f, 0.5f), Vector2.Zero, Color.FromHex("#0B0820"), Color.Clear));
        return canvas;
    }

    /// <summary>
    /// Both anchors are the same point, so the size stays fixed and the offset counts from that
    /// point of the parent. The box is 1.4 times the font size high: 210 for the title's 150.
    /// </summary>
    private static SceneObject Label(string name, string text, float size, Vector2 anchor, Vector2 offset, Color color, Color glowColor)
    {
        var node = new SceneObject(name) { LocalPosition = new Vector3(offset, 0f) };
        node.AddComponent(new TextLabel { Text = text, FontSize = size, AnchorMin = anchor, AnchorMax = anchor, Size = new Vector2(1000f, size * 1.4f), Color = color, GlowColor = glowColor });
        return node;
    }

    private static SceneObject GlowSwitch(PostEffects glow)
    {
        var row = Row("GlowRow", "Glow", -450f);
        var toggle = row.Add(new SceneObject("Switch") { LocalPosition = new Vector3(200f, 0f, 0f) });
        var control = toggle.AddComponent(new Switch { Size = new Vector2(160f, 84f), OnColor = new Color(1f, 0.22f, 0.58f) });
        // Takes the switch's state from the effect itself, so changing Bloom's initial value in
        // Build needs no change here.
        control.SetIsOnWithoutNotify(glow.Bloom);
        control.OnValueChanged = on => glow.Bloom = on;
        return row;
    }

    /// <summary>The slider sets how much of the previous frames stays on screen; at 0 the motion blur is off.</summary>
    private static SceneObject TrailsSlider(MotionBlur trails)
    {
        var row = Row("TrailsRow", "Trails", -560f);
        var slider = row.Add(new SceneObject("Slider") { LocalPosition = new Vector3(130f, 0f, 0f) });
        // The range ends at 0.9, short of keeping the previous frames whole.
        var control = slider.AddComponent(new Slider { Size = new Vector2(300f, 56f), MaxValue = 0.9f, FillColor = new Color(1f, 0.7f, 0.15f) });
        control.OnValueChanged = amount =>
        {
            trails.Amount = amount;
            trails.Enabled = amount > 0f;
        };
        return row;
    }

    /// <summary>
    /// Controls placed in a row are centred on their offset. The switch (200 + 80) and the slider
    /// (130 + 150) both end at 280, the row's right edge, so a change of width needs a new offset.
    /// </summary>
    private static SceneObject Row(string name, string caption, float fromTop)
    {
        var row = new SceneObject(name) { LocalPosition = new Vector3(0f, fromTop, 0f) };
        row.AddComponent(new UiElement { AnchorMin = new Vector2(0.5f, 1f), AnchorMax = new Vector2(0.5f, 1f), Size = new Vector2(560f, 90f) });
        var label = row.Add(new SceneObject("Caption") { LocalPosition = new Vector3(-90f, 0f, 0f) });
        label.AddComponent(new TextLabel { Text = caption, FontSize = 56f, Size = new Vector2(300f, 90f), Alignment = TextAlignment.Left });
        return row;
    }

    /// <summary>A nine-slice panel behind the two setting rows: its rounded corners keep their size.</summary>
    private static SceneObject Panel()
    {
        // Halfway between the rows at -450 and -560. With a height of 240 it reaches 20 beyond the
        // outer edges of both 90-high rows.
        var panel = new SceneObject("Panel") { LocalPosition = new Vector3(0f, -505f, 0f) };
        var frame = DemoArt.RoundedBox("Demo/Panel", 96, 96, 36f, new Color(0.05f, 0.03f, 0.15f, 0.85f), Color.FromHex("#6C4BFF"), 5f);
        // The 40-pixel border takes in the whole 36-pixel corner, leaving a 16-pixel middle of the
        // 96 to stretch. A border smaller than the radius would stretch part of the curve.
        panel.AddComponent(new UiImage { AnchorMin = new Vector2(0.5f, 1f), AnchorMax = new Vector2(0.5f, 1f), Size = new Vector2(640f, 240f), Sprite = frame, SliceBorder = 40f, ReceivesTaps = false });
        return panel;
    }

    /// <summary>A tilted corner badge: interface elements draw rotated.</summary>
    private static SceneObject Badge()
    {
        var badge = new SceneObject("Badge") { LocalPosition = new Vector3(-175f, -120f, 0f), LocalEulerAngles = new Vector3(0f, 0f, -20f) };
        badge.AddComponent(new UiImage { AnchorMin = Vector2.One, AnchorMax = Vector2.One, Size = new Vector2(230f, 84f), Color = new Color(1f, 0.7f, 0.15f), CornerRadius = 42f, ReceivesTaps = false });
        // A child of the badge, so it takes on the same tilt.
        badge.Add(Label("BadgeText", "DEMO", 54f, new Vector2(0.5f, 0.5f), Vector2.Zero, Color.FromHex("#0B0820"), Color.Clear));
        return badge;
    }
}
