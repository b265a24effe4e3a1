namespace Riddlestep.Game.Platform.Ads;

/// <summary>
/// The consent service of the desktop build: consent information update, the consent form when one is required,
/// and whether ads may be requested. What the player agreed to is kept in the <see cref="ConsentStore"/> under
/// <see cref="AdditionalConsentKey"/>, as the phone's consent service keeps it in the platform preferences.
/// Answers follow the settings and come on the main thread in a later frame.
/// </summary>
public sealed class SimulatedConsentSdk
{
    public const string AdditionalConsentKey = "IABTCF_AddtlConsent";
    public const string StatusKey = "consent_status";

    /// <summary>Written when the player accepts: it names the ad partners agreed to.</summary>
    public const string AcceptedText = "2~2878.3126.3234~dv.";

    /// <summary>Written when the player declines: no partner.</summary>
    public const string DeclinedText = "1~";

    readonly ConsentSettings _settings;
    readonly SdkNoticeQueue _queue;
    readonly ConsentStore _store;
    readonly AdOverlayLayer? _layer;
    readonly bool _consentStoredByPlatform;
    bool _updated;
    bool _formNeeded;

    /// <summary>
    /// A consent service answering by <paramref name="settings"/>; where <paramref name="consentStoredByPlatform"/>
    /// (the desktop keeps consent itself) ads may be requested without a form.
    /// </summary>
    public SimulatedConsentSdk(ConsentSettings settings, SdkNoticeQueue queue, ConsentStore store, AdOverlayLayer? layer = null, bool consentStoredByPlatform = false)
    {
        _consentStoredByPlatform = consentStoredByPlatform;
        _settings = settings;
        _queue = queue;
        _store = store;
        _layer = layer;
    }

    /// <summary>The form on screen while it waits for the player (choice "ask").</summary>
    public ConsentFormView? Form { get; private set; }

    public ConsentStore Store => _store;

    /// <summary>Consent forms shown so far.</summary>
    public int FormsShown { get; private set; }

    /// <summary>Forgets the stored consent, so the next update asks again.</summary>
    public void Reset()
    {
        _updated = false;
        _formNeeded = false;
        _store.Delete(AdditionalConsentKey);
        _store.Delete(StatusKey);
    }

    /// <summary>Refreshes the consent information; the answer is an error or null.</summary>
    public void Update(bool tagForUnderAgeOfConsent, Action<ConsentError?> answer)
    {
        _ = tagForUnderAgeOfConsent;
        if (_settings.UpdateFails)
        {
            _queue.Post(() => answer(new ConsentError(2, "Consent information could not be updated.")), _settings.AnswerSeconds);
            return;
        }
        _queue.Post(() =>
        {
            _updated = true;
            _formNeeded = _settings.FormRequired && _store.GetString(StatusKey) != "obtained";
            if (!_settings.FormRequired && _store.GetString(StatusKey) is null) _store.SetString(StatusKey, "not_required");
            answer(null);
        }, _settings.AnswerSeconds);
    }

    /// <summary>Shows the form if one is required and answers when it is dismissed or not needed (error or null).</summary>
    public void LoadAndShowConsentFormIfRequired(Action<ConsentError?> answer)
    {
        if (!_updated || !_formNeeded)
        {
            _queue.Post(() => answer(null));
            return;
        }
        if (_settings.FormFails)
        {
            _queue.Post(() => answer(new ConsentError(7, "The consent form could not be loaded.")), _settings.AnswerSeconds);
            return;
        }
        FormsShown++;
        if (_settings.Choice == ConsentChoice.Ask && _layer is not null)
        {
            Form = new ConsentFormView(_layer, choice => _queue.Post(() => Answered(choice, answer)));
            Form.Show();
            return;
        }
        _queue.Post(() => Answered(_settings.Choice == ConsentChoice.Decline ? ConsentChoice.Decline : ConsentChoice.Accept, answer), _settings.AnswerSeconds);
    }

    void Answered(ConsentChoice choice, Action<ConsentError?> answer)
    {
        Form = null;
        _formNeeded = false;
        _store.SetString(AdditionalConsentKey, choice == ConsentChoice.Accept ? AcceptedText : DeclinedText);
        _store.SetString(StatusKey, "obtained");
        answer(null);
    }

    /// <summary>
    /// Ads may be requested once consent is obtained or not required, or always where the platform keeps consent
    /// itself, unless the settings forbid it.
    /// </summary>
    public bool CanRequestAds() =>
        _settings.CanRequestAds && (_consentStoredByPlatform || _store.GetString(StatusKey) is "obtained" or "not_required");
}
