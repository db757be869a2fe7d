namespace LaneSwap.Engine;

/// <summary>
/// Makes the interface element on its object clickable: a press that is released over it calls
/// <see cref="OnClick"/>. Hand-made code may call <see cref="Press"/> (keyboard shortcuts).
/// </summary>
public sealed class Button : Component
{
    public Action? OnClick { get; set; }
    public bool Interactable { get; set; } = true;

    /// <summary>True while a finger that pressed it is still down over it (for the pressed look).</summary>
    public bool IsPressed { get; internal set; }

    public UiElement? Element => Object.GetComponent<UiElement>();

    /// <summary>Clicks the button as if tapped, if it is live, interactable and not faded out of sight.</summary>
    public bool Press()
    {
        if (!IsActiveAndEnabled || !Interactable || Element is { EffectiveAlpha: <= 0f }) return false;
        OnClick?.Invoke();
        return true;
    }
}
