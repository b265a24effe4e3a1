namespace Riddlestep.Game.Platform;

/// <summary>
/// Languages as the platform reports the device's language. Chinese has three values: the plain one and
/// the Simplified and Traditional scripts.
/// </summary>
public enum SystemLanguage
{
    Unknown,
    English,
    Vietnamese,
    Japanese,
    Korean,
    Portuguese,
    French,
    German,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    Spanish,
    Italian,
    Russian,
    Dutch,
    Polish,
    Turkish,
    Thai,
    Indonesian,
    Arabic,
    Hindi,
    Swedish,
    Norwegian,
    Danish,
    Finnish,
    Czech,
    Greek,
    Hungarian,
    Romanian,
    Ukrainian,
    Hebrew,
}
