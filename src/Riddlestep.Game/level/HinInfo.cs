namespace Riddlestep.Game.Level;

using Riddlestep.Engine.Scenes;

/// <summary>One hint entry of a level: where the pointing hand starts and where it ends.</summary>
public sealed class HinInfo
{
    /// <summary>The step of this entry has been made; a designer may preset it to keep the entry out of random hints.</summary>
    public bool hintDone;

    /// <summary>Carried in the level data; not read.</summary>
    public bool hintClick;

    public Transform? firstPosition;

    public Transform? endPosition;
}
