namespace Riddlestep.Game.Ads;

using Riddlestep.Engine.Scenes;

/// <summary>A button of the ad overlays (the loading-ads close button <c>btn_X_ads</c>); its overlay routes taps to it.</summary>
public sealed class AdButton : Component
{
    /// <summary>Raised once per completed tap.</summary>
    public event Action? Clicked;

    public void Click() => Clicked?.Invoke();
}
