namespace Riddlestep.Engine;

/// <summary>Designer tween of the alpha of its object's <see cref="UIPanel"/> (a panel that fades in or out).</summary>
public sealed class TweenAlpha : TweenComponent
{
    public float from;
    public float to = 1f;

    protected override void Sample(float factor)
    {
        var panel = GameObject.GetComponent<UIPanel>() ?? GameObject.AddComponent<UIPanel>();
        panel.alpha = Math.Clamp(from + (to - from) * factor, 0f, 1f);
    }
}
