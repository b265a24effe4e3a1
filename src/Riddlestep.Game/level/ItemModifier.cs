namespace Riddlestep.Game.Level;

using Riddlestep.Engine.Scenes;

/// <summary>
/// A delayed activation that an item asks its level for on its step: after <see cref="activeTime"/> seconds,
/// <see cref="go"/> is switched on or off (and moved, when <see cref="newPosition"/> is set).
/// </summary>
public sealed class ItemModifier
{
    public GameObject? go;

    public bool active;

    /// <summary>Step count at which the record applies; 0 or less applies at any step.</summary>
    public int conditionActive;

    /// <summary>Seconds before the change.</summary>
    public float activeTime;

    /// <summary>When set, <see cref="go"/> is moved to its world position.</summary>
    public Transform? newPosition;
}
