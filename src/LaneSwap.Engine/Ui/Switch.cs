/*
 * Keeps an on/off state that code sets directly and UiSystem flips when a tap is released over it.
 * Both go through Apply, which stores the state before raising the event.
 */
namespace LaneSwap.Engine;

/// <summary>An on/off switch. Setting <see cref="IsOn"/> from code raises the change event too.</summary>
public sealed class Switch : UiElement
{
    private bool isOn;

    public Switch() => ReceivesTaps = true;

    public bool Interactable { get; set; } = true;
    public Action<bool>? OnValueChanged { get; set; }
    public Color OnColor { get; set; } = new(0.2f, 0.9f, 0.6f);
    public Color OffColor { get; set; } = new(1f, 1f, 1f, 0.25f);
    public Color KnobColor { get; set; } = Color.White;

    public bool IsOn
    {
        get => isOn;
        set => Apply(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool on) => Apply(on, notify: false);

    private void Apply(bool on, bool notify)
    {
        // An unchanged state raises nothing, so a handler may write the same value back without
        // looping.
        if (on == isOn) return;
        isOn = on;
        if (notify) OnValueChanged?.Invoke(on);
    }
}
