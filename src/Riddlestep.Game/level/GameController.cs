namespace Riddlestep.Game.Level;

using System.Globalization;
using System.Numerics;
using Riddlestep.Engine;
using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Particles;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Routines;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Ads;
using Riddlestep.Game.Audio;
using Riddlestep.Game.Core;
using Riddlestep.Game.Data;
using Riddlestep.Game.Platform;
using Riddlestep.Game.UI;

/// <summary>
/// The game scene's owner of the level in play and of the hidden, preloaded level after it: it takes the first
/// level from the start-up preloader or loads it, replaces levels on next, replay, fail and debug jumps, shows
/// the riddle and the level number, and runs its share of the win (particles, clap, review prompt, the game
/// panel's win display, analytics).
/// </summary>
public sealed class GameController : Singleton<GameController>
{
    /// <summary>When set, no level is loaded on the first frame.</summary>
    public bool DUT_Tester;

    /// <summary>True while the settings panel is open; most items ignore the pointer then.</summary>
    public bool GamePaused { get; set; }

    /// <summary>The level in play, or none.</summary>
    [NonSerialized] public Level? currentLevel;

    /// <summary>The preloaded level, inactive, or none.</summary>
    [NonSerialized] public Level? nextLevel;

    public UILabel? questionText;

    /// <summary>Shows the level number through its parameter "LEVEL_INDEX".</summary>
    public LocalizedText? levelText;

    /// <summary>Number (from 1) of the level in play or being loaded.</summary>
    [NonSerialized] public int currentLevelId;

    /// <summary>
    /// True while the level in play is one the player has solved before (below the saved highest level),
    /// picked again from the level grid: winning it leaves the saved level as it is, and its events say so.
    /// </summary>
    public bool IsReplay { get; private set; }

    public GameObject? fastNextButton;

    /// <summary>Shown when a level beyond the last one is requested.</summary>
    public GameObject? panelComingSoon;

    public ParticleSystem? winParticle;

    /// <summary>The stars that burst out of what solved the level (the stars and dance wins).</summary>
    public ParticleSystem? winStars;

    /// <summary>The fireworks win: bursts in turn over the scene.</summary>
    public ParticleSystem? winFireworks;

    /// <summary>The dance the level's characters play at a dance win.</summary>
    public string danceAnimation = "dance";

    [NonSerialized] readonly WinCamera _winCamera = new();

    /// <summary>The camera's lean on what solved the level, during a win.</summary>
    public WinCamera WinLean => _winCamera;

    /// <summary>How the last win was celebrated.</summary>
    public WinStyle LastWinStyle { get; private set; }

    /// <summary>The glow that marks, at the win, where the solving move was made.</summary>
    public PointCue? solveGlow;

    /// <summary>The "wrong" cue shown where a drop failed the level, until the level restarts.</summary>
    public PointCue? failCue;

    /// <summary>The red cross that pops up and shakes where a wrong move was made (a decoy brought, a drop at the wrong step); silent.</summary>
    public PointCue? wrongCue;

    /// <summary>The riddle card's pop-in, played as each level starts.</summary>
    public UITween? riddleCardPop;

    [NonSerialized] readonly LevelExit _exit = new();

    /// <summary>Wrong moves and fails in one attempt at a level after which its win says "Got it!".</summary>
    public const int StrugglingMisses = 3;

    // One attempt at a level lasts through its restarts after a fail, up to its win or another level: a hint
    // taken before a fail still counts against the star, and every miss on the way counts.
    [NonSerialized] int _attemptLevel;
    [NonSerialized] bool _helped;
    [NonSerialized] int _misses;

    /// <summary>Whether the last win was made without a hint or a skip (and so earned the level's star).</summary>
    public bool WonWithoutHelp { get; private set; }

    /// <summary>Whether the last win came after <see cref="StrugglingMisses"/> or more wrong moves and fails.</summary>
    public bool WonAfterStruggle { get; private set; }

    /// <summary>Marks the attempt at the level in play as helped: the player took a hint or a skip for it.</summary>
    public void MarkHelped() => _helped = true;

    void BeginAttempt(int levelId)
    {
        if (levelId == _attemptLevel) return;
        _attemptLevel = levelId;
        _helped = false;
        _misses = 0;
    }

    /// <summary>The replaced level on its way off the screen.</summary>
    public LevelExit Exit => _exit;

    // Only the newest request of each kind may install its level: an older completion that arrives after a
    // newer request is dropped, so two levels never stand in the scene at once.
    [NonSerialized] TemplateLoad? _currentLoad;
    [NonSerialized] TemplateLoad? _nextLoad;
    [NonSerialized] int _nextLoadLevel;
    [NonSerialized] int _nextLevelNumber;

    const int EnglishIndex = 1;

    protected override void OnSingletonAwake() => World.Time.TargetFrameRate = -1;

    protected override void Update()
    {
        _exit.Step(World.Time.DeltaTime);
        _winCamera.Step(World.Time.DeltaTime);
    }

    // The replaced level leaves as a picture while the new one is already in play behind it.
    void SendOff(Level level) => _exit.Begin(level.GameObject, AccessibilityOptions.ReducedMotion);

    protected override void Start()
    {
        UtilGame.SetBool("KEY_INSTALL", true);
        if (!DUT_Tester) StartCoroutine(FirstLevel());
        if (fastNextButton is not null && RootManager.Instance is { } root) fastNextButton.SetActive(root.fastNext);
        AdsManager.Instance?.showBanner();
    }

    // The start-up preload may still be on its way when the game scene opens (a fast loading screen, a slow
    // disk); the first request waits for it rather than loading the same level twice.
    IEnumerator FirstLevel()
    {
        if (LoadResource.Instance is { IsPreloading: true } preloader) yield return new WaitUntil(() => !preloader.IsPreloading || !preloader.GameObject.IsAlive);
        GetLevel(StartLevel.Take(World));
    }

    /// <summary>Shows level <paramref name="levelId"/> (from 1), or the coming-soon panel beyond the last one.</summary>
    public void GetLevel(int levelId)
    {
        if (levelId < 1)
        {
            World.Log.Error($"GetLevel: there is no level {levelId}; levels are numbered from 1. The request is ignored.");
            return;
        }
        Controller.Hint.Instance?.HideHint();
        solveGlow?.Hide();
        failCue?.Hide();
        wrongCue?.Hide();
        WinPoint = null;
        // The last win's confetti would otherwise rain on over the new level's first seconds.
        StopEffect(winParticle);
        StopEffect(winStars);
        StopEffect(winFireworks);
        _winCamera.Stop();
        if (RootManager.Instance is not { } root)
        {
            World.Log.Fault($"GetLevel: there are no root settings (RootManager) in this run; level {levelId} cannot be shown.");
            return;
        }
        if (root.totalLevel < levelId)
        {
            panelComingSoon?.SetActive(true);
            return;
        }
        // A real level asked for after one beyond the last: the notice of that one must not cover this one.
        panelComingSoon?.SetActive(false);
        currentLevelId = levelId;
        BeginAttempt(levelId);
        IsReplay = levelId < GameData.Level;
        FailedLoad = null;
        _currentLoad = null;
        _nextLoad = null;
        if (currentLevel is not null) SendOff(currentLevel);
        riddleCardPop?.ResetToBeginning();
        riddleCardPop?.PlayForward();
        // Until the requested level is here there is none in play (a broken file never brings one).
        currentLevel = null;

        // The start-up copy is of the saved level; a level picked in the grid is loaded itself.
        if (LoadResource.Instance is { loadStart: true, levelAsset: { } stale } other && other.PreloadedLevel != levelId)
        {
            other.loadStart = false;
            other.levelAsset = null;
            Destroy(stale.GameObject);
        }
        if (LoadResource.Instance is { loadStart: true, levelAsset: { } preloaded } preloader)
        {
            currentLevel = preloaded;
            preloaded.GameObject.SetActive(true);
            Raise(preloaded);
            if (currentLevelId < root.totalLevel) RequestNext(currentLevelId);
            preloader.loadStart = false;
            currentLevel.PlaySoundStart();
            PlaySetSound(currentLevel);
        }
        else
        {
            World.Log.Error("NEXT LEVEL 0");
            string message;
            if (nextLevel is not null && nextLevel.indexLevel == levelId && _nextLevelNumber == levelId)
            {
                currentLevel = nextLevel;
                nextLevel.GameObject.SetActive(true);
                Raise(nextLevel);
                PlaySetSound(nextLevel);
                message = "NEXT LEVEL 1";
            }
            else if (nextLevel is not null)
            {
                // The stamp differs, or it matches but the object was made from the successor's template
                // (the level in play asked for again): both go, and the requested level is loaded anew.
                Destroy(nextLevel.GameObject);
                if (currentLevel is not null) Destroy(currentLevel.GameObject);
                nextLevel = null;
                currentLevel = null;
                RequestCurrent(currentLevelId - 1);
                message = "NEXT LEVEL 2";
            }
            else
            {
                RequestCurrent(currentLevelId - 1);
                message = "NEXT LEVEL 3";
            }
            if (currentLevelId < root.totalLevel)
            {
                World.Log.Error(message);
                RequestNext(currentLevelId);
            }
        }
        UpdateLanguage();
        LogLevelEvent("LEVEL_PLAY");
    }

    /// <summary>Logs a level event of the level in play, marked as a replay when it is one.</summary>
    void LogLevelEvent(string eventName)
    {
        var child = currentLevelId.ToString("000", CultureInfo.InvariantCulture);
        if (IsReplay) HandleAnalytics.Instance?.LogEventWithString(eventName, child, HandleAnalytics.ReplayParameter);
        else HandleAnalytics.Instance?.LogEventWithString(eventName, child);
    }

    void RequestCurrent(int entry)
    {
        _currentLoad = RequestLoad(entry);
        if (_currentLoad is not null) _currentLoad.Completed += ObjectLoadDone;
    }

    void RequestNext(int entry)
    {
        _nextLoad = RequestLoad(entry);
        _nextLoadLevel = entry + 1;
        if (_nextLoad is not null) _nextLoad.Completed += ObjectNextLevel;
    }

    TemplateLoad? RequestLoad(int entry)
    {
        var load = LevelTemplates.Load(World, RootManager.Instance!, entry + 1, out var problem);
        if (problem is not null) World.Log.Fault($"GameController: {problem}.");
        return load;
    }

    void ObjectLoadDone(AsyncOperation operation)
    {
        var result = (TemplateLoad)operation;
        if (!GameObject.IsAlive || !ReferenceEquals(result, _currentLoad)) return;
        _currentLoad = null;
        if (result.Status == LoadStatus.Failed) FailedLoad = result;
        if (Install(result, "current") is not { } level) return;
        currentLevel = level;
        currentLevel.indexLevel = currentLevelId - 1;
        currentLevel.PlaySoundStart();
        Raise(currentLevel);
        PlaySetSound(currentLevel);
        // The request showed the number at once; the riddle can only be shown now that the level is here.
        UpdateLanguage();
    }

    void ObjectNextLevel(AsyncOperation operation)
    {
        var result = (TemplateLoad)operation;
        if (!GameObject.IsAlive || !ReferenceEquals(result, _nextLoad)) return;
        _nextLoad = null;
        if (Install(result, "next") is not { } level) return;
        nextLevel = level;
        nextLevel.GameObject.SetActive(false);
        nextLevel.indexLevel = currentLevelId;
        _nextLevelNumber = _nextLoadLevel;
    }

    // A failed load was logged and shown by the loader; the game goes on without that level.
    Level? Install(TemplateLoad result, string which)
    {
        if (result.Status != LoadStatus.Succeeded || result.Result is not { } template) return null;
        var copy = World.Instantiate(template);
        if (copy.GetComponent<Level>() is { } level) return level;
        World.Log.Fault($"The {which} level '{result.Key}' has no Level component on its top object; it is not shown.");
        Destroy(copy);
        return null;
    }

    /// <summary>The load of the level asked for last, when it failed (its file is broken or missing); null otherwise.</summary>
    public TemplateLoad? FailedLoad { get; private set; }

    // The place's music and ambience crossfade in with the level of a new family of sets.
    static void PlaySetSound(Level level) => SetMusic.Instance?.PlayFor(LevelSoundSet.FamilyOf(level));

    static void Raise(Level level) => GameUtils.SetPositionAtY(level.Transform, 1);

    /// <summary>Advances by one level, counting up the stored highest level when playing it.</summary>
    public void NextLevel()
    {
        int target;
        if (currentLevelId == GameData.Level)
        {
            GameData.Level = GameData.Level + 1;
            target = GameData.Level;
        }
        else
        {
            currentLevelId++;
            target = currentLevelId;
        }
        GetLevel(target);
    }

    /// <summary>Discards every level object and shows level <paramref name="levelId"/> from a fresh copy.</summary>
    public void ResetLevel(int levelId)
    {
        if (LoadResource.Instance is { } preloader)
        {
            preloader.loadStart = false;
            if (ReferenceEquals(preloader.levelAsset, currentLevel)) preloader.levelAsset = null;
            if (preloader.levelAsset is not null)
            {
                Destroy(preloader.levelAsset.GameObject);
                preloader.levelAsset = null;
            }
        }
        if (nextLevel is not null)
        {
            Destroy(nextLevel.GameObject);
            nextLevel = null;
        }
        if (currentLevel is not null)
        {
            SendOff(currentLevel);
            currentLevel = null;
        }
        GetLevel(levelId);
        AdsManager.Instance?.ShowInterstitial(false, false, null);
    }

    /// <summary>Refreshes the level number and the riddle in the current language.</summary>
    public void UpdateLanguage()
    {
        levelText?.SetParameterValue("LEVEL_INDEX", string.Format(CultureInfo.InvariantCulture, "{0}", currentLevelId), true);
        // A level replaced in this frame is still named until its successor arrives; its riddle is not shown.
        if (currentLevel is { questList.Count: > 0, GameObject.IsDestroyPending: false } && questionText is not null) questionText.Text = Riddle(currentLevel.questList, GameData.Lang);
    }

    // A riddle without the chosen language shows English, then whatever the level has first.
    static string Riddle(List<string> questList, int lang)
    {
        if (lang >= 0 && lang < questList.Count) return questList[lang];
        return questList.Count > EnglishIndex ? questList[EnglishIndex] : questList[0];
    }

    /// <summary>The controller's share of the win.</summary>
    public void Win(float delayFx)
    {
        WonWithoutHelp = !_helped;
        WonAfterStruggle = _misses >= StrugglingMisses;
        if (WonWithoutHelp) LevelStars.Award(currentLevelId);
        // Playing it again after the win is a new attempt.
        _attemptLevel = 0;
        WinPoint = PointerInWorld();
        var reduced = AccessibilityOptions.ReducedMotion;
        var style = StyleOf(currentLevel, currentLevelId);
        // With reduced motion nothing rains down the window: the stars burst in place instead.
        if (reduced && style is WinStyle.Confetti or WinStyle.Fireworks) style = WinStyle.Stars;
        LastWinStyle = style;
        var effect = style switch
        {
            WinStyle.Stars or WinStyle.Dance => winStars,
            WinStyle.Fireworks => winFireworks,
            _ => winParticle,
        } ?? winParticle;
        if (effect is not null)
        {
            foreach (var system in effect.GameObject.GetComponentsInChildren<ParticleSystem>(true)) system.startDelay = delayFx;
            if (ReferenceEquals(effect, winStars)) effect.Transform.Position = WinPoint.Value;
            effect.Play(true);
            Invoke(nameof(PlaySoundWin), delayFx - 0.5f);
        }
        if (style == WinStyle.Dance && currentLevel is not null) StartCoroutine(Dance(currentLevel, delayFx));
        if (!reduced && World.MainCamera() is { } camera) _winCamera.Begin(camera, WinPoint.Value, delayFx);
        solveGlow?.ShowAt(WinPoint.Value, delayFx);
        // A stored rate flag only silences the review prompt: the panel's win display is the way forward.
        if (!GameData.RateType && AdsManager.Instance is { } ads && ads.SettingShowRate.Contains(currentLevelId)) InAppReview.Instance?.Review();
        PanelGame.Instance?.Win(delayFx);
        LogLevelEvent("LEVEL_WIN");
    }

    /// <summary>The style a level's win takes: its own, or picked from its number so that wins in a row differ.</summary>
    public static WinStyle StyleOf(Level? level, int levelNumber)
    {
        var style = level?.winStyle ?? WinStyle.Auto;
        if (style == WinStyle.Auto) style = AutoStyles[(Math.Max(1, levelNumber) - 1) % AutoStyles.Length];
        // A dance needs someone to dance.
        if (style == WinStyle.Dance && level?.GetComponentInChildren<SkeletonAnimation>() is null) style = WinStyle.Confetti;
        return style;
    }

    static readonly WinStyle[] AutoStyles = [WinStyle.Confetti, WinStyle.Stars, WinStyle.Dance, WinStyle.Fireworks];

    IEnumerator Dance(Level level, float delayFx)
    {
        // The level's own win animations show the payoff first; the dance follows once the effects start.
        yield return new WaitForSeconds(MathF.Max(0, delayFx));
        if (!level.GameObject.IsAlive || !ReferenceEquals(level, currentLevel)) yield break;
        foreach (var character in level.GetComponentsInChildren<SkeletonAnimation>())
        {
            if (character.skeletonData?.FindAnimation(danceAnimation) is null) continue;
            character.AnimationState.SetAnimation(0, danceAnimation, true).MixDuration = 0.2f;
        }
    }

    static void StopEffect(ParticleSystem? effect)
    {
        if (effect is null) return;
        effect.Stop();
        effect.Clear();
    }

    void PlaySoundWin() => Sound.PlaySound(Sound.SoundData.Clap, false, false, 0.6f, null);

    /// <summary>Waits <paramref name="time"/> seconds, then restarts the current level.</summary>
    public void Fail(float time)
    {
        // The finger is still where the wrong drop was made: the cross shows there until the restart.
        failCue?.ShowAt(PointerInWorld());
        _misses++;
        StartCoroutine(FailResetLevel(time));
    }

    /// <summary>Where the pointer was when the current level was won (where the winning move ended), in world units.</summary>
    public Vector3? WinPoint { get; private set; }

    /// <summary>Shows the wrong-move cross at <paramref name="point"/> (world units).</summary>
    public void ShowWrongMove(Vector3 point)
    {
        _misses++;
        wrongCue?.ShowAt(point);
    }

    Vector3 PointerInWorld()
    {
        var point = World.ScreenToWorld(World.Pointer.ScreenPosition);
        return new Vector3(point, 0);
    }

    /// <summary>The fail routine; items that restart a level start it on the controller so that it outlives the level.</summary>
    public IEnumerator FailResetLevel(float time)
    {
        yield return new WaitForSeconds(time);
        ResetLevel(currentLevelId);
        AdsManager.Instance?.ShowInterstitial(true, false, _ => { });
    }

    // A level taken from the preloader hangs under the persistent preloader; leaving the game scene must
    // not leave it standing in the next scene.
    protected override void OnDestroy()
    {
        if (!ReferenceEquals(Instance, this)) return;
        _exit.Finish();
        if (currentLevel is { GameObject.IsAlive: true } && LoadResource.Instance is { } preloader &&
            currentLevel.Transform.Root == preloader.Transform.Root)
        {
            World.Destroy(currentLevel.GameObject);
            if (ReferenceEquals(preloader.levelAsset, currentLevel)) preloader.levelAsset = null;
        }
    }
}
