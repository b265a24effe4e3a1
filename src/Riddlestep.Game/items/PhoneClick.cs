namespace Riddlestep.Game.Items;

using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Scenes;

/// <summary>A key of a pass-code pad: a tap fills the next dot of the nearest <see cref="Phone"/> above it.</summary>
public sealed class PhoneClick : Component, IPointerPressReceiver
{
    public void OnPointerPress() => GetComponentInParent<Phone>()?.SetPassCode();
}
