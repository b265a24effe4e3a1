namespace Riddlestep.Game.Platform.Ads;

using Riddlestep.Engine;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.UI;

/// <summary>
/// What the ad services show in the window: the open full-window overlays (last opened on top) and the banner
/// strip. Its renderer draws them over the game; its pointer gate gives them every pointer event first. While
/// one is open the layer sits above every panel on the <see cref="ActionStack"/>: Back closes the top overlay
/// where its close button would, and no other action but mute and fullscreen reaches the game behind it.
/// </summary>
public sealed class AdOverlayLayer : IScreenInsets, IActionHandler
{
    readonly World _world;
    readonly List<IAdOverlay> _open = new();
    GameObject? _rendererObject;

    public AdOverlayLayer(World world) => _world = world;

    public int OpenCount => _open.Count;

    public IAdOverlay? Top => _open.Count == 0 ? null : _open[^1];

    public IAdOverlay this[int index] => _open[index];

    /// <summary>The banner is loaded and displayed.</summary>
    public bool BannerVisible { get; private set; }

    /// <summary>Label shown on the banner strip.</summary>
    public string BannerText { get; private set; } = "";

    /// <summary>A press on the banner strip while no overlay is open.</summary>
    public event Action? BannerTapped;

    internal void TapBanner() => BannerTapped?.Invoke();

    public void Open(IAdOverlay overlay)
    {
        if (_open.Contains(overlay)) return;
        _open.Add(overlay);
        if (_open.Count == 1) ActionStack.Of(_world).Push(this, ActionStack.OverlayLayer);
        EnsureRenderer();
    }

    public void Close(IAdOverlay overlay)
    {
        if (_open.Remove(overlay) && _open.Count == 0) ActionStack.Leave(_world, this);
    }

    /// <summary>The actions of a frame in which an overlay is open.</summary>
    public bool OnAction(InputAction action)
    {
        if (action is InputAction.Mute or InputAction.Fullscreen) return false;
        if (action == InputAction.Back) Top?.CloseByBack();
        return true;
    }

    public bool IsOpen(IAdOverlay overlay) => _open.Contains(overlay);

    public void SetBanner(bool visible, string text)
    {
        BannerVisible = visible;
        BannerText = text;
        if (visible) EnsureRenderer();
    }

    /// <summary>Height in pixels of the banner strip at the bottom of the window; 0 while no banner shows. The HUD keeps out of it.</summary>
    public float BannerHeight(ScreenInfo screen) => BannerVisible ? BannerStripHeight(screen) : 0f;

    public float BottomPixels(ScreenInfo screen) => BannerHeight(screen);

    public static float BannerStripHeight(ScreenInfo screen) => Math.Clamp(screen.Height * 0.07f, 40f, 100f);

    void EnsureRenderer()
    {
        if (_rendererObject is { IsAlive: true }) return;
        _rendererObject = _world.CreateGameObject("AdOverlays");
        _world.DontDestroyOnLoad(_rendererObject);
        _rendererObject.AddComponent<AdOverlayRenderer>().Layer = this;
    }
}
