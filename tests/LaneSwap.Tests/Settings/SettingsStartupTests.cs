/*
 * Checks what a starting game makes of its saved settings: none at all, valid ones, off-table ones
 * and hand-edited volumes. A test seeds the preferences before the scene exists, through the
 * SettingsScene callback or by writing the file itself, so the start has already applied them when
 * the constructor returns. The assertions then compare the widgets, the objects they drive and the
 * values left in the store. AssertGraphics, AssertMusic and AssertSwitches hold the checks shared
 * by the first start and the later ones.
 */
using LaneSwap.Engine;
using LaneSwap.Game.Services;

namespace LaneSwap.Tests.Settings;

public class SettingsStartupTests
{
    [Fact]
    public void FirstStartChoosesFancyAndUpBeatShowsTrailsOnlyAndSavesFullVolumes()
    {
        // No callback and no folder are given, so "firstTimePlay" is not set beforehand and the
        // start takes the first-launch path.
        using var game = new SettingsScene();
        var settings = game.Settings;

        AssertGraphics(settings, fancy: true);
        AssertMusic(settings, upBeat: true);
        AssertSwitches(settings, blur: false, trails: true, counter: false);
        Assert.Equal(1f, settings.soundSlider!.Value);
        Assert.Equal(1f, settings.musicSlider!.Value);
        Assert.Equal(1f, settings.music!.Volume);
        Assert.Equal(1, game.Prefs.GetInt("firstTimePlay"));
        Assert.Equal(1f, game.Prefs.GetFloat("SoundVolume"));
        Assert.Equal(1f, game.Prefs.GetFloat("MusicVolume"));
        // The first-launch writes: the choices are saved as applied, not left missing.
        Assert.Equal(2, game.Prefs.GetInt("Graphics"));
        Assert.Equal(2, game.Prefs.GetInt("MusicSelected"));
        foreach (var key in (string[])["MotionB", "Exhaust", "MyFPS"])
        {
            // A missing key also reads as 0, so GetInt alone could not tell a saved "off" from a
            // key that was never written.
            Assert.True(game.Prefs.HasKey(key), key);
            Assert.Equal(0, game.Prefs.GetInt(key));
        }
    }

    /// <summary>
    /// Saved values as a later start finds them, in- and off-table. "Exhaust" is inverted: 0 keeps
    /// the trails, anything else hides them; the other two switches are on for anything but 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, true, true, false, true, false)]
    [InlineData(2, 2, 1, 1, 1, true, true, true, false, true)]
    [InlineData(1, 1, 0, 0, 1, false, false, false, true, true)]
    [InlineData(3, 3, 1, 0, 0, false, false, true, true, false)]
    [InlineData(-1, 7, 5, 2, -1, false, false, true, false, true)]
    public void ALaterStartRestoresEachSavedChoice(int graphics, int track, int motionB, int exhaust, int myFps,
        bool fancy, bool upBeat, bool blur, bool trails, bool counter)
    {
        // Take the row (-1, 7, 5, 2, -1): graphics -1 and track 7 give smooth and chill, 5 turns
        // blur on, exhaust 2 hides the trails and -1 turns the counter on. In the first row,
        // graphics 0 and track 0 stand for fancy and up-beat, so both come back as 2.
        using var game = new SettingsScene(prefs =>
        {
            prefs.SetInt("firstTimePlay", 1);
            prefs.SetInt("Graphics", graphics);
            prefs.SetInt("MusicSelected", track);
            prefs.SetInt("MotionB", motionB);
            prefs.SetInt("Exhaust", exhaust);
            prefs.SetInt("MyFPS", myFps);
        });

        AssertGraphics(game.Settings, fancy);
        AssertMusic(game.Settings, upBeat);
        AssertSwitches(game.Settings, blur, trails, counter);
        // Off-table values are written back as the choice they stood for.
        Assert.Equal(fancy ? 2 : 1, game.Prefs.GetInt("Graphics"));
        Assert.Equal(upBeat ? 2 : 1, game.Prefs.GetInt("MusicSelected"));
        // Exhaust is written back inverted: shown trails are saved as 0, hidden ones as 1, so a
        // seed of 2 ends as 1.
        Assert.Equal(trails ? 0 : 1, game.Prefs.GetInt("Exhaust"));
        Assert.Equal(blur ? 1 : 0, game.Prefs.GetInt("MotionB"));
        Assert.Equal(counter ? 1 : 0, game.Prefs.GetInt("MyFPS"));
    }

    /// <summary>A hand-edited choice off its table is named like any other out-of-range key, once, with a copy of the file kept.</summary>
    [Fact]
    public void AnOffTableChoiceIsNamedInOneWarningAndTheFileIsKept()
    {
        // Each value lies outside its key's table, on either side: Graphics 7 is too high, Calm -1
        // too low.
        var offTable = new Dictionary<string, int> { ["Graphics"] = 7, ["MusicSelected"] = 99, ["MyFPS"] = 5, ["Exhaust"] = -3, ["MotionB"] = 2, ["Shapes"] = 5, ["Calm"] = -1 };
        using var game = new SettingsScene(prefs =>
        {
            prefs.SetInt("firstTimePlay", 1);
            foreach (var (key, value) in offTable) prefs.SetInt(key, value);
            // Flushing puts the raw values on disk before the scene starts, so there is a file to
            // keep a copy of.
            prefs.Flush();
        });

        var warnings = game.Host.Log.Lines.Where(line => line.Level == LogLevel.Warning).Select(line => line.Message).ToList();
        // With a predicate, Assert.Single needs exactly one match, so a missing warning fails and
        // so does a repeated one. Warnings about other things do not matter here.
        foreach (var (key, value) in offTable)
            Assert.Single(warnings, warning => warning.StartsWith($"Preferences value \"{key}\" {value} is outside", StringComparison.Ordinal));
        var folder = Path.GetDirectoryName(game.Prefs.FilePath)!;
        // Seven bad keys must still leave just one copy, and it must hold the value from before
        // the correction: Calm is -1 in the copy but 1 in the store.
        Assert.Contains("\"Calm\": -1", File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "prefs.corrupt-*.json"))), StringComparison.Ordinal);
        Assert.Equal((1, 1, 1, 1, 1), (game.Prefs.GetInt("Graphics"), game.Prefs.GetInt("MusicSelected"), game.Prefs.GetInt("Exhaust"), game.Prefs.GetInt("Shapes"), game.Prefs.GetInt("Calm")));
    }

    [Fact]
    public void ALaterStartRestoresTheSavedVolumesOntoSlidersAndSources()
    {
        using var game = new SettingsScene(prefs =>
        {
            // Marks this as a later start; a first start saves full volumes, which would hide
            // whether the seeded ones were restored.
            prefs.SetInt("firstTimePlay", 1);
            prefs.SetFloat("SoundVolume", 0.25f);
            prefs.SetFloat("MusicVolume", 0f);
        });

        Assert.Equal(0.25f, game.Settings.soundSlider!.Value);
        // The slider and the source are checked apart, since a slider could show 0.25 while the
        // sound still played at another volume. 0.25 has an exact binary form, so no tolerance is
        // needed.
        Assert.Equal(0.25f, game.Settings.soundsObj!.Find("ButtonClick")!.GetComponent<SoundSource>()!.Volume);
        // A slider already at the saved value raises no change event; the start applies it anyway.
        Assert.Equal(0f, game.Settings.musicSlider!.Value);
        Assert.Equal(0f, game.Settings.music!.Volume);
        Assert.Equal(0.25f, game.Prefs.GetFloat("SoundVolume"));
    }

    /// <summary>A hand-edited file: too loud, below zero, or not a number at all (the store drops it).</summary>
    [Theory]
    [InlineData("7.5", 1f)]
    [InlineData("-2", 0f)]
    [InlineData("\"NaN\"", 1f)]
    public void AHostileSavedVolumeIsClampedOrFallsBackToFull(string savedJson, float expected)
    {
        // The GUID gives each case its own folder, so cases cannot read each other's file.
        var folder = Path.Combine(Path.GetTempPath(), "laneswap-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // With three dollar signs only triple braces interpolate, so the single and double
            // braces stay plain JSON. Writing the text directly also lets a case put the string
            // "NaN" where a number belongs, which SetFloat could not do.
            File.WriteAllText(Path.Combine(folder, PreferencesStore.FileName),
                $$$"""{"ints":{"firstTimePlay":1},"floats":{"SoundVolume":{{{savedJson}}},"MusicVolume":{{{savedJson}}}}}""");
            // Declared inside the try, the scene is disposed before the finally block deletes the
            // folder it uses.
            using var game = new SettingsScene(dataFolder: folder);

            Assert.Equal(expected, game.Settings.soundSlider!.Value);
            Assert.Equal(expected, game.Settings.musicSlider!.Value);
            Assert.Equal(expected, game.Settings.music!.Volume);
            Assert.Equal(expected, game.Settings.soundsObj!.Find("ButtonClick")!.GetComponent<SoundSource>()!.Volume);
            // The store must hold the corrected number too: a saved 7.5 reads back as 1 and -2 as
            // 0.
            Assert.Equal(expected, game.Prefs.GetFloat("SoundVolume"));
            Assert.Equal(expected, game.Prefs.GetFloat("MusicVolume"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The two marks exclude each other, so both are checked: testing one alone would miss a state
    /// with both lit.
    /// </summary>
    private static void AssertGraphics(SettingsManager settings, bool fancy)
    {
        Assert.Equal(fancy, settings.postProcessB!.Bloom);
        Assert.Equal(fancy, settings.fancySelected!.Enabled);
        Assert.Equal(!fancy, settings.smoothSelected!.Enabled);
    }

    private static void AssertMusic(SettingsManager settings, bool upBeat)
    {
        Assert.Same(upBeat ? settings.upBeatMusic : settings.chillMusic, settings.music!.Clip);
        // Assert.Same also passes when both sides are null, so this rules out a track that was
        // never loaded.
        Assert.NotNull(settings.music.Clip);
        Assert.True(settings.music.IsPlaying);
        Assert.Equal(upBeat, settings.upBeatText!.Enabled);
        Assert.Equal(!upBeat, settings.chillText!.Enabled);
        Assert.Equal(upBeat, settings.Right!.ActiveSelf);
        Assert.Equal(!upBeat, settings.Left!.ActiveSelf);
    }

    private static void AssertSwitches(SettingsManager settings, bool blur, bool trails, bool counter)
    {
        Assert.Equal(blur, settings.toggleMB!.IsOn);
        // Single throws unless there is exactly one blur script, so adding a second one means
        // changing this line.
        Assert.Equal(blur, settings.motionBScripts.Single().Enabled);
        Assert.Equal(trails, settings.toggleE!.IsOn);
        // Assert.All passes on an empty list, so the count has to be checked before it.
        Assert.Equal(2, settings.Exhausts.Count);
        Assert.All(settings.Exhausts, exhaust => Assert.Equal(trails, exhaust.ActiveSelf));
        Assert.Equal(counter, settings.toggleFPS!.IsOn);
        // The counter's object and its component are switched separately, and both must follow the
        // toggle.
        Assert.Equal(counter, settings.FPSText!.ActiveSelf);
        Assert.Equal(counter, settings.FPSText.GetComponent<FrameRateCounter>()!.Enabled);
    }
}
