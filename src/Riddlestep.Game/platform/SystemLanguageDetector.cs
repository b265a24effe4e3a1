namespace Riddlestep.Game.Platform;

using System.Globalization;

/// <summary>
/// Finds the device's language: on the desktop from LC_ALL, LC_MESSAGES or LANG (first one set, as the C
/// library reads them), else from the current UI culture. A locale such as "zh_CN.UTF-8" or a culture such
/// as "zh-Hant-TW" tells the Chinese scripts apart; plain "zh" is plain Chinese.
/// </summary>
public static class SystemLanguageDetector
{
    static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public static SystemLanguage Detect(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        foreach (var name in LocaleVariables)
        {
            var value = environment(name);
            if (!string.IsNullOrWhiteSpace(value)) return FromLocale(value);
        }
        return FromLocale(CultureInfo.CurrentUICulture.Name);
    }

    /// <summary>
    /// Maps a POSIX locale ("ko_KR.UTF-8"), a culture name ("pt-BR"), or a language's English name
    /// ("Korean", "ChineseSimplified") to a language; anything unknown is <see cref="SystemLanguage.Unknown"/>.
    /// </summary>
    public static SystemLanguage FromLocale(string locale)
    {
        var text = locale.Trim();
        if (Enum.TryParse<SystemLanguage>(text, ignoreCase: true, out var named) && !int.TryParse(text, out _)) return named;
        var cut = text.IndexOfAny(['.', '@']);
        if (cut >= 0) text = text[..cut];
        var parts = text.Split(['_', '-'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return SystemLanguage.Unknown;
        var language = parts[0].ToLowerInvariant();
        return language switch
        {
            "c" or "posix" => SystemLanguage.English,
            "en" => SystemLanguage.English,
            "vi" => SystemLanguage.Vietnamese,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "pt" => SystemLanguage.Portuguese,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "zh" => ChineseVariant(parts),
            "es" => SystemLanguage.Spanish,
            "it" => SystemLanguage.Italian,
            "ru" => SystemLanguage.Russian,
            "nl" => SystemLanguage.Dutch,
            "pl" => SystemLanguage.Polish,
            "tr" => SystemLanguage.Turkish,
            "th" => SystemLanguage.Thai,
            "id" => SystemLanguage.Indonesian,
            "ar" => SystemLanguage.Arabic,
            "hi" => SystemLanguage.Hindi,
            "sv" => SystemLanguage.Swedish,
            "nb" or "nn" or "no" => SystemLanguage.Norwegian,
            "da" => SystemLanguage.Danish,
            "fi" => SystemLanguage.Finnish,
            "cs" => SystemLanguage.Czech,
            "el" => SystemLanguage.Greek,
            "hu" => SystemLanguage.Hungarian,
            "ro" => SystemLanguage.Romanian,
            "uk" => SystemLanguage.Ukrainian,
            "he" or "iw" => SystemLanguage.Hebrew,
            _ => SystemLanguage.Unknown,
        };
    }

    static SystemLanguage ChineseVariant(string[] parts)
    {
        for (var i = 1; i < parts.Length; i++)
        {
            switch (parts[i].ToUpperInvariant())
            {
                case "HANS" or "CN" or "SG":
                    return SystemLanguage.ChineseSimplified;
                case "HANT" or "TW" or "HK" or "MO":
                    return SystemLanguage.ChineseTraditional;
            }
        }
        return SystemLanguage.Chinese;
    }
}
