using LaneSwap.Engine;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>The run manager's sound sources; their clips are filled in once the game's sounds exist.</summary>
public static class SoundBankBuilder
{
    public static void Build(GameSceneContext ctx)
    {
        var sounds = new SceneObject("Sounds");
        ctx.Run.Object.Add(sounds);
        ctx.Run.buttonClick = Add(sounds, "ButtonClick");
        ctx.Run.upgradeSound = Add(sounds, "Upgrade");
        ctx.Run.newPowerSound = Add(sounds, "NewPower");
        ctx.Run.powerUpSound = Add(sounds, "PowerUp");
        ctx.Run.lvlUpSound = Add(sounds, "LevelUp");
    }

    private static SoundSource Add(SceneObject sounds, string name)
    {
        var source = new SceneObject(name);
        sounds.Add(source);
        return source.AddComponent(new SoundSource());
    }
}
