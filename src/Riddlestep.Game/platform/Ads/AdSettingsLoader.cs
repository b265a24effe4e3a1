namespace Riddlestep.Game.Platform.Ads;

using System.Text.Json;
using Riddlestep.Engine.Diagnostics;

/// <summary>
/// Reads <see cref="AdSettings.FileName"/>. A missing file gives the defaults quietly; a damaged file, a value of
/// the wrong kind or out of range is reported on the log with the file and key, and the default is used.
/// </summary>
public static class AdSettingsLoader
{
    const float MaxSeconds = 600f;

    public static AdSettings Load(string dataDir, EngineLog log)
    {
        var path = Path.Combine(dataDir, AdSettings.FileName);
        if (!File.Exists(path)) return AdSettings.Default;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Ad settings {path} could not be read ({ex.Message}); using the defaults.");
            return AdSettings.Default;
        }
        return Parse(text, path, log);
    }

    /// <summary>Parses the text of a settings file; <paramref name="source"/> names it in messages.</summary>
    public static AdSettings Parse(string text, string source, EngineLog log)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            log.Error($"Ad settings {source} are not valid JSON ({ex.Message}); using the defaults.");
            return AdSettings.Default;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Error($"Ad settings {source} must hold a JSON object; using the defaults.");
                return AdSettings.Default;
            }
            var r = new SettingsReader(doc.RootElement, source, "", log);
            var d = AdSettings.Default;
            var settings = new AdSettings
            {
                RemoteConfigUrl = r.Url("remoteConfigUrl"),
                RemoteConfigTimeoutSeconds = r.Seconds("remoteConfigTimeoutSeconds", d.RemoteConfigTimeoutSeconds, min: 0.1f),
                SdkKeyMediation = r.Text("sdkKeyMediation", d.SdkKeyMediation),
                AdUnitAppOpen = r.Text("AD_UNIT_APPOPEN", d.AdUnitAppOpen),
                AdUnitIos = r.Text("AD_UNIT_IOS", d.AdUnitIos),
                AdapterCacheFlagKey = r.Text("adapterCacheFlagKey", d.AdapterCacheFlagKey),
                Banner = Format(r.Object("banner"), d.Banner),
                Interstitial = Format(r.Object("interstitial"), d.Interstitial),
                Rewarded = Format(r.Object("rewarded"), d.Rewarded),
                AppOpen = Format(r.Object("appOpen"), d.AppOpen),
                AppOpenEmptyRate = r.Rate("appOpenEmptyRate", d.AppOpenEmptyRate),
                RewardedFirstReadySeconds = r.Seconds("rewardedFirstReadySeconds", d.RewardedFirstReadySeconds),
                RewardedRetrySeconds = r.Seconds("rewardedRetrySeconds", d.RewardedRetrySeconds),
                RewardedVideoSeconds = r.Seconds("rewardedVideoSeconds", d.RewardedVideoSeconds),
                AutoCloseSeconds = r.Seconds("autoCloseSeconds", d.AutoCloseSeconds),
                Consent = Consent(r.Object("consent"), d.Consent),
            };
            r.ReportUnknown("remoteConfigUrl", "remoteConfigTimeoutSeconds", "sdkKeyMediation", "AD_UNIT_APPOPEN", "AD_UNIT_IOS",
                "adapterCacheFlagKey", "banner", "interstitial", "rewarded", "appOpen", "appOpenEmptyRate", "rewardedFirstReadySeconds",
                "rewardedRetrySeconds", "rewardedVideoSeconds", "autoCloseSeconds", "consent");
            return settings;
        }
    }

    static AdFormatSettings Format(SettingsReader? r, AdFormatSettings d)
    {
        if (r is null) return d;
        var f = new AdFormatSettings(r.Rate("fillRate", d.FillRate), r.Seconds("loadSeconds", d.LoadSeconds), r.Rate("showFailRate", d.ShowFailRate));
        r.ReportUnknown("fillRate", "loadSeconds", "showFailRate");
        return f;
    }

    static ConsentSettings Consent(SettingsReader? r, ConsentSettings d)
    {
        if (r is null) return d;
        var choice = r.Text("choice", d.Choice.ToString().ToLowerInvariant());
        var c = new ConsentSettings
        {
            FormRequired = r.Bool("formRequired", d.FormRequired),
            UpdateFails = r.Bool("updateFails", d.UpdateFails),
            FormFails = r.Bool("formFails", d.FormFails),
            Choice = r.Choice("choice", choice, d.Choice),
            CanRequestAds = r.Bool("canRequestAds", d.CanRequestAds),
            AnswerSeconds = r.Seconds("answerSeconds", d.AnswerSeconds),
        };
        r.ReportUnknown("formRequired", "updateFails", "formFails", "choice", "canRequestAds", "answerSeconds");
        return c;
    }

    /// <summary>Typed reads of one JSON object, each falling back to its default with a message.</summary>
    sealed class SettingsReader(JsonElement obj, string source, string prefix, EngineLog log)
    {
        bool TryGet(string key, out JsonElement value) => obj.TryGetProperty(key, out value) && value.ValueKind != JsonValueKind.Null;

        void Bad(string key, string expected, string fallback) =>
            log.Error($"Ad settings {source}: '{prefix}{key}' must be {expected}; using {fallback}.");

        public SettingsReader? Object(string key)
        {
            if (!TryGet(key, out var v)) return null;
            if (v.ValueKind == JsonValueKind.Object) return new SettingsReader(v, source, prefix + key + ".", log);
            Bad(key, "an object", "the defaults");
            return null;
        }

        public string Text(string key, string fallback)
        {
            if (!TryGet(key, out var v)) return fallback;
            if (v.ValueKind == JsonValueKind.String) return v.GetString()!;
            Bad(key, "a text", "the default");
            return fallback;
        }

        public bool Bool(string key, bool fallback)
        {
            if (!TryGet(key, out var v)) return fallback;
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
            Bad(key, "true or false", fallback ? "true" : "false");
            return fallback;
        }

        double Number(string key, double fallback, double min, double max, string expected)
        {
            if (!TryGet(key, out var v)) return fallback;
            if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var n) && n >= min && n <= max) return n;
            Bad(key, expected, fallback.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return fallback;
        }

        public double Rate(string key, double fallback) => Number(key, fallback, 0, 1, "a number from 0 to 1");

        public float Seconds(string key, float fallback, float min = 0) =>
            (float)Number(key, fallback, min, MaxSeconds, FormattableString.Invariant($"a number of seconds from {min} to {MaxSeconds}"));

        public ConsentChoice Choice(string key, string text, ConsentChoice fallback)
        {
            switch (text.Trim().ToLowerInvariant())
            {
                case "accept": return ConsentChoice.Accept;
                case "decline": return ConsentChoice.Decline;
                case "ask": return ConsentChoice.Ask;
                default:
                    Bad(key, "\"accept\", \"decline\" or \"ask\"", fallback.ToString().ToLowerInvariant());
                    return fallback;
            }
        }

        public string? Url(string key)
        {
            var text = Text(key, "");
            if (text.Length == 0) return null;
            if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)) return text;
            Bad(key, "an http or https address", "no address (remote settings stay built in)");
            return null;
        }

        public void ReportUnknown(params string[] known)
        {
            foreach (var p in obj.EnumerateObject())
            {
                if (Array.IndexOf(known, p.Name) < 0) log.Error($"Ad settings {source}: unknown key '{prefix}{p.Name}' ignored.");
            }
        }
    }
}
