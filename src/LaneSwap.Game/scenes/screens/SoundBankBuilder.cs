/*
 * Hangs a "Sounds" object under the run manager's own object and gives it one child per effect.
 * Build stores each returned source in a run manager field, while Add creates the child and
 * requests its content.
 */
using LaneSwap.Engine;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>The run manager's sound sources, each given its synthesised effect while the scene loads.</summary>
public static class SoundBankBuilder
{
    public static void Build(GameSceneContext ctx)
    {
        var sounds = new SceneObject("Sounds");
        ctx.Run.Object.Add(sounds);
        ctx.Run.buttonClick = Add(ctx, sounds, "ButtonClick", "Click");
        ctx.Run.upgradeSound = Add(ctx, sounds, "Upgrade", "Upgrade");
        ctx.Run.newPowerSound = Add(ctx, sounds, "NewPower", "Purchase");
        ctx.Run.powerUpSound = Add(ctx, sounds, "PowerUp", "PowerUp");
        ctx.Run.lvlUpSound = Add(ctx, sounds, "LevelUp", "LevelUp");
    }

    /// <summary>
    /// The name labels the scene object and the effect is the content key; they may differ, as
    /// "NewPower" requests "Purchase".
    /// </summary>
    private static SoundSource Add(GameSceneContext ctx, SceneObject sounds, string name, string effect)
    {
        var source = new SceneObject(name);
        sounds.Add(source);
        var sound = source.AddComponent(new SoundSource());
        ctx.Content.Request(sound, effect);
        return sound;
    }
}
