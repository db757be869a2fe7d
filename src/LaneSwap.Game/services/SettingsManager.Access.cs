using LaneSwap.Engine;
using LaneSwap.Game.Flow;

namespace LaneSwap.Game.Services;

/// <summary>
/// The two switches of our own that keep the game playable for everyone: "Shapes" (emblems
/// beside the colours) and "Calm" (no shake or flash). Saved and restored like the others.
/// </summary>
public sealed partial class SettingsManager
{
    public Switch? toggleShapes;
    public Switch? toggleCalm;

    /// <summary>The cars' emblems, the heart template's and the countdown's: shown while Shapes is on.</summary>
    public List<SceneObject> emblems = [];

    /// <summary>The lost-heart pulses of the two cars' rows, on while Calm is on.</summary>
    public List<Playfield.HeartPulse> heartPulses = [];

    public CalmEffects? calmEffects;

    /// <summary>Whether the saved "Shapes" key is on; the colour menu's hint reads it.</summary>
    public bool ShapesOn => Prefs.GetInt(SaveKeys.Shapes) != 0;

    private void RestoreAccess()
    {
        SetSwitch(toggleShapes, SavedSwitch(SaveKeys.Shapes));
        SetSwitch(toggleCalm, SavedSwitch(SaveKeys.Calm));
        ToggleShapes();
        ToggleCalm();
    }

    public void ToggleShapes()
    {
        var on = toggleShapes?.IsOn ?? false;
        Prefs.SetInt(SaveKeys.Shapes, on ? 1 : 0);
        foreach (var emblem in emblems) emblem.SetActive(on);
    }

    public void ToggleCalm()
    {
        var on = toggleCalm?.IsOn ?? false;
        Prefs.SetInt(SaveKeys.Calm, on ? 1 : 0);
        calmEffects?.Apply(on, Engine.Application);
    }
}
