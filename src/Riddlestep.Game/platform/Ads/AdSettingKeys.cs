/*
 * Holds the table of switches that turn text into changed copies of AdSettings. Each entry of All
 * joins a parser and a setter in one closure; the helpers Bool, Rate, Seconds, Text, Url and
 * Format all build theirs through Key, and AdSettingKey.TryApply runs the closure, which answers
 * null when the parser refuses. Find looks up an exact name in a dictionary made from All, and
 * Check uses it to test a command-line assignment without keeping the changed settings. The static
 * fields depend on their order: D feeds All, and All feeds ByName.
 */
namespace Riddlestep.Game.Platform.Ads;

using System.Globalization;
using System.Text.Json;
using Riddlestep.Game.Platform.Analytics;

/// <summary>
/// Every switch of the simulated services, in the order docs/ADS.md lists them. A settings file and the
/// command line's <c>--set KEY=VALUE</c> go through the same keys, so they accept the same values.
/// </summary>
public static class AdSettingKeys
{
    /// <summary>
    /// Upper bound of every Seconds key, itself allowed: 600 passes and 600.5 is refused. The
    /// Accepts text prints it too.
    /// </summary>
    const float MaxSeconds = 600f;
    /// <summary>
    /// With a million micros to one unit of currency, this bound is 1,000,000 units.
    /// </summary>
    const long MaxMicros = 1_000_000_000_000L;

    /// <summary>
    /// Static initializers run from top to bottom, so this has to stay above All. Below it, D would
    /// still be null while the entries read their defaults, and the type would fail to initialize.
    /// </summary>
    static readonly AdSettings D = AdSettings.Default;

    /// <summary>Names of the objects in the file whose keys are written "object.key".</summary>
    public static readonly IReadOnlyList<string> Groups = ["banner", "interstitial", "rewarded", "appOpen", "consent", "review", "analytics", "attribution"];

    /// <summary>
    /// Setters copy with "with" and leave the settings they are given unchanged; the consent ones
    /// copy twice, so the other consent values survive. Default texts written as literals, such as
    /// "accept" or "available", are only shown to the reader and must be kept in step with
    /// AdSettings by hand. Where D supplies the default, the text follows by itself.
    /// </summary>
    public static readonly IReadOnlyList<AdSettingKey> All =
    [
        Url("remoteConfigUrl", "http(s) address of the remote configuration document; none: every fetch fails and the built-in pacing rules",
            (s, v) => s with { RemoteConfigUrl = v }),
        Seconds("remoteConfigTimeoutSeconds", D.RemoteConfigTimeoutSeconds, "a fetch with no answer by then has failed",
            (s, v) => s with { RemoteConfigTimeoutSeconds = v }, min: 0.1f),
        Text("sdkKeyMediation", D.SdkKeyMediation, "the mediation app key; empty keeps the value set on AdsManager in the scene; never logged",
            (s, v) => s with { SdkKeyMediation = v }),
        Text("AD_UNIT_APPOPEN", D.AdUnitAppOpen, "app-open unit on Android and the desktop (a value other than \"NO\" overrides the scene's)",
            (s, v) => s with { AdUnitAppOpen = v }),
        Text("AD_UNIT_IOS", D.AdUnitIos, "app-open unit on iOS", (s, v) => s with { AdUnitIos = v }),
        Text("adapterCacheFlagKey", D.AdapterCacheFlagKey, "meta-data key of the ad network adapter's cache flag; its value is \"IMAGE\"",
            (s, v) => s with { AdapterCacheFlagKey = v }),
        .. Format("banner", D.Banner, (s, f) => s with { Banner = f(s.Banner) }),
        .. Format("interstitial", D.Interstitial, (s, f) => s with { Interstitial = f(s.Interstitial) }),
        .. Format("rewarded", D.Rewarded, (s, f) => s with { Rewarded = f(s.Rewarded) }),
        .. Format("appOpen", D.AppOpen, (s, f) => s with { AppOpen = f(s.AppOpen) }),
        Rate("appOpenEmptyRate", D.AppOpenEmptyRate, "share of app-open loads that fail to fill and answer with neither an ad nor an error",
            (s, v) => s with { AppOpenEmptyRate = v }),
        Key<string>("appOpen.currency", "a three-letter currency code, such as EUR", D.AppOpenCurrency,
            "currency of every app-open paid event", Currency, (s, v) => s with { AppOpenCurrency = v }),
        Key<long>("appOpen.valueMicros", FormattableString.Invariant($"a whole number of micros from 0 to {MaxMicros}"), "drawn, 500 to 20500",
            "value of every app-open paid event in micros (1500000 is 1.5 of the currency)", Micros, (s, v) => s with { AppOpenValueMicros = v }),
        Rate("impressionNoRevenueRate", D.ImpressionNoRevenueRate, "share of mediation impressions (banner, interstitial, rewarded) that carry no revenue",
            (s, v) => s with { ImpressionNoRevenueRate = v }),
        Seconds("rewardedFirstReadySeconds", D.RewardedFirstReadySeconds, "seconds after the mediation start before the first rewarded load begins",
            (s, v) => s with { RewardedFirstReadySeconds = v }),
        Seconds("rewardedRetrySeconds", D.RewardedRetrySeconds, "wait before the next rewarded load after one that did not fill",
            (s, v) => s with { RewardedRetrySeconds = v }),
        Seconds("rewardedVideoSeconds", D.RewardedVideoSeconds, "length of a rewarded video; the reward is granted when it has played to the end",
            (s, v) => s with { RewardedVideoSeconds = v }),
        Seconds("autoCloseSeconds", D.AutoCloseSeconds, "full-window ads close by themselves after this (plus the video length for rewarded); 0: only their close button",
            (s, v) => s with { AutoCloseSeconds = v }),
        Bool("testAds", "the start-up scene's isTestAD (false)", "the test-ad flag: no banner or interstitial, and every rewarded video granted at once",
            (s, v) => s with { TestAds = v }),
        Bool("offline", D.Offline, "the device has no internet: the banner hides, interstitials are skipped, rewarded requests are dropped and remote fetches fail",
            (s, v) => s with { Offline = v }),
        Key<string>("appVersion", "a version of whole numbers and dots, such as 1.0.0", "the build's version",
            "the version this install reports; run once with an older one, then without it, to play an app update over an old install",
            Version, (s, v) => s with { AppVersion = v }),
        Bool("consent.formRequired", D.Consent.FormRequired, "the consent form has to be shown before ads may be requested",
            (s, v) => s with { Consent = s.Consent with { FormRequired = v } }),
        Bool("consent.updateFails", D.Consent.UpdateFails, "the consent information update answers with an error",
            (s, v) => s with { Consent = s.Consent with { UpdateFails = v } }),
        Bool("consent.formFails", D.Consent.FormFails, "loading or showing the consent form answers with an error",
            (s, v) => s with { Consent = s.Consent with { FormFails = v } }),
        Key<ConsentChoice>("consent.choice", "\"accept\", \"decline\" or \"ask\"", "accept",
            "the player's answer on the form; \"ask\" shows a test form in the window that waits for a button", Choice,
            (s, v) => s with { Consent = s.Consent with { Choice = v } }),
        Bool("consent.canRequestAds", D.Consent.CanRequestAds, "whether ads may be requested once consent is settled (or counts as stored)",
            (s, v) => s with { Consent = s.Consent with { CanRequestAds = v } }),
        Seconds("consent.answerSeconds", D.Consent.AnswerSeconds, "seconds until an answer of the consent service arrives",
            (s, v) => s with { Consent = s.Consent with { AnswerSeconds = v } }),
        Bool("review.failRequests", D.ReviewRequestsFail, "every review-flow request answers with an error, so no review is launched",
            (s, v) => s with { ReviewRequestsFail = v }),
        Key<DependencyStatus>("analytics.dependency", "\"available\", \"missing\", \"disabled\", \"invalid\", \"permission\", \"updating\", \"updaterequired\" or \"other\"",
            "available", "what the analytics dependency check answers; anything but available leaves collection off and logs why",
            Dependency, (s, v) => s with { AnalyticsDependency = v }),
        Url("analytics.collectorUrl", "http(s) address that every analytics event is also posted to (JSON body); none: only analytics.jsonl",
            (s, v) => s with { AnalyticsCollectorUrl = v }),
        Key<string>("attribution.appToken", "12 lowercase letters and digits", "the game's own token",
            "the attribution service's app token; the log shows only its first four characters", AppToken, (s, v) => s with { AttributionAppToken = v }),
    ];

    /// <summary>
    /// Two entries of All with the same name make ToDictionary throw here, which leaves the whole
    /// class unusable. The comparison is by exact case, so "appopen.currency" is not found and only
    /// Suggestion links it to the real key.
    /// </summary>
    static readonly Dictionary<string, AdSettingKey> ByName = All.ToDictionary(k => k.Name, StringComparer.Ordinal);

    /// <summary>The key of that dotted name, or null.</summary>
    public static AdSettingKey? Find(string name) => ByName.GetValueOrDefault(name);

    /// <summary>
    /// Groups is a list kept by hand, not derived from All, so a key with a new prefix needs its
    /// prefix added there as well. Case counts: "appOpen" is a group, "appopen" is not.
    /// </summary>
    public static bool IsGroup(string name) => Groups.Contains(name);

    /// <summary>Every key's name, comma-separated, for messages about an unknown key.</summary>
    public static string Names => string.Join(", ", All.Select(k => k.Name));

    /// <summary>What an unknown key may have meant: " (did you mean 'x'?)" for a key spelt in other cases, else nothing.</summary>
    public static string Suggestion(string name) =>
        All.FirstOrDefault(k => string.Equals(k.Name, name, StringComparison.OrdinalIgnoreCase)) is { } near ? $" (did you mean '{near.Name}'?)" : "";

    /// <summary>
    /// Checks one <c>KEY=VALUE</c> of the command line: null when it is good, or the reason it is refused, which
    /// names the key and what it accepts.
    /// </summary>
    public static string? Check(string assignment, out string key, out string value)
    {
        // Only the first equals sign splits, so a value may contain more of them:
        // "adapterCacheFlagKey=a=b" gives the value "a=b". The key is trimmed, but the value is
        // passed on as typed and left to the parser.
        var eq = assignment.IndexOf('=');
        key = eq < 0 ? assignment.Trim() : assignment[..eq].Trim();
        value = eq < 0 ? "" : assignment[(eq + 1)..];
        if (eq < 0) return $"expects KEY=VALUE, not '{assignment}'";
        var found = Find(key);
        if (found is null) return $"there is no key '{key}'{Suggestion(key)}; the keys are {Names} (docs/ADS.md says what each does)";
        // The changed settings are dropped, since only null or not null matters. Parsers see just
        // the text and its kind, never the settings, so a value accepted against the defaults is
        // accepted against any other settings too.
        if (found.TryApply(AdSettings.Default, value) is null) return $"'{key}' accepts {found.Accepts}, not '{value}'";
        return null;
    }

    // Parsers: a value from a file must also be of the right JSON kind; text from the command line is read as it is.

    delegate bool Parser<T>(string text, JsonValueKind? json, out T value);

    /// <summary>
    /// The setter runs only after the parser has returned true. A parser may therefore leave
    /// anything in its out value when it refuses, as Currency does with "EURO".
    /// </summary>
    static AdSettingKey Key<T>(string name, string accepts, string defaultText, string meaning, Parser<T> parse, Func<AdSettings, T, AdSettings> set) =>
        new(name, accepts, defaultText, meaning, (text, json, s) => parse(text, json, out var v) ? set(s, v) : null);

    /// <summary>
    /// For switches whose default is a plain bool in AdSettings. The overload below takes the
    /// default as words, which testAds needs because its default is null and leaves the choice to
    /// the scene.
    /// </summary>
    static AdSettingKey Bool(string name, bool def, string meaning, Func<AdSettings, bool, AdSettings> set) =>
        Bool(name, def ? "true" : "false", meaning, set);

    static AdSettingKey Bool(string name, string defaultText, string meaning, Func<AdSettings, bool, AdSettings> set) =>
        Key<bool>(name, "true or false", defaultText, meaning, ParseBool, set);

    /// <summary>
    /// Both ends of the range are allowed, so 0 and 1 can switch an outcome fully off or on.
    /// </summary>
    static AdSettingKey Rate(string name, double def, string meaning, Func<AdSettings, double, AdSettings> set) =>
        Key<double>(name, "a number from 0 to 1", Invariant(def), meaning, (string t, JsonValueKind? j, out double v) => Number(t, j, 0, 1, out v), set);

    static AdSettingKey Seconds(string name, float def, string meaning, Func<AdSettings, float, AdSettings> set, float min = 0) =>
        Key<float>(name, FormattableString.Invariant($"a number of seconds from {min} to {MaxSeconds}"), Invariant(def), meaning,
            (string t, JsonValueKind? j, out float v) =>
            {
                // The range is checked on the double, before narrowing to float.
                var ok = Number(t, j, min, MaxSeconds, out var n);
                v = (float)n;
                return ok;
            }, set);

    /// <summary>
    /// An empty default is shown as a pair of quotes, so that it does not look like a missing one.
    /// </summary>
    static AdSettingKey Text(string name, string def, string meaning, Func<AdSettings, string, AdSettings> set) =>
        Key<string>(name, "a text", def.Length == 0 ? "\"\"" : def, meaning, ParseText, set);

    /// <summary>
    /// An empty value is accepted and stored as null, so "remoteConfigUrl=" clears an address that
    /// was set before.
    /// </summary>
    static AdSettingKey Url(string name, string meaning, Func<AdSettings, string?, AdSettings> set) =>
        Key<string?>(name, "an http or https address", "none", meaning, ParseUrl, set);

    /// <summary>
    /// The setter takes a function instead of a finished record, because each key must change the
    /// format as it stands in the settings at hand. With interstitial.fillRate=0.5 and then
    /// interstitial.loadSeconds=1, the second key keeps the 0.5; starting from def would put it
    /// back to 0.9.
    /// </summary>
    static IEnumerable<AdSettingKey> Format(string format, AdFormatSettings def, Func<AdSettings, Func<AdFormatSettings, AdFormatSettings>, AdSettings> set) =>
    [
        Rate(format + ".fillRate", def.FillRate, $"share of {format} loads that fill", (s, v) => set(s, f => f with { FillRate = v })),
        Seconds(format + ".loadSeconds", def.LoadSeconds, $"seconds a {format} load takes", (s, v) => set(s, f => f with { LoadSeconds = v })),
        Rate(format + ".showFailRate", def.ShowFailRate, format == "banner" ? "not used: a banner has no show that could fail" : $"share of {format} shows that fail",
            (s, v) => set(s, f => f with { ShowFailRate = v })),
    ];

    /// <summary>
    /// Prints a decimal point whatever the culture of the machine, which is the form Number reads:
    /// 0.95, never 0,95.
    /// </summary>
    static string Invariant(double value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Value starts as false, so the "false" case below has nothing to assign.
    /// </summary>
    static bool ParseBool(string text, JsonValueKind? json, out bool value)
    {
        value = false;
        // The "or" belongs to the pattern, so both kinds go on to TryParse, which sets the value.
        // A quoted "true" in a file has the kind String and is refused.
        if (json is { } kind) return kind is JsonValueKind.True or JsonValueKind.False && bool.TryParse(text, out value);
        switch (text.Trim().ToLowerInvariant())
        {
            case "true": value = true; return true;
            case "false": return true;
            default: return false;
        }
    }

    /// <summary>
    /// The shared number check behind Rate and Seconds, with both bounds inclusive.
    /// </summary>
    static bool Number(string text, JsonValueKind? json, double min, double max, out double value)
    {
        value = 0;
        if (json is { } kind && kind != JsonValueKind.Number) return false;
        // Float style takes a sign, a decimal point and an exponent but no thousands separator, so
        // "1e-1" is 0.1 and "0,5" is refused. NaN parses but fails both comparisons, and infinity
        // fails the upper one.
        return double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
    }

    /// <summary>
    /// Takes any text, empty included, and keeps the blanks around it. In a file the value must be
    /// quoted: a bare 123 is refused.
    /// </summary>
    static bool ParseText(string text, JsonValueKind? json, out string value)
    {
        value = text;
        return json is null or JsonValueKind.String;
    }

    static bool ParseUrl(string text, JsonValueKind? json, out string? value)
    {
        value = null;
        if (json is { } kind && kind != JsonValueKind.String) return false;
        var t = text.Trim();
        // Success with a null value, meaning no address; a refusal returns false instead.
        if (t.Length == 0) return true;
        // Asking for an absolute address is not enough, because file and ftp addresses are
        // absolute as well; hence the scheme check. Uri gives the scheme in lower case, so "HTTP"
        // in the text passes.
        if (!Uri.TryCreate(t, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)) return false;
        value = t;
        return true;
    }

    /// <summary>
    /// Upper-cases before checking, so "eur" is stored as "EUR". Only the shape is tested, three
    /// letters from A to Z, not whether such a currency exists.
    /// </summary>
    static bool Currency(string text, JsonValueKind? json, out string value)
    {
        value = text.Trim().ToUpperInvariant();
        if (json is { } kind && kind != JsonValueKind.String) return false;
        return value.Length == 3 && value.All(c => c is >= 'A' and <= 'Z');
    }

    static bool Micros(string text, JsonValueKind? json, out long value)
    {
        value = 0;
        if (json is { } kind && kind != JsonValueKind.Number) return false;
        // Style None allows digits only, so "-1", "1.5" and "1e6" are refused and zero needs no
        // check as the lower bound. A number too large for a long makes TryParse return false.
        return long.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out value) && value <= MaxMicros;
    }

    static bool Version(string text, JsonValueKind? json, out string value)
    {
        value = text.Trim();
        if (json is { } kind && kind != JsonValueKind.String) return false;
        var parts = value.Split('.');
        // One to four parts of one to six digits each. Splitting an empty text gives one empty
        // part, so the length test refuses it, as it does the gap in "1..0".
        return parts.Length is >= 1 and <= 4 && parts.All(p => p.Length is > 0 and <= 6 && p.All(char.IsAsciiDigit));
    }

    /// <summary>
    /// Unlike Currency, this does not change the case: a token with a capital letter is refused,
    /// not lowered.
    /// </summary>
    static bool AppToken(string text, JsonValueKind? json, out string value)
    {
        value = text.Trim();
        if (json is { } kind && kind != JsonValueKind.String) return false;
        return value.Length == 12 && value.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'z');
    }

    static bool Choice(string text, JsonValueKind? json, out ConsentChoice value)
    {
        // Already the answer for "accept", which is why that case only returns true.
        value = ConsentChoice.Accept;
        if (json is { } kind && kind != JsonValueKind.String) return false;
        switch (text.Trim().ToLowerInvariant())
        {
            case "accept": return true;
            case "decline": value = ConsentChoice.Decline; return true;
            case "ask": value = ConsentChoice.Ask; return true;
            default: return false;
        }
    }

    /// <summary>
    /// Compares names in lower case against the enumeration itself, so a member added to
    /// DependencyStatus is accepted at once. The words listed for analytics.dependency in All do
    /// not follow and need the same addition.
    /// </summary>
    static bool Dependency(string text, JsonValueKind? json, out DependencyStatus value)
    {
        value = DependencyStatus.Available;
        if (json is { } kind && kind != JsonValueKind.String) return false;
        var t = text.Trim().ToLowerInvariant();
        if (t == "available") return true;
        // "missing" names UnavailableMissing, and so on; the enumeration's own names are taken too.
        foreach (var status in Enum.GetValues<DependencyStatus>())
        {
            var full = status.ToString().ToLowerInvariant();
            // The first test takes a full name and the second a short one: "unavailablemissing"
            // and "missing" both give UnavailableMissing.
            if (full == t || full == "unavailable" + t)
            {
                value = status;
                return true;
            }
        }
        return false;
    }
}
