using System.Collections;
using LaneSwap.Engine;

namespace LaneSwap.Game.Flow;

/// <summary>The loader scene's script: loads the game scene in the background behind a progress bar.</summary>
public sealed class GameLoader : Script
{
    /// <summary>The engine's load stops at this progress until the finished scene is swapped in.</summary>
    private const float BuiltProgress = 0.9f;

    public Slider? loadSlider;

    protected override void OnStarted() => StartSequence(LoadAsyncly());

    private IEnumerator LoadAsyncly()
    {
        var load = Engine.Scenes.LoadSceneAsync(GameEntry.GameSceneIndex);
        while (!load.IsDone)
        {
            if (loadSlider is not null) loadSlider.Value = Math.Clamp(load.Progress / BuiltProgress, 0f, 1f);
            yield return Wait.NextFrame;
        }
    }
}
