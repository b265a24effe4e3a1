namespace Riddlestep.Engine.UI;

using Riddlestep.Engine.Scenes;

/// <summary>Groups widgets so their alpha can be faded together: every widget below multiplies its colour by it.</summary>
public sealed class UIPanel : Component
{
    /// <summary>0 invisible, 1 opaque. A panel at alpha 0 still takes taps (hiding is the object's job).</summary>
    public float alpha = 1f;
}
