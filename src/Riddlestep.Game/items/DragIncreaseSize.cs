namespace Riddlestep.Game.Items;

using System.Numerics;
using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine;
using Riddlestep.Game.Audio;
using Riddlestep.Game.Level;

/// <summary>
/// A sprite that grows while the player drags on it, wherever the pointer goes: its drawn height (with a
/// follower riding on top) or width rises at <see cref="speed"/> until it reaches <see cref="targetSize"/>,
/// and the next drag frame counts one step. The sprite should be sliced or tiled so that it stretches well.
/// </summary>
public sealed class DragIncreaseSize : BaseItem, IPointerDragReceiver, IPointerReleaseReceiver, IDragGuided, ISolvedPart
{
    /// <summary>The axis that grows.</summary>
    public enum Direction
    {
        Height = 0,
        Width = 1,
    }

    public Transform? follower;
    public float speed = 10f;
    public float targetSize;
    public Direction direction;
    public bool fit;
    public ItemModifier[] itemModifiers = [];

    SpriteRenderer Sr => GetComponent<SpriteRenderer>() ?? throw new InvalidOperationException($"DragIncreaseSize on '{GameObject.Path}' needs a SpriteRenderer.");

    /// <summary>The drawn height; setting it keeps the width.</summary>
    public float Y
    {
        get => Sr.DrawnSize.Y;
        set
        {
            var sr = Sr;
            sr.size = new Vector2(sr.DrawnSize.X, value);
        }
    }

    /// <summary>The drawn width; setting it keeps the height.</summary>
    public float X
    {
        get => Sr.DrawnSize.X;
        set
        {
            var sr = Sr;
            sr.size = new Vector2(value, sr.DrawnSize.Y);
        }
    }

    protected override void Start() => DragGuide.Attach(this);

    // Any drag grows it; the arrow shows the way it grows.
    public Vector2 GuideSide => direction == Direction.Height ? Vector2.UnitY : Vector2.UnitX;

    public int GuideTurn => 0;

    public bool GuideWanted => !fit && OrderAllows(Lv);

    public bool ShowsSolved => fit;

    public void OnPointerDrag()
    {
        var lv = Lv;
        // Without a sprite there is no size to grow; the item stays inert rather than failing every frame.
        if (!OrderAllows(lv) || fit || GetComponent<SpriteRenderer>() is null) return;
        var grow = speed * World.Time.DeltaTime;
        if (direction == Direction.Height)
        {
            if (Y < targetSize)
            {
                Y += grow;
                if (follower is not null) follower.LocalPosition += new Vector3(0, grow, 0);
                return;
            }
        }
        else if (X < targetSize)
        {
            X += grow;
            return;
        }
        Count(lv);
    }

    /// <summary>
    /// Let go at the target size: the step counts now. The size is compared before it grows, so the frame
    /// that reached it did not count it; a player who lets go there has made the move.
    /// </summary>
    public void OnPointerRelease()
    {
        var lv = Lv;
        if (!OrderAllows(lv) || fit || GetComponent<SpriteRenderer>() is null) return;
        if ((direction == Direction.Height ? Y : X) >= targetSize) Count(lv);
    }

    void Count(Level? lv)
    {
        lv?.CheckOrder(hintId, false);
        lv?.ItemModifier(itemModifiers);
        fit = true;
    }
}
