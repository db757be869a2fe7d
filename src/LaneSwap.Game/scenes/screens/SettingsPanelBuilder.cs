using LaneSwap.Engine;
using LaneSwap.Game.Scenes.Ui;
using LaneSwap.Game.Services;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>
/// The settings panel over the menu, the menu's settings button, the frame-rate label, and the
/// wiring of the settings to the camera's effects, the cars' exhausts and the sound group.
/// </summary>
public static class SettingsPanelBuilder
{
    public const string Name = "SettingsPanel";
    public const string ButtonName = "SettingsButton";
    public const string FpsName = "FPSCounter";
    public const string ClipName = "SettingMenu";

    private const float Width = 936f;
    private const float Height = 1500f;
    private const float ContentWidth = Width - 4 * LayoutGrid.Gutter;
    private const float RowHeight = 96f;
    private const float IconSize = 72f;
    private const float SwitchWidth = 144f;
    private const float SwitchHeight = 72f;
    private const float SliderWidth = 440f;
    private const float SliderHeight = 64f;
    private const float ArrowX = 300f;
    private const float LoadedProgress = 0.9f;
    private const float SlicesToNearlyFull = 120f;

    /// <summary>The settings button at the menu's bottom left, across from the about button.</summary>
    public static void BuildButton(GameSceneContext ctx, SceneObject menu)
    {
        var half = LayoutGrid.SmallButton / 2f;
        var button = UiFactory.Button(menu, ButtonName, "", UiRect.At(0f, 0f, LayoutGrid.SmallButton, LayoutGrid.SmallButton,
            LayoutGrid.Gutter + half, LayoutGrid.Gutter + half), Palette.Cyan, ctx.Settings.OpenSettings);
        ctx.Menu.settingsButton = button.Object.GetComponent<UiImage>();
        Icon(button.Object, UiRect.Centre(IconSize, IconSize), Palette.Cyan);
    }

    /// <summary>Builds the panel while the music and icons are made on workers, then hands them over.</summary>
    public static IEnumerable<float> Build(GameSceneContext ctx)
    {
        var loading = SettingsContent.LoadAsync();
        var settings = ctx.Settings;
        var menu = ctx.CanvasObject.Find(MenuScreenBuilder.Name) ?? throw new InvalidOperationException("the menu is built before its settings panel");
        var icons = new List<(UiImage Image, string Sprite)>();
        BuildPanel(settings, menu, icons);
        if (ctx.Menu.settingsButton?.Object.Find("Icon")?.GetComponent<UiImage>() is { } gear) icons.Add((gear, SettingsContent.SettingsIcon));
        WireSounds(ctx, settings);
        WireView(ctx, settings);
        settings.FPSText = BuildFrameRateLabel(ctx.CanvasObject);
        ctx.CanvasAnimator.Add(CanvasClips.PanelArrival(ClipName, $"{MenuScreenBuilder.Name}/{Name}/Panel"));
        foreach (var progress in WhileLoading(loading)) yield return progress;
        var content = loading.GetAwaiter().GetResult();
        settings.upBeatMusic = content.UpBeat;
        settings.chillMusic = content.Chill;
        foreach (var (image, sprite) in icons) image.Sprite = content.Icon(sprite);
        ctx.AddRoot(settings.Object);
    }

    /// <summary>The bar keeps creeping towards full while the workers finish (how long they take is not known).</summary>
    private static IEnumerable<float> WhileLoading(Task loading)
    {
        for (var slice = 0; !loading.IsCompleted; slice++)
        {
            // A short wait keeps a slice from spinning a core the workers need.
            loading.Wait(1);
            yield return LoadedProgress + (1f - LoadedProgress) * slice / (slice + SlicesToNearlyFull);
        }
    }

    // ---- the panel ----

    private static void BuildPanel(SettingsManager settings, SceneObject menu, List<(UiImage, string)> icons)
    {
        var group = UiFactory.Group(menu, Name);
        UiFactory.Backdrop(group);
        var panel = UiFactory.Panel(group, "Panel", UiRect.Centre(Width, Height), Palette.Panel).Object;
        UiFactory.Label(panel, "Title", "SETTINGS", LayoutGrid.Title, Palette.Cyan, FromTop(0f, 108f, Width, 120f));
        BuildGraphicsRow(settings, panel, icons);
        BuildMusicChooser(settings, panel, icons);
        BuildVolumes(settings, panel, icons);
        settings.toggleMB = SwitchRow(panel, "MotionBlur", "Motion blur", 1000f, settings.ToggleMB);
        settings.toggleE = SwitchRow(panel, "Exhaust", "Exhaust", 1110f, settings.ToggleExhaust);
        settings.toggleFPS = SwitchRow(panel, "FPSCounter", "FPS counter", 1220f, settings.ToggleFPS);
        UiFactory.Button(panel, "CloseButton", "CLOSE", UiRect.At(0.5f, 0f, 696f, LayoutGrid.ButtonHeight, 0f,
            2 * LayoutGrid.Gutter + LayoutGrid.ButtonHeight / 2f), Palette.Muted, settings.CloseSettings, LayoutGrid.Body);
        group.SetActive(false);
        settings.settingsPanel = group;
    }

    private static void BuildGraphicsRow(SettingsManager settings, SceneObject panel, List<(UiImage, string)> icons)
    {
        Caption(panel, "GraphicsCaption", "GRAPHICS", 230f);
        var width = LayoutGrid.Column(2, ContentWidth);
        var offset = (width + LayoutGrid.Gutter) / 2f;
        settings.fancySelected = GraphicsChoice(panel, "FancyButton", "Fancy", -offset, width, Palette.Violet, settings.Fancy, icons);
        settings.smoothSelected = GraphicsChoice(panel, "SmoothButton", "Smooth", offset, width, Palette.Cyan, settings.Smooth, icons);
    }

    /// <summary>A graphics button with its selection mark, a check at its left end.</summary>
    private static UiImage GraphicsChoice(SceneObject panel, string name, string caption, float x, float width, Color accent,
        Action onClick, List<(UiImage, string)> icons)
    {
        var button = UiFactory.Button(panel, name, caption, FromTop(x, 330f, width, LayoutGrid.ButtonHeight), accent, onClick, LayoutGrid.Heading);
        var mark = Icon(button.Object, UiRect.At(0f, 0.5f, IconSize, IconSize, LayoutGrid.Gutter + IconSize / 2f), Palette.Green, "Selected");
        icons.Add((mark, SettingsContent.CheckIcon));
        return mark;
    }

    /// <summary>Two tracks, two arrows: the one pointing at the other track is the only one shown.</summary>
    private static void BuildMusicChooser(SettingsManager settings, SceneObject panel, List<(UiImage, string)> icons)
    {
        Caption(panel, "MusicCaption", "MUSIC", 480f);
        settings.upBeatText = UiFactory.Label(panel, "UpBeatName", "UpBeat", LayoutGrid.Heading, Palette.Pink, FromTop(0f, 580f, 400f, RowHeight));
        settings.chillText = UiFactory.Label(panel, "ChillName", "Chill", LayoutGrid.Heading, Palette.Cyan, FromTop(0f, 580f, 400f, RowHeight));
        settings.Left = Arrow(panel, "LeftArrow", -ArrowX, settings.UpBeat, SettingsContent.LeftIcon, icons);
        settings.Right = Arrow(panel, "RightArrow", ArrowX, settings.Chill, SettingsContent.RightIcon, icons);
    }

    private static SceneObject Arrow(SceneObject panel, string name, float x, Action onClick, string sprite, List<(UiImage, string)> icons)
    {
        var arrow = UiFactory.Button(panel, name, "", FromTop(x, 580f, LayoutGrid.SmallButton, LayoutGrid.SmallButton), Palette.Text, onClick);
        icons.Add((Icon(arrow.Object, UiRect.Centre(IconSize, IconSize), Palette.Text), sprite));
        return arrow.Object;
    }

    private static void BuildVolumes(SettingsManager settings, SceneObject panel, List<(UiImage, string)> icons)
    {
        Caption(panel, "VolumeCaption", "VOLUME", 720f);
        settings.soundSlider = VolumeRow(panel, "Sound", 810f, Palette.Cyan, SettingsContent.SoundIcon, icons);
        settings.musicSlider = VolumeRow(panel, "Music", 910f, Palette.Pink, SettingsContent.MusicIcon, icons);
        settings.soundSlider.OnValueChanged = _ => settings.UpdateSoundVolume();
        settings.musicSlider.OnValueChanged = _ => settings.UpdateMusicVolume();
    }

    private static Slider VolumeRow(SceneObject panel, string name, float fromTop, Color accent, string sprite, List<(UiImage, string)> icons)
    {
        var left = -ContentWidth / 2f;
        icons.Add((Icon(panel, FromTop(left + IconSize / 2f, fromTop, IconSize, IconSize), accent, name + "Icon"), sprite));
        UiFactory.Label(panel, name + "Label", name, LayoutGrid.Body, Palette.Text,
            FromTop(left + IconSize + LayoutGrid.Gutter + 110f, fromTop, 220f, RowHeight), TextAlignment.Left);
        var slider = new Slider { TrackColor = Palette.Track, FillColor = accent, KnobColor = Palette.Text };
        return Widget(panel, name + "Slider", slider, FromTop(ContentWidth / 2f - SliderWidth / 2f, fromTop, SliderWidth, SliderHeight));
    }

    private static Switch SwitchRow(SceneObject panel, string name, string caption, float fromTop, Action onChange)
    {
        UiFactory.Label(panel, name + "Label", caption, LayoutGrid.Body, Palette.Text,
            FromTop(-ContentWidth / 2f + 300f, fromTop, 600f, RowHeight), TextAlignment.Left);
        var toggle = new Switch { OnColor = Palette.Green, OffColor = Palette.Track, KnobColor = Palette.Text, OnValueChanged = _ => onChange() };
        return Widget(panel, name + "Switch", toggle, FromTop(ContentWidth / 2f - SwitchWidth / 2f, fromTop, SwitchWidth, SwitchHeight));
    }

    private static void Caption(SceneObject panel, string name, string text, float fromTop) =>
        UiFactory.Label(panel, name, text, LayoutGrid.Caption, Palette.Muted, FromTop(0f, fromTop, ContentWidth, 48f));

    // ---- wiring ----

    /// <summary>
    /// The music plays from the sound group's "Music" child, which the effect volume skips. The
    /// play field keeps its car sounds on an object of its own; it joins the group so the effect
    /// volume reaches them too.
    /// </summary>
    private static void WireSounds(GameSceneContext ctx, SettingsManager settings)
    {
        var group = ctx.Run.buttonClick?.Object.Parent ?? throw new InvalidOperationException("the run's sound bank is built before the settings");
        var music = group.Add(new SceneObject("Music")).AddComponent(new SoundSource { Loop = true });
        if (CarDetectorOf(ctx.Run.Car1)?.hurtSound?.Object is { } fieldSounds) group.Add(fieldSounds);
        settings.soundsObj = group;
        settings.music = music;
    }

    /// <summary>Bloom and motion blur sit on the camera, where the host looks for them; the exhausts are the cars' trails.</summary>
    private static void WireView(GameSceneContext ctx, SettingsManager settings)
    {
        var camera = ctx.CameraObject;
        settings.postProcessB = camera.GetComponent<PostEffects>() ?? camera.AddComponent(new PostEffects());
        settings.motionBScripts.Add(camera.GetComponent<MotionBlur>() ?? camera.AddComponent(new MotionBlur { Enabled = false }));
        foreach (var car in (SceneObject?[])[ctx.Run.Car1, ctx.Run.Car2])
            if (CarDetectorOf(car)?.afterBurner?.Object is { } exhaust) settings.Exhausts.Add(exhaust);
    }

    private static Playfield.CarDetector? CarDetectorOf(SceneObject? car) => car?.GetComponent<Playfield.CarDetector>();

    /// <summary>Top left, under the coin counter, on menu and field alike.</summary>
    private static SceneObject BuildFrameRateLabel(SceneObject canvas)
    {
        const float width = 240f;
        const float height = 48f;
        var y = -LayoutGrid.Gutter - LayoutGrid.SmallButton - LayoutGrid.Gutter - height / 2f;
        var label = UiFactory.Label(canvas, FpsName, "", LayoutGrid.Caption, Palette.Green,
            UiRect.At(0f, 1f, width, height, LayoutGrid.Gutter + width / 2f, y), TextAlignment.Left);
        label.Object.AddComponent(new FrameRateCounter());
        label.Object.SetActive(false);
        return label.Object;
    }

    // ---- pieces ----

    /// <summary>A rectangle in the panel measured from its top edge (centre of the element), x from its centre line.</summary>
    private static UiRect FromTop(float x, float fromTop, float width, float height) => UiRect.At(0.5f, 1f, width, height, x, -fromTop);

    /// <summary>An icon that leaves taps to the button under it; its sprite arrives with the loaded content.</summary>
    private static UiImage Icon(SceneObject parent, UiRect rect, Color tint, string name = "Icon")
    {
        var icon = UiFactory.Panel(parent, name, rect, tint, 0f);
        icon.PreserveAspect = true;
        return icon;
    }

    /// <summary>A slider or switch filling a frame placed on the grid; the frame's path names the control.</summary>
    private static T Widget<T>(SceneObject parent, string name, T widget, UiRect rect) where T : UiElement
    {
        var frame = UiFactory.Frame(parent, name, rect);
        frame.Add(new SceneObject("Widget")).AddComponent(widget).Fill();
        return widget;
    }
}
