using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Scenes.Ui;

namespace LaneSwap.Game.Scenes;

/// <summary>Builds the loader scene (build index 0): the title and a progress bar while the game scene loads.</summary>
public sealed class LoaderSceneBuilder : ISceneBuilder
{
    private const float BarWidth = 720f;

    /// <summary>The loader's night sky, which the host also paints the moment the window opens.</summary>
    public static readonly Color Background = Palette.Night;

    public string Name => "Loader";

    public IEnumerable<float> Build(Scene scene, GameEngine engine)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.AddComponent(new Camera { BackgroundColor = Background });
        scene.Add(cameraObject);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent(new Canvas());
        UiFactory.Label(canvas, "TitleLane", "LANE", LayoutGrid.Display, Palette.Cyan, UiRect.Centre(720f, 168f, 0f, 300f));
        UiFactory.Label(canvas, "TitleSwap", "SWAP", LayoutGrid.Display, Palette.Pink, UiRect.Centre(720f, 168f, 0f, 132f));
        UiFactory.Label(canvas, "Loading", "LOADING", LayoutGrid.Caption, Palette.Muted, UiRect.Centre(BarWidth, 48f, 0f, -96f));
        var slider = UiFactory.Meter(canvas, "LoadBar", UiRect.Centre(BarWidth, 32f, 0f, -24f), Palette.Cyan);
        canvas.AddComponent(new GameLoader { loadSlider = slider });
        scene.Add(canvas);
        yield return 1f;
    }
}
