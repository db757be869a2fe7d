using LaneSwap.Engine;

namespace LaneSwap.Desktop.Demo;

/// <summary>
/// The demonstration's rules: the button (or Space) swaps the two cars' lanes, Enter turns the
/// interface upside down (a rotated canvas), Escape reports the back key, and every touch that
/// ends is logged so a test knows the click arrived.
/// </summary>
public sealed class DemoDirector : Script
{
    public SceneObject? LeftCar { get; set; }
    public SceneObject? RightCar { get; set; }
    public TextLabel? Status { get; set; }
    public UiImage? ButtonFace { get; set; }
    public SceneObject? Interface { get; set; }

    /// <summary>A radial fill that sweeps round every four seconds.</summary>
    public UiImage? Timer { get; set; }
    public int Swaps { get; private set; }

    public void Swap()
    {
        if (LeftCar is null || RightCar is null) return;
        (LeftCar, RightCar) = (RightCar, LeftCar);
        LeftCar.Position = LeftCar.Position with { X = -DemoLayout.LaneX };
        RightCar.Position = RightCar.Position with { X = DemoLayout.LaneX };
        Swaps++;
        if (Status is not null) Status.Text = $"Swaps: {Swaps}";
        if (ButtonFace is not null) ButtonFace.Color = Swaps % 2 == 1 ? new Color(1f, 0.25f, 0.6f) : new Color(0.1f, 0.85f, 0.95f);
    }

    protected override void OnStep()
    {
        if (Timer is not null) Timer.FillAmount = Time.Time * 0.25f % 1f;
        for (var i = 0; i < Input.TouchCount; i++)
            if (Input.GetTouch(i).Phase == TouchPhase.Ended) Log.Info(DemoLayout.TouchEndedLogLine);
        if (Input.GetKeyDown(Key.Space)) Swap();
        if (Input.GetKeyDown(Key.Enter) && Interface is not null)
        {
            var angles = Interface.LocalEulerAngles;
            Interface.LocalEulerAngles = angles with { Z = (angles.Z + 180f) % 360f };
        }
        if (Input.GetKeyDown(Key.Back))
        {
            Log.Info(DemoLayout.BackKeyLogLine);
            if (Status is not null) Status.Text = "Back key";
        }
    }
}
