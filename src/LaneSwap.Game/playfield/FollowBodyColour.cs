using LaneSwap.Engine;

namespace LaneSwap.Game.Playfield;

/// <summary>
/// Keeps what the car wears (its character, its halo) in the body's colour and alpha, so a new car colour or the
/// faint look of invisibility reaches them too.
/// </summary>
public sealed class FollowBodyColour : Script
{
    public SpriteRenderer? body;
    public SpriteRenderer? look;

    /// <summary>The share of the body's alpha this look is drawn with (the halo is a faint one).</summary>
    public float alphaShare = 1f;

    /// <summary>Follow the body's alpha only and keep the look's own colours (the emblem's ink and outline).</summary>
    public bool alphaOnly;

    protected override void OnStep() => Apply();

    /// <summary>
    /// Brings everything a car wears to its body's colour at once. Whoever changes the body in a
    /// sequence calls this: the looks' own step has passed by then, and the car would be drawn for
    /// a frame with its body opaque and its character still faint.
    /// </summary>
    public static void Refresh(SceneObject car)
    {
        // Walked by hand, hidden parts included, so a powerup's fade allocates nothing.
        var components = car.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is FollowBodyColour follower) follower.Apply();
        for (var i = 0; i < car.ChildCount; i++) Refresh(car.GetChild(i));
    }

    private void Apply()
    {
        if (body is null || look is null) return;
        look.Color = (alphaOnly ? look.Color : body.Color).WithAlpha(body.Color.A * alphaShare);
    }
}
