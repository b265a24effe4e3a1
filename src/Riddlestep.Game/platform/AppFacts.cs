namespace Riddlestep.Game.Platform;

using System.Net.NetworkInformation;
using System.Reflection;
using Riddlestep.Engine.Diagnostics;

/// <summary>
/// Facts about the application and the device, as the platform reports them: the application identifier,
/// the app version, the platform kind, the system language and internet reachability. Each one can be set
/// by a named setting (see <see cref="FromSettings"/>) and changed by tests.
/// </summary>
public sealed class AppFacts
{
    public const string DefaultApplicationIdentifier = "io.riddlestep.game";

    /// <summary>Setting names read by <see cref="FromSettings"/>.</summary>
    public const string ApplicationIdSetting = "application-id";
    public const string AppVersionSetting = "app-version";
    public const string PlatformSetting = "platform";
    public const string SystemLanguageSetting = "system-language";
    public const string InternetSetting = "internet";

    Func<NetworkReachability> _reachability = DesktopReachability;

    /// <summary>The app's package identifier, part of every stored key.</summary>
    public string ApplicationIdentifier { get; set; } = DefaultApplicationIdentifier;

    /// <summary>The app version with its dots, "1.0.0".</summary>
    public string Version { get; set; } = AssemblyVersion();

    public PlatformKind Platform { get; set; } = PlatformKind.Desktop;

    public SystemLanguage SystemLanguage { get; set; } = SystemLanguage.Unknown;

    /// <summary>Asked each time, so a network that comes and goes is seen as it is.</summary>
    public NetworkReachability InternetReachability => Offline ? NetworkReachability.NotReachable : _reachability();

    /// <summary>The device is cut off from the internet (a tester's switch), whatever the network reports.</summary>
    public bool Offline { get; set; }

    /// <summary>Fixes the reported reachability (tests, the "internet" setting).</summary>
    public void SetReachability(NetworkReachability value) => _reachability = () => value;

    /// <summary>
    /// The facts for a run: defaults (identifier "io.riddlestep.game", the Game assembly's version, desktop,
    /// the operating system's language, the real network state), each overridden by its setting when given.
    /// A setting with a value this game does not know is named in an error line and the default kept.
    /// </summary>
    public static AppFacts FromSettings(IReadOnlyDictionary<string, string> settings, EngineLog log)
    {
        var facts = new AppFacts { SystemLanguage = SystemLanguageDetector.Detect() };
        if (settings.TryGetValue(ApplicationIdSetting, out var id) && !string.IsNullOrWhiteSpace(id)) facts.ApplicationIdentifier = id.Trim();
        if (settings.TryGetValue(AppVersionSetting, out var version) && !string.IsNullOrWhiteSpace(version)) facts.Version = version.Trim();
        if (settings.TryGetValue(PlatformSetting, out var platform))
        {
            if (Enum.TryParse<PlatformKind>(platform, ignoreCase: true, out var kind) && Enum.IsDefined(kind)) facts.Platform = kind;
            else log.Fault($"Setting \"{PlatformSetting}\" is \"{platform}\"; expected desktop, android or iphone. Running as desktop.");
        }
        if (settings.TryGetValue(SystemLanguageSetting, out var language))
        {
            var detected = SystemLanguageDetector.FromLocale(language);
            if (detected == SystemLanguage.Unknown) log.Fault($"Setting \"{SystemLanguageSetting}\" is \"{language}\", which names no known language; it is taken as an unlisted language.");
            facts.SystemLanguage = detected;
        }
        if (settings.TryGetValue(InternetSetting, out var internet))
        {
            switch (internet.Trim().ToLowerInvariant())
            {
                case "none": facts.SetReachability(NetworkReachability.NotReachable); break;
                case "carrier": facts.SetReachability(NetworkReachability.ReachableViaCarrierDataNetwork); break;
                case "lan": facts.SetReachability(NetworkReachability.ReachableViaLocalAreaNetwork); break;
                default: log.Fault($"Setting \"{InternetSetting}\" is \"{internet}\"; expected none, carrier or lan. The real network state is reported."); break;
            }
        }
        return facts;
    }

    /// <summary>The version this build carries, "1.0.0".</summary>
    public static string AssemblyVersion()
    {
        var assembly = typeof(AppFacts).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            // The SDK appends "+commit"; the version the player sees stops before it.
            var plus = informational.IndexOf('+');
            return plus >= 0 ? informational[..plus] : informational;
        }
        var v = assembly.GetName().Version;
        return v is null ? "1.0.0" : $"{v.Major}.{v.Minor}.{Math.Max(0, v.Build)}";
    }

    static NetworkReachability DesktopReachability()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }
}
