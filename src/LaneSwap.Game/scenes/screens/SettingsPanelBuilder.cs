using LaneSwap.Engine;
using LaneSwap.Game.Scenes.Ui;
using LaneSwap.Game.Services;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>
/// The settings panel over the menu, the menu's settings button and the panel's arrival clip.
/// <see cref="SettingsWiring"/> connects the settings to the field later.
/// </summary>
public static class SettingsPanelBuilder
{
    public const string Name = "SettingsPanel";
    public const string ButtonName = "SettingsButton";

    private const float Width = 936f;
    private const float Height = 1600f;
    private const float ContentWidth = Width - 4 * LayoutGrid.Gutter;
    private const float RowHeight = 96f;
    private const float IconSize = 72f;
    private const float SwitchWidth = 144f;
    private const float SwitchHeight = 72f;
    private const float SliderWidth = 440f;
    private const float SliderHeight = 64f;
    private const float ArrowX = 300f;

    public static void Build(GameSceneContext ctx, SceneObject menu)
    {
        BuildButton(ctx, menu);
        var settings = ctx.Settings;
        var group = UiFactory.Group(menu, Name);
        UiFactory.Backdrop(group);
        var panel = UiFactory.Panel(group, "Panel", UiRect.Centre(Width, Height), Palette.Panel).Object;
        // Narrowed to leave the top-right corner to the close button.
        UiFactory.Label(panel, "Title", "SETTINGS", LayoutGrid.Title, Palette.Cyan, UiRect.FromTop(0f, 110f, Width - 2 * (LayoutGrid.SmallButton + 2 * LayoutGrid.Gutter), 120f));
        BuildGraphicsRow(ctx, panel);
        BuildMusicChooser(ctx, panel);
        BuildVolumes(ctx, panel);
        // The switches get a heading of their own, clear of the music slider above.
        Caption(panel, "EffectsCaption", "EFFECTS", 1010f);
        settings.toggleMB = SwitchRow(panel, "MotionBlur", "MOTION BLUR", 1100f, settings.ToggleMB);
        settings.toggleE = SwitchRow(panel, "Exhaust", "EXHAUST TRAILS", 1200f, settings.ToggleExhaust);
        settings.toggleFPS = SwitchRow(panel, "FPSCounter", "FPS COUNTER", 1300f, settings.ToggleFPS);
        settings.toggleShapes = SwitchRow(panel, "Shapes", "SHAPES", 1400f, settings.ToggleShapes);
        settings.toggleCalm = SwitchRow(panel, "Calm", "CALM", 1500f, settings.ToggleCalm);
        BuildCloseButton(ctx, panel);
        group.SetActive(false);
        settings.settingsPanel = group;
        ctx.CanvasAnimator.Add(CanvasClips.PanelArrival(SettingsManager.PanelClip, $"{MenuScreenBuilder.Name}/{Name}/Panel"));
    }

    /// <summary>
    /// A cross in the panel's top-right corner, beside the title: the five switches take the room
    /// a wide close button had under them, and the panel still fits between the coin counter and
    /// the shop button.
    /// </summary>
    private static void BuildCloseButton(GameSceneContext ctx, SceneObject panel)
    {
        var inset = LayoutGrid.Gutter + LayoutGrid.SmallButton / 2f;
        var close = UiFactory.Button(panel, "CloseButton", "", UiRect.At(1f, 1f, LayoutGrid.SmallButton, LayoutGrid.SmallButton, -inset, -inset),
            Palette.Muted, ctx.Clicked(ctx.Settings.CloseSettings));
        ctx.Content.Request(UiFactory.AddIcon(close, IconSize, Palette.Text), "IconClose");
    }

    /// <summary>The settings button at the menu's bottom left, across from the about button.</summary>
    private static void BuildButton(GameSceneContext ctx, SceneObject menu)
    {
        var half = LayoutGrid.SmallButton / 2f;
        var button = UiFactory.Button(menu, ButtonName, "", UiRect.At(0f, 0f, LayoutGrid.SmallButton, LayoutGrid.SmallButton,
            LayoutGrid.Gutter + half, LayoutGrid.Gutter + half), Palette.Cyan, ctx.Clicked(ctx.Settings.OpenSettings));
        ctx.Menu.settingsButton = button.Object.GetComponent<UiImage>();
        ctx.Content.Request(UiFactory.AddIcon(button, IconSize, Palette.Cyan), "IconSettings");
    }

    private static void BuildGraphicsRow(GameSceneContext ctx, SceneObject panel)
    {
        Caption(panel, "GraphicsCaption", "GRAPHICS", 230f);
        var width = LayoutGrid.Column(2, ContentWidth);
        var offset = (width + LayoutGrid.Gutter) / 2f;
        ctx.Settings.fancySelected = GraphicsChoice(ctx, panel, "FancyButton", "FANCY", -offset, width, Palette.Violet, ctx.Settings.Fancy);
        ctx.Settings.smoothSelected = GraphicsChoice(ctx, panel, "SmoothButton", "SMOOTH", offset, width, Palette.Cyan, ctx.Settings.Smooth);
    }

    /// <summary>A graphics button whose check mark, ahead of its caption, shows the choice in force.</summary>
    private static UiImage GraphicsChoice(GameSceneContext ctx, SceneObject panel, string name, string caption, float x, float width,
        Color accent, Action onClick)
    {
        var button = UiFactory.Button(panel, name, caption, UiRect.FromTop(x, 342f, width, LayoutGrid.ButtonHeight), accent, ctx.Clicked(onClick), LayoutGrid.Body);
        var mark = UiFactory.AddIcon(button, IconSize, Palette.Green);
        ctx.Content.Request(mark, "IconCheck");
        return mark;
    }

    /// <summary>Two tracks, two arrows: the one pointing at the other track is the only one shown.</summary>
    private static void BuildMusicChooser(GameSceneContext ctx, SceneObject panel)
    {
        var settings = ctx.Settings;
        Caption(panel, "MusicCaption", "MUSIC", 470f);
        settings.upBeatText = UiFactory.Label(panel, "UpBeatName", "UPBEAT", LayoutGrid.Heading, Palette.Pink, UiRect.FromTop(0f, 570f, 400f, RowHeight));
        settings.chillText = UiFactory.Label(panel, "ChillName", "CHILL", LayoutGrid.Heading, Palette.Cyan, UiRect.FromTop(0f, 570f, 400f, RowHeight));
        settings.Left = Arrow(ctx, panel, "LeftArrow", -ArrowX, settings.UpBeat, "IconArrowLeft");
        settings.Right = Arrow(ctx, panel, "RightArrow", ArrowX, settings.Chill, "IconArrowRight");
    }

    private static SceneObject Arrow(GameSceneContext ctx, SceneObject panel, string name, float x, Action onClick, string icon)
    {
        var arrow = UiFactory.Button(panel, name, "", UiRect.FromTop(x, 570f, LayoutGrid.SmallButton, LayoutGrid.SmallButton), Palette.Text, ctx.Clicked(onClick));
        ctx.Content.Request(UiFactory.AddIcon(arrow, IconSize, Palette.Text), icon);
        return arrow.Object;
    }

    private static void BuildVolumes(GameSceneContext ctx, SceneObject panel)
    {
        var settings = ctx.Settings;
        Caption(panel, "VolumeCaption", "VOLUME", 690f);
        settings.soundSlider = VolumeRow(ctx, panel, "Sound", 780f, Palette.Cyan, "IconSound");
        settings.musicSlider = VolumeRow(ctx, panel, "Music", 880f, Palette.Pink, "IconMusic");
        settings.soundSlider.OnValueChanged = _ => settings.UpdateSoundVolume();
        settings.musicSlider.OnValueChanged = _ => settings.UpdateMusicVolume();
    }

    /// <summary>Icon, name and slider across the panel; the slider starts at 0 so the saved volume arrives as a change.</summary>
    private static Slider VolumeRow(GameSceneContext ctx, SceneObject panel, string name, float fromTop, Color accent, string icon)
    {
        var left = -ContentWidth / 2f;
        var iconFrame = UiFactory.Frame(panel, name + "Icon", UiRect.FromTop(left + IconSize / 2f, fromTop, IconSize, IconSize));
        ctx.Content.Request(UiFactory.Icon(iconFrame, UiRect.Centre(IconSize, IconSize), accent), icon);
        UiFactory.Label(panel, name + "Label", name.ToUpperInvariant(), LayoutGrid.Body, Palette.Text,
            UiRect.FromTop(left + IconSize + LayoutGrid.Gutter + 100f, fromTop, 200f, RowHeight), TextAlignment.Left);
        var slider = new Slider { TrackColor = Palette.Track, FillColor = accent, KnobColor = Palette.Text };
        return Widget(panel, name + "Slider", slider, UiRect.FromTop(ContentWidth / 2f - SliderWidth / 2f, fromTop, SliderWidth, SliderHeight));
    }

    private static Switch SwitchRow(SceneObject panel, string name, string caption, float fromTop, Action onChange)
    {
        UiFactory.Label(panel, name + "Label", caption, LayoutGrid.Body, Palette.Text,
            UiRect.FromTop(-ContentWidth / 2f + 300f, fromTop, 600f, RowHeight), TextAlignment.Left);
        var toggle = new Switch { OnColor = Palette.Green, OffColor = Palette.Track, KnobColor = Palette.Text, OnValueChanged = _ => onChange() };
        return Widget(panel, name + "Switch", toggle, UiRect.FromTop(ContentWidth / 2f - SwitchWidth / 2f, fromTop, SwitchWidth, SwitchHeight));
    }

    private static void Caption(SceneObject panel, string name, string text, float fromTop) =>
        UiFactory.Label(panel, name, text, LayoutGrid.Caption, Palette.Muted, UiRect.FromTop(0f, fromTop, ContentWidth, 48f));

    /// <summary>A slider or switch filling a frame placed on the grid; the frame's name names the control.</summary>
    private static T Widget<T>(SceneObject parent, string name, T widget, UiRect rect) where T : UiElement
    {
        var frame = UiFactory.Frame(parent, name, rect);
        frame.Add(new SceneObject("Widget")).AddComponent(widget).Fill();
        return widget;
    }
}
