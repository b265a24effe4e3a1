namespace Riddlestep.Game.Platform;
/// <summary>
/// The game's eight languages: the stored index (<c>GameData.Lang</c>, also the index into every level's
/// quest list) and the name the localization layer knows it by. On the first run the system language picks
/// the row; a language not in the table, and the Chinese Simplified and Traditional values, pick English.
/// </summary>
public static class LanguageTable
{
    public const int Count = 8;

    public const int English = 1;

    static readonly string[] Names = ["Vietnamese", "English", "Japanese", "Korean", "Portuguese", "French", "Chinese", "German"];

    /// <summary>The table name of a stored index, or "" for an index outside 0..7.</summary>
    public static string NameOf(int index) => index is >= 0 and < Count ? Names[index] : "";

    public static bool IsValid(int index) => index is >= 0 and < Count;

    /// <summary>Every table name, in index order.</summary>
    public static IReadOnlyList<string> All => Names;

    /// <summary>The index the system language selects on the first run.</summary>
    public static int IndexFor(SystemLanguage language) => language switch
    {
        SystemLanguage.Vietnamese => 0,
        SystemLanguage.Japanese => 2,
        SystemLanguage.Korean => 3,
        SystemLanguage.Portuguese => 4,
        SystemLanguage.French => 5,
        SystemLanguage.Chinese => 6,
        SystemLanguage.German => 7,
        _ => English,
    };
}
