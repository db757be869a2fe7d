using LaneSwap.Game.Platform;

namespace LaneSwap.Game.Services;

/// <summary>
/// The online service's identifiers of the game's thirty achievements (in ladder order) and its
/// three leaderboards. The values belong to the service account, so they are settings of the
/// build, each under the name of its identifier here; the game-service bridge of the game whose
/// frame is running holds the ones its scene was built with.
/// </summary>
public static class GPGSIds
{
    /// <summary>Every identifier's setting name, achievements in ladder order, then the leaderboards.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        nameof(achievement_starter),
        nameof(achievement_classy),
        nameof(achievement_hard_man),
        nameof(achievement_surprise),
        nameof(achievement_getting_better),
        nameof(achievement_slowmo),
        nameof(achievement_upgrades),
        nameof(achievement_new_look),
        nameof(achievement_epicness),
        nameof(achievement_level_up),
        nameof(achievement_saver),
        nameof(achievement_real_space),
        nameof(achievement_classicist),
        nameof(achievement_experienced),
        nameof(achievement_super_saver),
        nameof(achievement_good_investment),
        nameof(achievement_classic_master),
        nameof(achievement_stonehard),
        nameof(achievement_4_faces),
        nameof(achievement_veteran),
        nameof(achievement_master_saver),
        nameof(achievement_8_faces),
        nameof(achievement_epic_gamer),
        nameof(achievement_upgrader),
        nameof(achievement_hardist),
        nameof(achievement_master_player),
        nameof(achievement_leveler),
        nameof(achievement_classic_god),
        nameof(achievement_all_faces),
        nameof(achievement_winner),
        nameof(leaderboard_classic_high_score),
        nameof(leaderboard_hard_high_score),
        nameof(leaderboard_epic_high_score),
    ];

    public static string achievement_starter => Id(nameof(achievement_starter));
    public static string achievement_classy => Id(nameof(achievement_classy));
    public static string achievement_hard_man => Id(nameof(achievement_hard_man));
    public static string achievement_surprise => Id(nameof(achievement_surprise));
    public static string achievement_getting_better => Id(nameof(achievement_getting_better));
    public static string achievement_slowmo => Id(nameof(achievement_slowmo));
    public static string achievement_upgrades => Id(nameof(achievement_upgrades));
    public static string achievement_new_look => Id(nameof(achievement_new_look));
    public static string achievement_epicness => Id(nameof(achievement_epicness));
    public static string achievement_level_up => Id(nameof(achievement_level_up));
    public static string achievement_saver => Id(nameof(achievement_saver));
    public static string achievement_real_space => Id(nameof(achievement_real_space));
    public static string achievement_classicist => Id(nameof(achievement_classicist));
    public static string achievement_experienced => Id(nameof(achievement_experienced));
    public static string achievement_super_saver => Id(nameof(achievement_super_saver));
    public static string achievement_good_investment => Id(nameof(achievement_good_investment));
    public static string achievement_classic_master => Id(nameof(achievement_classic_master));
    public static string achievement_stonehard => Id(nameof(achievement_stonehard));
    public static string achievement_4_faces => Id(nameof(achievement_4_faces));
    public static string achievement_veteran => Id(nameof(achievement_veteran));
    public static string achievement_master_saver => Id(nameof(achievement_master_saver));
    public static string achievement_8_faces => Id(nameof(achievement_8_faces));
    public static string achievement_epic_gamer => Id(nameof(achievement_epic_gamer));
    public static string achievement_upgrader => Id(nameof(achievement_upgrader));
    public static string achievement_hardist => Id(nameof(achievement_hardist));
    public static string achievement_master_player => Id(nameof(achievement_master_player));
    public static string achievement_leveler => Id(nameof(achievement_leveler));
    public static string achievement_classic_god => Id(nameof(achievement_classic_god));
    public static string achievement_all_faces => Id(nameof(achievement_all_faces));
    public static string achievement_winner => Id(nameof(achievement_winner));

    public static string leaderboard_classic_high_score => Id(nameof(leaderboard_classic_high_score));
    public static string leaderboard_hard_high_score => Id(nameof(leaderboard_hard_high_score));
    public static string leaderboard_epic_high_score => Id(nameof(leaderboard_epic_high_score));

    /// <summary>The value an identifier has when the build sets none.</summary>
    public static string DefaultOf(string name) => "laneswap." + name;

    /// <summary>
    /// Every identifier as the settings of the build give it. A plain dictionary: a frozen one
    /// would load a whole library into memory for 33 names.
    /// </summary>
    public static IReadOnlyDictionary<string, string> From(BuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return Names.ToDictionary(name => name, settings.Text, StringComparer.Ordinal);
    }

    // Each game reads the identifiers its own scene was built with.
    private static string Id(string name) => GPGManager.gpgGuy.onlineIds[name];
}
