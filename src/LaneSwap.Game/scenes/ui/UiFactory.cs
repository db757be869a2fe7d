using System.Numerics;
using LaneSwap.Engine;

namespace LaneSwap.Game.Scenes.Ui;

/// <summary>The few interface pieces the screens are made of: groups, panels, labels, buttons and bars.</summary>
public static class UiFactory
{
    /// <summary>A generous guess at a capital's width, in ems, so an icon never runs into its caption.</summary>
    private const float CaptionEmWidth = 0.78f;

    /// <summary>How much of its accent a button's face shows.</summary>
    private const float ButtonTint = 0.2f;

    /// <summary>An invisible element stretched over its parent, to show and hide a screen at once.</summary>
    public static SceneObject Group(SceneObject parent, string name)
    {
        var obj = Attach(parent, name);
        obj.AddComponent(new UiElement()).Fill();
        return obj;
    }

    /// <summary>An invisible element with a place and a size, to hold and position its children.</summary>
    public static SceneObject Frame(SceneObject parent, string name, UiRect rect)
    {
        var obj = Attach(parent, name);
        Place(obj, new UiElement(), rect);
        return obj;
    }

    /// <summary>A full-screen dark layer that also keeps taps from reaching what lies below.</summary>
    public static UiImage Backdrop(SceneObject parent, string name = "Backdrop")
    {
        var image = Attach(parent, name).AddComponent(new UiImage { Color = Palette.Backdrop });
        image.Fill();
        return image;
    }

    /// <summary>A rounded rectangle that does not take taps.</summary>
    public static UiImage Panel(SceneObject parent, string name, UiRect rect, Color color, float cornerRadius = LayoutGrid.Radius)
    {
        var image = Place(Attach(parent, name), new UiImage { Color = color, CornerRadius = cornerRadius, ReceivesTaps = false }, rect);
        return image;
    }

    public static TextLabel Label(SceneObject parent, string name, string text, float fontSize, Color color, UiRect rect,
        TextAlignment alignment = TextAlignment.Center)
    {
        var label = new TextLabel { Text = text, FontSize = fontSize, Color = color, Alignment = alignment, GlowColor = color.WithAlpha(0.35f) };
        return Place(Attach(parent, name), label, rect);
    }

    /// <summary>
    /// A rounded button tinted in its accent, with its caption (a word or a glyph) in the accent
    /// colour. The tint is mixed into the panel colour and drawn opaque: a see-through tint took
    /// on the theme behind it and turned a muddy grey on the plum one.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string caption, UiRect rect, Color accent, Action onClick,
        float fontSize = LayoutGrid.Heading)
    {
        var obj = Attach(parent, name);
        Place(obj, new UiImage { Color = Color.Lerp(Palette.Panel, accent, ButtonTint), CornerRadius = LayoutGrid.Radius }, rect);
        var button = obj.AddComponent(new Button { OnClick = onClick });
        var label = Label(obj, "Caption", caption, fontSize, accent, rect with { Anchor = new Vector2(0.5f, 0.5f), Offset = Vector2.Zero });
        label.ReceivesTaps = false;
        return button;
    }

    /// <summary>A tinted icon image; its sprite is handed over once the art is drawn.</summary>
    public static UiImage Icon(SceneObject parent, UiRect rect, Color tint)
    {
        var icon = Panel(parent, "Icon", rect, tint, 0f);
        icon.PreserveAspect = true;
        return icon;
    }

    /// <summary>
    /// Puts an icon on a button: centred on a button without a caption, or ahead of the caption,
    /// which moves over to make room.
    /// </summary>
    public static UiImage AddIcon(Button button, float size, Color tint)
    {
        var caption = button.Object.Find("Caption")!.GetComponent<TextLabel>()!;
        if (caption.Text.Length == 0) return Icon(button.Object, UiRect.Centre(size, size), tint);
        var width = button.Object.GetComponent<UiImage>()!.Size.X;
        var shift = (size + LayoutGrid.Gutter) / 2f;
        caption.Object.LocalPosition += new Vector3(shift, 0f, 0f);
        var textWidth = caption.Text.Length * caption.FontSize * CaptionEmWidth;
        return Icon(button.Object, UiRect.Centre(size, size, MathF.Max(-width / 2f + LayoutGrid.Gutter + size / 2f, -textWidth / 2f - LayoutGrid.Gutter / 2f), 0f), tint);
    }

    /// <summary>A bar filling from the left; returns the fill image whose fill amount shows the value.</summary>
    public static UiImage Bar(SceneObject parent, string name, UiRect rect, Color fill)
    {
        var track = Panel(parent, name, rect, Palette.Track, rect.Size.Y / 2f);
        var bar = new UiImage { Color = fill, CornerRadius = rect.Size.Y / 2f, FillMethod = FillMethod.Horizontal, FillAmount = 0f, ReceivesTaps = false };
        Attach(track.Object, "Fill").AddComponent(bar).Fill();
        return bar;
    }

    /// <summary>A slider that only shows a value, such as the loader's progress.</summary>
    public static Slider Meter(SceneObject parent, string name, UiRect rect, Color fill)
    {
        var slider = new Slider { Interactable = false, ReceivesTaps = false, TrackColor = Palette.Track, FillColor = fill, KnobColor = Color.Clear };
        return Place(Attach(parent, name), slider, rect);
    }

    private static SceneObject Attach(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        parent.Add(obj);
        return obj;
    }

    private static T Place<T>(SceneObject obj, T element, UiRect rect) where T : UiElement
    {
        obj.AddComponent(element);
        element.AnchorMin = rect.Anchor;
        element.AnchorMax = rect.Anchor;
        element.Size = rect.Size;
        obj.LocalPosition = new Vector3(rect.Offset, 0f);
        return element;
    }
}
