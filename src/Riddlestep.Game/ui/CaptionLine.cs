namespace Riddlestep.Game.UI;

using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Audio;
using Riddlestep.Game.Data;
using Riddlestep.Game.Platform;

/// <summary>
/// The captions line of the game scene: with captions on, each sound that tells something (right, wrong, the
/// win's applause, a character's gasp, growl, cry or cheer) shows a short line in the chosen language while it
/// plays, whether the sound itself is on or off. Sit it on an object with a <see cref="UILabel"/>, under a
/// backing sprite of its own (<see cref="backing"/>) if wanted.
/// </summary>
public sealed class CaptionLine : Component, Sound.IListener
{
    /// <summary>Seconds a caption stays.</summary>
    public float showSeconds = 2.5f;

    /// <summary>Shown and hidden with the text (a dark strip behind it).</summary>
    public GameObject? backing;

    UILabel? _label;
    float _left;

    /// <summary>The caption text key of a sound, or null for a sound that tells nothing (taps, swooshes, props).</summary>
    public static string? KeyOf(Sound.SoundData sound) => sound switch
    {
        Sound.SoundData.True => "CAPTION_RIGHT",
        Sound.SoundData.False => "CAPTION_WRONG",
        Sound.SoundData.Clap => "CAPTION_WIN",
        Sound.SoundData.OhMyGod or Sound.SoundData.OhNo => "CAPTION_GASP",
        Sound.SoundData.Monster or Sound.SoundData.Growl => "CAPTION_GROWL",
        Sound.SoundData.Crying or Sound.SoundData.WaaWoo => "CAPTION_CRY",
        Sound.SoundData.HeYah => "CAPTION_CHEER",
        _ => null,
    };

    /// <summary>The sound service's word that <paramref name="sound"/> plays in <paramref name="delay"/> seconds.</summary>
    public void OnSound(Sound.SoundData sound, float delay)
    {
        if (KeyOf(sound) is not { } key || !AccessibilityOptions.Captions) return;
        Show(key, delay);
    }

    /// <summary>The caption shown at the moment; empty when none is.</summary>
    public string Shown => _label is not null && _label.Enabled ? _label.text : "";

    string? _pendingKey;
    float _pendingIn;

    protected override void Awake()
    {
        _label = GetComponent<UILabel>();
        Hide();
    }

    protected override void OnEnable() => World.Services.Set<Sound.IListener>(this);

    protected override void OnDisable()
    {
        if (ReferenceEquals(GameObject.World?.Services.Get<Sound.IListener>(), this)) GameObject.World!.Services.Remove<Sound.IListener>();
    }

    void Show(string key, float delay)
    {
        if (delay > 0)
        {
            _pendingKey = key;
            _pendingIn = delay;
            return;
        }
        if (_label is null) return;
        _label.text = World.Localization().Get(key);
        _label.Enabled = true;
        backing?.SetActive(true);
        _left = showSeconds;
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        if (_pendingKey is not null)
        {
            _pendingIn -= dt;
            if (_pendingIn <= 0)
            {
                var key = _pendingKey;
                _pendingKey = null;
                Show(key, 0);
            }
        }
        if (_left <= 0) return;
        _left -= dt;
        if (_left <= 0) Hide();
    }

    void Hide()
    {
        _left = 0;
        if (_label is not null) _label.Enabled = false;
        backing?.SetActive(false);
    }
}
