using LaneSwap.Engine.Content;
using LaneSwap.Game.Content.Art;
using LaneSwap.Game.Content.Audio;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>
/// What the settings need that takes real time to make: the two music tracks and the panel's
/// icons. Made on worker threads while the loader's bar moves.
/// </summary>
public sealed class SettingsContent
{
    public const string SettingsIcon = "IconSettings";
    public const string LeftIcon = "IconArrowLeft";
    public const string RightIcon = "IconArrowRight";
    public const string CheckIcon = "IconCheck";
    public const string SoundIcon = "IconSound";
    public const string MusicIcon = "IconMusic";

    private static readonly string[] IconNames = [SettingsIcon, LeftIcon, RightIcon, CheckIcon, SoundIcon, MusicIcon];

    // A track takes a good part of a second to synthesise, so each is made once per process and
    // shared by every later build of the game scene (the reset of all data builds it again).
    private static readonly Lazy<Task<SoundClip>> UpBeatTrack = new(() => Task.Run(() => MusicTracks.UpBeat()));
    private static readonly Lazy<Task<SoundClip>> ChillTrack = new(() => Task.Run(() => MusicTracks.Chill()));

    private readonly IReadOnlyDictionary<string, Sprite> icons;

    private SettingsContent(SoundClip upBeat, SoundClip chill, IReadOnlyDictionary<string, Sprite> icons)
    {
        UpBeat = upBeat;
        Chill = chill;
        this.icons = icons;
    }

    public SoundClip UpBeat { get; }
    public SoundClip Chill { get; }

    public Sprite Icon(string name) => icons[name];

    /// <summary>Starts both tracks and the icons on the thread pool; the caller polls the task between slices.</summary>
    public static async Task<SettingsContent> LoadAsync()
    {
        var upBeat = UpBeatTrack.Value;
        var chill = ChillTrack.Value;
        var icons = Task.Run(() => (IReadOnlyDictionary<string, Sprite>)IconNames.ToDictionary(name => name, SpriteCatalog.Draw));
        return new SettingsContent(await upBeat.ConfigureAwait(false), await chill.ConfigureAwait(false), await icons.ConfigureAwait(false));
    }
}
