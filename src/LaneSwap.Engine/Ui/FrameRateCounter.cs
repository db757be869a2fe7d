namespace LaneSwap.Engine;

/// <summary>Shows measured frames per second on the label of its object, refreshed twice a second.</summary>
public sealed class FrameRateCounter : Script
{
    private const float RefreshSeconds = 0.5f;
    private static readonly string[] Texts = BuildTexts();
    private float elapsed;
    private int frames;

    public int LastMeasured { get; private set; }

    protected override void OnEnabled()
    {
        elapsed = 0f;
        frames = 0;
    }

    protected override void OnStep()
    {
        frames++;
        elapsed += Time.UnscaledDeltaTime;
        if (elapsed < RefreshSeconds) return;
        LastMeasured = (int)MathF.Round(frames / elapsed);
        elapsed = 0f;
        frames = 0;
        var label = Object.GetComponent<TextLabel>();
        if (label is not null) label.Text = Texts[Math.Clamp(LastMeasured, 0, Texts.Length - 1)];
    }

    // Counter texts are made once so the counter never allocates while it runs.
    private static string[] BuildTexts()
    {
        var texts = new string[1001];
        for (var i = 0; i < texts.Length; i++) texts[i] = i + " FPS";
        return texts;
    }
}
