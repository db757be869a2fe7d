using System.Numerics;
using LaneSwap.Engine;

namespace LaneSwap.Game.Playfield;

/// <summary>
/// With the "Calm" setting a hit shows no shake and no flash; instead the heart just lost swells
/// and fades once where it sat, in its car's colour. Enabled exactly while the setting is on.
/// </summary>
public sealed class HeartPulse : Script
{
    public const string ClipName = "LostHeart";
    private const int FullHealth = 3;

    public CarDetector? detector;
    public UiImage? ghost;
    public AnimationPlayer? player;

    /// <summary>Where the row's first heart sits, and the step to the next one.</summary>
    public Vector3 firstSlot;
    public float step;

    private int lastHealth = FullHealth;

    protected override void OnEnabled() => lastHealth = detector?.health ?? FullHealth;

    protected override void OnStep()
    {
        if (detector is null) return;
        var health = detector.health;
        if (health < lastHealth) Pulse(LostSlot(detector.carNo, health));
        lastHealth = health;
    }

    /// <summary>Car 1 loses hearts from the end of its row, car 2 from the start.</summary>
    public static int LostSlot(int carNo, int healthAfter) => carNo == 1 ? healthAfter : FullHealth - 1 - healthAfter;

    private void Pulse(int slot)
    {
        if (ghost is null || player is null || detector is null) return;
        ghost.Object.LocalPosition = firstSlot + new Vector3(step * slot, 0f, 0f);
        ghost.Color = detector.myCol;
        player.Play(ClipName);
    }
}
