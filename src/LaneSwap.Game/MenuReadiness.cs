using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Flow;

namespace LaneSwap.Game;

/// <summary>When the menu first takes a tap: the start-up figure of the benchmarks and the host's start-up line.</summary>
public static class MenuReadiness
{
    /// <summary>The play button once the game scene is in and the button sits on top where a tap would land.</summary>
    public static Button? PlayButton(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.ActiveScene?.BuildIndex != GameEntry.GameSceneIndex) return null;
        var button = engine.Managers.Get<MenuManager>().playButton?.Object.GetComponent<Button>();
        if (button?.Element is not { } element || !element.Object.ActiveInHierarchy || element.LaidOutSize.X <= 0f) return null;
        var centre = Vector2.Transform(element.LaidOutSize * 0.5f, element.ToCanvas);
        return engine.Ui.IsPointOverElement(centre) ? button : null;
    }
}
