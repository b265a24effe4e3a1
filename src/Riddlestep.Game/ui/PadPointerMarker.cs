namespace Riddlestep.Game.UI;

using System.Numerics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.UI;

/// <summary>Shows where the <see cref="PadPointer"/> points while it is in use: its sprite centred there, above the level and the HUD.</summary>
public sealed class PadPointerMarker : UISprite
{
    public override void CollectDraws(DrawList list)
    {
        if (GameObject.World?.Services.Get<PadPointer>() is not { Active: true } pad) return;
        var scale = ScreenScale;
        var drawn = size * scale;
        list.Add(new DrawCommand
        {
            Kind = DrawKind.Sprite,
            Space = DrawSpace.Screen,
            SortingOrder = DrawOrder,
            Sprite = sprite,
            // The sprite's point (its top left quarter, a fingertip) sits on the pointer.
            Position = pad.Position - drawn * pivot,
            Size = drawn,
            Pivot = new Vector2(0, 1),
            Color = color,
        });
    }
}
