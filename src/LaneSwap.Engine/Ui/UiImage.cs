using LaneSwap.Engine.Content;

namespace LaneSwap.Engine;

/// <summary>An interface picture: a sprite (or a plain rounded rectangle) with colour and fill amount.</summary>
public sealed class UiImage : UiElement
{
    public UiImage() => ReceivesTaps = true;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public FillMethod FillMethod { get; set; }

    /// <summary>Share of the image shown, 0..1, along <see cref="FillMethod"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Corner radius in reference units when no sprite is set.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Border of the sprite in its pixels kept unstretched (panels); 0 stretches all.</summary>
    public float SliceBorder { get; set; }

    public bool PreserveAspect { get; set; }

    private float fillAmount = 1f;
}
