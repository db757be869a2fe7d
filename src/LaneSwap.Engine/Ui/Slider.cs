/*
 * Holds a number that code, silent sets and pointer drags all change through Apply, which limits
 * it, stores it and then notifies. UiSystem calls DragTo with the touch's place across the
 * element. The limits act only when a value is set, so moving them leaves the stored value alone.
 */
namespace LaneSwap.Engine;

/// <summary>A horizontal slider. Setting <see cref="Value"/> from code raises the change event too.</summary>
public sealed class Slider : UiElement
{
    private float value;

    public Slider() => ReceivesTaps = true;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public Action<float>? OnValueChanged { get; set; }

    public Color TrackColor { get; set; } = new(1f, 1f, 1f, 0.2f);
    public Color FillColor { get; set; } = Color.White;
    public Color KnobColor { get; set; } = Color.White;

    public float Value
    {
        get => value;
        set => Apply(value, notify: true);
    }

    public float NormalizedValue => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;

    public void SetValueWithoutNotify(float newValue) => Apply(newValue, notify: false);

    internal void DragTo(float normalized) => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(normalized, 0f, 1f);

    private void Apply(float newValue, bool notify)
    {
        // NaN and infinities become MinValue; with limits 0 and 10, 12 becomes 10. Math.Clamp
        // throws when MinValue exceeds MaxValue.
        var clamped = float.IsFinite(newValue) ? Math.Clamp(newValue, MinValue, MaxValue) : MinValue;
        if (clamped == value) return;
        value = clamped;
        if (notify) OnValueChanged?.Invoke(value);
    }
}
