namespace Riddlestep.Engine.UI;

using System.Numerics;
using Riddlestep.Engine.Scenes;

/// <summary>
/// Root of a UI tree: fills the window and scales UI pixels so that a layout made for
/// <see cref="referenceResolution"/> fits the window whole, whatever its shape.
/// </summary>
public sealed class UICanvas : UIElement
{
    /// <summary>The window size the layout was designed for, in UI pixels.</summary>
    public Vector2 referenceResolution = new(720, 1280);

    /// <summary>Window pixels per UI pixel for the current window.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = GameObject.World?.Screen;
            if (screen is null || referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1f;
            return MathF.Max(0.01f, MathF.Min(screen.Width / referenceResolution.X, screen.Height / referenceResolution.Y));
        }
    }

    public override void Layout(out UIRect rect, out Vector2 scale)
    {
        var screen = GameObject.World?.Screen;
        var factor = ScaleFactor;
        scale = new Vector2(factor, factor);
        var covered = screen is null ? 0 : GameObject.World?.Services.Get<IScreenInsets>()?.BottomPixels(screen) ?? 0;
        rect = new UIRect(0, 0, screen?.Width ?? 0, MathF.Max(0, (screen?.Height ?? 0) - covered));
    }
}
