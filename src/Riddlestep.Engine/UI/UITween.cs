namespace Riddlestep.Engine.UI;

using System.Numerics;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Tweening;

/// <summary>What a widget tween animates.</summary>
public enum UITweenKind : byte
{
    /// <summary>The object's local position, in UI pixels.</summary>
    Position,
    /// <summary>The object's local scale.</summary>
    Scale,
    /// <summary>The alpha of the object's <see cref="UIPanel"/> (the x of from and to).</summary>
    Alpha,
}

/// <summary>
/// A widget tween of position, scale or alpha from <see cref="from"/> to <see cref="to"/>, played by the shared
/// tween phase. With <see cref="startHidden"/> its start state is applied when it is created, so a reveal
/// keeps its widget hidden until played forward; <see cref="TweenComponent.ResetToBeginning"/> puts it back.
/// </summary>
public sealed class UITween : TweenComponent
{
    public UITweenKind kind = UITweenKind.Scale;
    public Vector3 from = Vector3.Zero;
    public Vector3 to = Vector3.One;

    /// <summary>Show the start state from creation (off leaves the object as the scene placed it until played).</summary>
    public bool startHidden;

    public UITween() => duration = 0.35f;

    protected override void Awake()
    {
        if (startHidden) Sample(0);
    }

    protected override void Sample(float factor)
    {
        var v = Vector3.Lerp(from, to, factor);
        switch (kind)
        {
            case UITweenKind.Position:
                Transform.LocalPosition = v;
                break;
            case UITweenKind.Scale:
                Transform.LocalScale = v;
                break;
            case UITweenKind.Alpha:
                var panel = GameObject.GetComponent<UIPanel>() ?? GameObject.AddComponent<UIPanel>();
                panel.alpha = Math.Clamp(v.X, 0f, 1f);
                break;
        }
    }
}
