using System.Diagnostics.CodeAnalysis;
using LaneSwap.Engine;
using LaneSwap.Game.Services;

namespace LaneSwap.Game.Platform;

/// <summary>
/// The settings of a build: the store link, the advertising identifiers, the connectivity probe
/// and the online service's identifiers. Every name has a built-in default; the host layers the
/// settings file and <c>--set name=value</c> over them. Unknown names and bad values are refused
/// with one line that says what is wrong.
/// </summary>
public sealed class BuildSettings
{
    public const string StoreLink = "storeLink";
    public const string AdGameId = "adGameId";
    public const string AdTestMode = "adTestMode";
    public const string ProbeAddress = "probeAddress";
    public const string ServiceOffline = "serviceOffline";
    public const string ServiceAddress = "serviceAddress";

    private static readonly Dictionary<string, Setting> Known = WithOnlineIdentifiers(new(StringComparer.Ordinal)
    {
        [StoreLink] = Setting.Link("https://laneswap.example.org/"),
        [AdGameId] = Setting.Text("laneswap-desktop"),
        [AdTestMode] = Setting.Flag(true),
        // A small page that has answered for decades; any 2xx answer means the game is online.
        [ProbeAddress] = Setting.Link("https://example.com/"),
        [ServiceOffline] = Setting.Flag(false),
        // Empty: the game keeps its own local service; an address: the shared server the game signs in to.
        [ServiceAddress] = Setting.OptionalLink(""),
    });

    private readonly Dictionary<string, string> values;

    private BuildSettings(Dictionary<string, string> values) => this.values = values;

    /// <summary>Every built-in default, for tests and hosts with no settings file.</summary>
    public static BuildSettings Default { get; } = With(new Dictionary<string, string>());

    /// <summary>The names a settings file or <c>--set</c> may use.</summary>
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The names of the build's settings, listed for help texts: no run reads them.")]
    public static IEnumerable<string> Names => Known.Keys;

    // The online service's identifiers join under their own names.
    private static Dictionary<string, Setting> WithOnlineIdentifiers(Dictionary<string, Setting> known)
    {
        foreach (var name in GPGSIds.Names) known.Add(name, Setting.Text(GPGSIds.DefaultOf(name)));
        return known;
    }

    /// <summary>Registers a further setting with its default (the online identifiers join this way).</summary>
    internal static void RegisterText(string name, string defaultValue) => Known.TryAdd(name, Setting.Text(defaultValue));

    /// <summary>The defaults with <paramref name="overrides"/> laid over them, each one checked.</summary>
    /// <exception cref="BuildSettingsException">an unknown name or a value its setting refuses</exception>
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The known names are sorted before they are shown.")]
    public static BuildSettings With(IReadOnlyDictionary<string, string> overrides)
    {
        ArgumentNullException.ThrowIfNull(overrides);
        var values = Known.ToDictionary(pair => pair.Key, pair => pair.Value.DefaultValue, StringComparer.Ordinal);
        foreach (var (name, value) in overrides)
        {
            if (!Known.TryGetValue(name, out var setting))
                throw new BuildSettingsException($"unknown setting '{ShortText.Of(name)}' (known: {string.Join(", ", Known.Keys.Order(StringComparer.Ordinal))})");
            if (setting.Refusal(value) is { } why) throw new BuildSettingsException($"bad value for setting '{name}': {why}");
            values[name] = value.Trim();
        }
        return new BuildSettings(values);
    }

    /// <summary>The value of a text or link setting.</summary>
    public string Text(string name) => values.TryGetValue(name, out var value) ? value : throw new KeyNotFoundException(name);

    /// <summary>The address of a link setting that may be left empty; null when it is.</summary>
    public Uri? Address(string name) => Text(name) is { Length: > 0 } text ? new Uri(text, UriKind.Absolute) : null;

    /// <summary>The value of an on/off setting.</summary>
    public bool Flag(string name) => bool.Parse(Text(name));

    private sealed record Setting(string DefaultValue, Func<string, string?> Refusal)
    {
        public static Setting Text(string defaultValue) => new(defaultValue, value =>
            string.IsNullOrWhiteSpace(value) ? "it must not be empty" : null);

        public static Setting Flag(bool defaultValue) => new(defaultValue ? "true" : "false", value =>
            bool.TryParse(value.Trim(), out _) ? null : $"'{ShortText.Of(value)}' is not true or false");

        public static Setting Link(string defaultValue) => new(defaultValue, LinkRefusal);

        public static Setting OptionalLink(string defaultValue) => new(defaultValue, value =>
            string.IsNullOrWhiteSpace(value) ? null : LinkRefusal(value));

        private static string? LinkRefusal(string value) =>
            Uri.TryCreate(value.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
                ? null
                : $"'{ShortText.Of(value)}' is not an http or https address";
    }
}

/// <summary>A settings file or <c>--set</c> named an unknown setting or gave it a value it refuses.</summary>
public sealed class BuildSettingsException(string message) : Exception(message);
