namespace Riddlestep.Engine.UI;

/// <summary>Where lines sit across a label's width.</summary>
public enum TextAlignment : byte
{
    Left,
    Center,
    Right,
}

/// <summary>Where the block of lines sits in a label's height.</summary>
public enum TextVerticalAlignment : byte
{
    Top,
    Middle,
    Bottom,
}
