/*
 * Tags each stored preference with its kind, which the store checks on typed reads and the file
 * writer uses to pick the JSON property; the Of overloads leave the unselected fields empty or
 * zero.
 */
namespace Riddlestep.Game.Platform;

using System.Globalization;

/// <summary>The kinds of value the game's preference store holds.</summary>
public enum PreferenceKind
{
    String,
    Int,
    Float,
}

/// <summary>One entry of the game's preference store.</summary>
public readonly record struct PreferenceValue(PreferenceKind Kind, string Text, int Int, float Float)
{
    public static PreferenceValue Of(string value) => new(PreferenceKind.String, value, 0, 0);

    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, "", value, 0);

    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, "", 0, value);

    /// <summary>
    /// The invariant culture keeps 1.5f as "1.5" even where the locale writes a decimal comma.
    /// </summary>
    public override string ToString() => Kind switch
    {
        PreferenceKind.String => Text,
        PreferenceKind.Int => Int.ToString(CultureInfo.InvariantCulture),
        _ => Float.ToString("R", CultureInfo.InvariantCulture),
    };

    public string KindName => NameOf(Kind);

    /// <summary>
    /// An undefined kind also reads as "float".
    /// </summary>
    public static string NameOf(PreferenceKind kind) => kind switch
    {
        PreferenceKind.String => "string",
        PreferenceKind.Int => "int",
        _ => "float",
    };
}
