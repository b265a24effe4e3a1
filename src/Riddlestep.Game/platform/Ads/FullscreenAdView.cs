namespace Riddlestep.Game.Platform.Ads;

using System.Globalization;
using Riddlestep.Engine;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.UI;

/// <summary>
/// A full-window test ad (interstitial, app-open or rewarded video) with a close button. A rewarded video counts
/// down its length and reports <see cref="Completed"/> at the end; a tap elsewhere on the ad is a click.
/// </summary>
public sealed class FullscreenAdView : IAdOverlay
{
    const string RewardEarnedText = "Reward earned - close to continue";

    // Every video counts down through the same few seconds: each text is built once, not once per ad and second.
    static readonly Dictionary<int, string> CountdownTexts = new();

    readonly AdOverlayLayer _layer;
    readonly string _title;
    readonly float _autoCloseSeconds;
    float _elapsed;
    float _remaining;
    int _shownSeconds = -1;
    string _countdownText = "";
    bool _pressedOnClose;
    bool _pressedOnBody;

    public FullscreenAdView(AdOverlayLayer layer, string title, float rewardSeconds = 0, float autoCloseSeconds = 0)
    {
        _layer = layer;
        _title = title;
        IsRewarded = rewardSeconds > 0;
        _remaining = rewardSeconds;
        _autoCloseSeconds = autoCloseSeconds;
        // Built while the ad opens, so that the countdown's frames allocate nothing, even on the first video.
        for (var seconds = (int)MathF.Ceiling(rewardSeconds); seconds > 0; seconds--) CountdownText(seconds);
        UpdateCountdownText();
    }

    public bool IsRewarded { get; }

    /// <summary>A rewarded video has played to its end.</summary>
    public bool IsComplete { get; private set; }

    public bool IsClosed { get; private set; }

    public event Action? Closed;

    public event Action? Clicked;

    public event Action? Completed;

    public void Show() => _layer.Open(this);

    /// <summary>Closes the ad as its close button does.</summary>
    public void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        _layer.Close(this);
        Closed?.Invoke();
    }

    /// <summary>Back does what the close button does: every test ad has one, from its first frame.</summary>
    public bool CloseByBack()
    {
        Close();
        return true;
    }

    /// <summary>A tap on the ad itself.</summary>
    public void Click() => Clicked?.Invoke();

    public void Tick(float deltaTime)
    {
        if (IsClosed) return;
        _elapsed += deltaTime;
        if (IsRewarded && !IsComplete)
        {
            _remaining -= deltaTime;
            if (_remaining <= 0)
            {
                IsComplete = true;
                Completed?.Invoke();
            }
            UpdateCountdownText();
        }
        if (_autoCloseSeconds > 0 && _elapsed >= _autoCloseSeconds) Close();
    }

    void UpdateCountdownText()
    {
        if (!IsRewarded) return;
        var seconds = IsComplete ? 0 : (int)MathF.Ceiling(_remaining);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _countdownText = IsComplete ? RewardEarnedText : CountdownText(seconds);
    }

    static string CountdownText(int seconds)
    {
        lock (CountdownTexts)
        {
            if (!CountdownTexts.TryGetValue(seconds, out var text))
            {
                text = "Reward in " + seconds.ToString(CultureInfo.InvariantCulture) + " s";
                CountdownTexts[seconds] = text;
            }
            return text;
        }
    }

    public void OnPointer(in PointerEvent e, ScreenInfo screen)
    {
        var (x, y, s) = OverlayDraw.CloseButton(screen);
        var onClose = OverlayDraw.Inside(e.ScreenPosition, x, y, s, s);
        switch (e.Phase)
        {
            case PointerPhase.Pressed:
                _pressedOnClose = onClose;
                _pressedOnBody = !onClose;
                break;
            case PointerPhase.Released:
                if (_pressedOnClose && onClose) Close();
                else if (_pressedOnBody && !onClose) Click();
                _pressedOnClose = _pressedOnBody = false;
                break;
        }
    }

    public void Draw(DrawList list, ScreenInfo screen, IFontMetrics metrics, int order)
    {
        float w = screen.Width, h = screen.Height;
        OverlayDraw.Rect(list, 0, 0, w, h, OverlayDraw.Panel, order);
        var big = OverlayDraw.FontSize(screen, 0.07f);
        var small = OverlayDraw.FontSize(screen, 0.04f);
        OverlayDraw.Rect(list, w * 0.1f, h * 0.3f, w * 0.8f, h * 0.3f, OverlayDraw.Dim, order + 1);
        OverlayDraw.Text(list, metrics, "TEST AD", w / 2, h * 0.36f, small, OverlayDraw.Accent, order + 2);
        OverlayDraw.Text(list, metrics, _title, w / 2, h * 0.45f, big, OverlayDraw.ButtonFace, order + 2);
        if (IsRewarded) OverlayDraw.Text(list, metrics, _countdownText, w / 2, h * 0.54f, small, OverlayDraw.ButtonFace, order + 2);
        OverlayDraw.CloseButtonDraw(list, metrics, screen, order + 3);
    }
}
