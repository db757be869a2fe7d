using LaneSwap.Engine;
using LaneSwap.Engine.Content;
using LaneSwap.Game.Flow;

namespace LaneSwap.Game.Services;

/// <summary>
/// The settings panel of the menu: graphics quality, music track, the two volumes and the motion
/// blur, exhaust and frame-rate switches. Applies the saved choices when the game starts and every
/// change at once; the saved keys are the only state.
/// </summary>
public sealed partial class SettingsManager : Script
{
    private const int FancyValue = 2;
    private const int SmoothValue = 1;
    public const int UpBeatValue = 2;
    private const int ChillValue = 1;
    /// <summary>The canvas clip of the panel arriving.</summary>
    public const string PanelClip = "SettingMenu";

    /// <summary>The child of the sound group that carries the music, not an effect.</summary>
    public const string MusicChildName = "Music";
    private const float FirstVolume = 1f;

    public SceneObject? soundsObj;
    public SoundSource? music;
    public Slider? soundSlider;
    public Slider? musicSlider;
    public SceneObject? settingsPanel;
    public UiImage? fancySelected;
    public UiImage? smoothSelected;
    public Switch? toggleMB;
    public Switch? toggleE;
    public Switch? toggleFPS;
    public PostEffects? postProcessB;
    public List<Component> motionBScripts = [];
    public TextLabel? upBeatText;
    public TextLabel? chillText;
    public SceneObject? Left;
    public SceneObject? Right;
    public SoundClip? upBeatMusic;
    public SoundClip? chillMusic;
    public List<SceneObject> Exhausts = [];
    public SceneObject? FPSText;

    private readonly List<SoundSource> effectSources = [];
    private bool upBeatChosen = true;

    /// <summary>Whether UpBeat is the chosen track (it may not be made yet).</summary>
    public bool UpBeatChosen => upBeatChosen;

    protected override void OnStarted()
    {
        RestoreGraphics();
        RestoreMusic();
        RestoreSwitches();
        ToggleMB();
        ToggleExhaust();
        ToggleFPS();
        RestoreVolumes();
        RestoreAccess();
    }

    // ---- start-up ----

    /// <summary>Never chosen (0) counts as Fancy; a hand-edited value off the table counts as Smooth, said in the log.</summary>
    private void RestoreGraphics()
    {
        if (Prefs.GetState(SaveKeys.Graphics, 0, FancyValue, otherwise: SmoothValue) is 0 or FancyValue) Fancy();
        else Smooth();
    }

    /// <summary>Never chosen (0) counts as UpBeat; a hand-edited value off the table counts as Chill, said in the log.</summary>
    public static int SavedTrack(PreferencesStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.GetState(SaveKeys.MusicSelected, 0, UpBeatValue, otherwise: ChillValue);
    }

    private void RestoreMusic()
    {
        if (SavedTrack(Prefs) is 0 or UpBeatValue) UpBeat();
        else Chill();
    }

    private void RestoreSwitches()
    {
        SetSwitch(toggleMB, SavedSwitch(SaveKeys.MotionBlur));
        // The exhaust key is inverted: 0, the default, keeps the trails.
        SetSwitch(toggleE, !SavedSwitch(SaveKeys.ExhaustHidden));
        SetSwitch(toggleFPS, SavedSwitch(SaveKeys.ShowFps));
    }

    /// <summary>A switch's key is 0 or 1; a hand-edited other value counts as 1, as it always did, and is said in the log.</summary>
    private bool SavedSwitch(string key) => Prefs.GetState(key, 0, 1, otherwise: 1) == 1;

    private void RestoreVolumes()
    {
        if (Prefs.GetInt(SaveKeys.FirstTimePlay) != 0)
        {
            SetSlider(soundSlider, SavedVolume(SaveKeys.SoundVolume));
            SetSlider(musicSlider, SavedVolume(SaveKeys.MusicVolume));
            UpdateSoundVolume();
            UpdateMusicVolume();
            return;
        }
        Prefs.SetInt(SaveKeys.FirstTimePlay, 1);
        SetSlider(soundSlider, FirstVolume);
        SetSlider(musicSlider, FirstVolume);
        Prefs.SetFloat(SaveKeys.SoundVolume, soundSlider?.Value ?? FirstVolume);
        Prefs.SetFloat(SaveKeys.MusicVolume, musicSlider?.Value ?? FirstVolume);
    }

    /// <summary>
    /// A volume the store dropped as unreadable (a hand-edited file) plays at full volume rather
    /// than silencing the game; a player's own 0 is a saved key and stays 0.
    /// </summary>
    private float SavedVolume(string key) => Prefs.HasKey(key) ? Prefs.GetFloat(key, 0f, 1f) : FirstVolume;

    // ---- graphics ----

    public void Fancy()
    {
        Prefs.SetInt(SaveKeys.Graphics, FancyValue);
        ShowGraphicsMark(fancy: true);
        if (postProcessB is not null) postProcessB.Bloom = true;
    }

    public void Smooth()
    {
        Prefs.SetInt(SaveKeys.Graphics, SmoothValue);
        ShowGraphicsMark(fancy: false);
        if (postProcessB is not null) postProcessB.Bloom = false;
    }

    private void ShowGraphicsMark(bool fancy)
    {
        if (fancySelected is not null) fancySelected.Enabled = fancy;
        if (smoothSelected is not null) smoothSelected.Enabled = !fancy;
    }

    // ---- music ----

    public void UpBeat()
    {
        Prefs.SetInt(SaveKeys.MusicSelected, UpBeatValue);
        PlayTrack(upBeatMusic, upBeat: true);
    }

    public void Chill()
    {
        Prefs.SetInt(SaveKeys.MusicSelected, ChillValue);
        PlayTrack(chillMusic, upBeat: false);
    }

    /// <summary>Each arrow leads to the other track, so only the one pointing away from the playing track shows.</summary>
    private void PlayTrack(SoundClip? clip, bool upBeat)
    {
        music?.Stop();
        upBeatChosen = upBeat;
        Left?.SetActive(!upBeat);
        Right?.SetActive(upBeat);
        if (chillText is not null) chillText.Enabled = !upBeat;
        if (upBeatText is not null) upBeatText.Enabled = upBeat;
        if (music is null) return;
        music.Clip = clip;
        music.Play();
    }

    /// <summary>A track made after the menu opened: kept, and started if it is the chosen one and nothing plays yet.</summary>
    public void TrackMade(SoundClip clip, bool upBeat)
    {
        if (upBeat) upBeatMusic = clip;
        else chillMusic = clip;
        if (music is null || music.Clip is not null || upBeat != upBeatChosen) return;
        music.Clip = clip;
        music.Play();
    }

    // ---- switches ----

    public void ToggleMB()
    {
        var on = toggleMB?.IsOn ?? false;
        Prefs.SetInt(SaveKeys.MotionBlur, on ? 1 : 0);
        foreach (var effect in motionBScripts) effect.Enabled = on;
    }

    public void ToggleExhaust()
    {
        var on = toggleE?.IsOn ?? false;
        Prefs.SetInt(SaveKeys.ExhaustHidden, on ? 0 : 1);
        foreach (var exhaust in Exhausts) exhaust.SetActive(on);
    }

    public void ToggleFPS()
    {
        var on = toggleFPS?.IsOn ?? false;
        Prefs.SetInt(SaveKeys.ShowFps, on ? 1 : 0);
        if (FPSText is null) return;
        FPSText.SetActive(on);
        if (FPSText.GetComponent<FrameRateCounter>() is { } counter) counter.Enabled = on;
    }

    // ---- volumes ----

    /// <summary>
    /// Every effect source in the sound group takes the slider's value; the music child keeps its
    /// own. The value is saved once, and only when some effect source took it.
    /// </summary>
    public void UpdateSoundVolume()
    {
        if (soundsObj is null || soundSlider is null) return;
        var volume = soundSlider.Value;
        var applied = false;
        for (var i = 0; i < soundsObj.ChildCount; i++)
        {
            var child = soundsObj.GetChild(i);
            if (child.Name == MusicChildName) continue;
            effectSources.Clear();
            child.GetComponents(effectSources);
            foreach (var source in effectSources) source.Volume = volume;
            applied |= effectSources.Count > 0;
        }
        if (applied) Prefs.SetFloat(SaveKeys.SoundVolume, volume);
    }

    public void UpdateMusicVolume()
    {
        if (musicSlider is null) return;
        if (music is not null) music.Volume = musicSlider.Value;
        Prefs.SetFloat(SaveKeys.MusicVolume, musicSlider.Value);
    }

    // ---- panel ----

    public void OpenSettings()
    {
        MenuManager.menuMan.atMenuScreen = false;
        settingsPanel?.SetActive(true);
        GameManager.gameMan.canvaAnim?.Play(PanelClip);
        SetMenuButtonsTappable(false);
    }

    public void CloseSettings()
    {
        MenuManager.menuMan.atMenuScreen = true;
        settingsPanel?.SetActive(false);
        SetMenuButtonsTappable(true);
    }

    private static void SetMenuButtonsTappable(bool tappable)
    {
        var menu = MenuManager.menuMan;
        foreach (var image in (UiImage?[])[menu.shopButton, menu.infoButton, menu.playButton])
            if (image is not null) image.ReceivesTaps = tappable;
    }

    // ---- helpers ----

    private static void SetSwitch(Switch? toggle, bool on)
    {
        if (toggle is not null) toggle.IsOn = on;
    }

    private static void SetSlider(Slider? slider, float value)
    {
        if (slider is not null) slider.Value = value;
    }
}
