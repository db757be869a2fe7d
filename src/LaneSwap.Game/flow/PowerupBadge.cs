using LaneSwap.Engine;
using LaneSwap.Engine.Content;

namespace LaneSwap.Game.Flow;

/// <summary>
/// The powerup countdown under the score, with the icon and the name of the powerup it counts
/// down: shown while the countdown label has a number, gone when it runs out or the run ends.
/// </summary>
public sealed class PowerupBadge : Script
{
    public SceneObject? badge;
    public TextLabel? countdown;
    public UiImage? icon;
    public TextLabel? powerupName;

    protected override void OnStep() => badge?.SetActive(!string.IsNullOrWhiteSpace(countdown?.Text));

    /// <summary>Names the countdown that is starting; a powerup's own sprite becomes the icon, and with none the icon steps aside.</summary>
    public void Show(string name, Sprite? sprite)
    {
        if (powerupName is not null) powerupName.Text = name;
        if (icon is null) return;
        icon.Sprite = sprite;
        icon.Enabled = sprite is not null;
    }
}
