namespace Riddlestep.Game.Level;

using Riddlestep.Engine;
using Riddlestep.Engine.Routines;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Tweening;
using Riddlestep.Game.Audio;

/// <summary>
/// The root component of a level: counts the correct steps the items report and decides the win, picks and
/// shows hints, applies the designer's delayed activations, and forwards the items' animation requests to
/// the level's animation cues by index.
/// </summary>
public sealed partial class Level : Component
{
    /// <summary>Correct steps that win the level; −1 means only a step reported as winning wins.</summary>
    public int total;

    /// <summary>Steps made so far (runtime); items read it to enforce their own step number.</summary>
    public int order;

    /// <summary>Position stamp written by the game controller into the level objects it loads.</summary>
    public int indexLevel;

    /// <summary>Delay handed to the controller's win effect; items may add a bonus before the winning step.</summary>
    public float delayFx;

    public SoundStart soundStart = new();
    public SoundStart soundWin = new();

    /// <summary>Show a hint on the first frame and again after every step.</summary>
    public bool showHintImmediately;

    /// <summary>Hints follow the step order instead of a random open entry.</summary>
    public bool levelSortByOrder;

    /// <summary>Drag input allowed (runtime).</summary>
    public bool canDrag;

    /// <summary>A hint pointer is showing for this level (runtime).</summary>
    public bool isHinting;

    /// <summary>Set by an item with its back-one flag after its step; never cleared here.</summary>
    public bool backOne;

    /// <summary>Tween components played forward at the win.</summary>
    public TweenComponent?[] activeTweenList = [];

    /// <summary>Widget tweens played forward at the win.</summary>
    public TweenComponent?[] tweenList = [];

    public HinInfo[] hintInfoList = [];

    /// <summary>Candidates of the last random hint choice (runtime).</summary>
    [NonSerialized] public List<HinInfo> _tmpList = new();

    /// <summary>The level's animation cues; items address a cue by its index here.</summary>
    public AnimInfo[] animList = [];

    /// <summary>One attachment change per step number, for step-sorted attachments.</summary>
    public AttachmentInfo[] sortAttachments = [];

    /// <summary>Activations tested at every step.</summary>
    public ObjectModifier[] objectModifiers = [];

    /// <summary>Template of the host on which a consecutive animation sequence runs.</summary>
    public IEnum? ieTemplate;

    /// <summary>Sequence hosts made so far (runtime); they are children of the level and go with it.</summary>
    [NonSerialized] public List<IEnum> _ieList = new();

    /// <summary>The riddle text, one entry per language id.</summary>
    public List<string> questList = new();

    /// <summary>How the win is celebrated; <see cref="WinStyle.Auto"/> lets the game pick from the level's number.</summary>
    public WinStyle winStyle = WinStyle.Auto;

    /// <summary>
    /// The family of sets whose music and ambience play with this level ("indoors", "outdoors", "night",
    /// "seaside"); empty lets the game tell it from the level's backdrop.
    /// </summary>
    public string soundSet = "";

    // Once won, further steps still count but never replay the win: each replay would raise the saved
    // highest level once more and skip levels.
    [NonSerialized] bool _won;

    /// <summary>True once the win sequence has run for this level object.</summary>
    public bool IsWon => _won;

    /// <summary>Seconds until the restart of a failed level, or null while it has not been failed.</summary>
    public float? FailedRestartDelay { get; private set; }

    /// <summary>
    /// The level has been failed (a trap, a decoy): the game controller rebuilds it after
    /// <paramref name="restartDelay"/> seconds. A level played without a controller keeps the mark for its
    /// driver to act on.
    /// </summary>
    public void Fail(float restartDelay)
    {
        FailedRestartDelay = restartDelay;
        GameController.Instance?.Fail(restartDelay);
    }

    protected override void Start()
    {
        canDrag = true;
        _ieList = new List<IEnum>();
        if (showHintImmediately) Hint();
        foreach (var cue in animList) cue?.SetEvent(this);
    }

    /// <summary>Counts one correct step; a step reported with <paramref name="win"/> wins at once.</summary>
    public void CheckOrder(int hintId, bool win)
    {
        order++;
        foreach (var modifier in objectModifiers)
        {
            if (modifier is not null) StartCoroutine(modifier.Active(this));
        }
        if (isHinting)
        {
            isHinting = false;
            Controller.Hint.Instance?.HideHint();
        }
        if (!win)
        {
            CheckHintDone(hintId);
            if (order < total || total == -1) return;
        }
        if (_won) return;
        _won = true;
        Win();
    }

    void CheckHintDone(int hintId)
    {
        if (hintId >= 0 && hintId < hintInfoList.Length && hintInfoList[hintId] is { } entry) entry.hintDone = true;
        if (showHintImmediately) Hint();
    }

    /// <summary>Shows the next hint: the entry of the current step, or a random open entry whose two ends are showing.</summary>
    public void Hint()
    {
        HinInfo? entry;
        if (levelSortByOrder)
        {
            if (order < 0 || order >= hintInfoList.Length) return;
            entry = hintInfoList[order];
        }
        else
        {
            _tmpList.Clear();
            foreach (var h in hintInfoList)
            {
                if (h is { hintDone: false, firstPosition: { } first, endPosition: { } end } &&
                    first.GameObject.ActiveInHierarchy && end.GameObject.ActiveInHierarchy) _tmpList.Add(h);
            }
            if (_tmpList.Count == 0) return;
            entry = _tmpList[World.Random.Range(0, _tmpList.Count)];
        }
        if (entry?.firstPosition is not { } from || entry.endPosition is not { } to)
        {
            World.Log.Fault($"Level '{GameObject.Name}': hint entry {order} has no start or end object; no hint is shown.");
            return;
        }
        HintMove(from.Position, to);
        isHinting = true;
    }

    void HintMove(System.Numerics.Vector3 firstPos, Transform endPos) => Controller.Hint.Instance?.ShowHint(firstPos, endPos.Position);

    void Win()
    {
        Sound.PlaySoundDelayed(soundWin.soundData, soundWin.timeDelay, false, true);
        foreach (var tween in activeTweenList) tween?.PlayForward();
        foreach (var tween in tweenList) tween?.PlayForward();
        GameController.Instance?.Win(delayFx);
        foreach (var cue in animList)
        {
            if (cue is { winPlay: true }) StartCoroutine(cue.Play(this, "", true, 0));
        }
    }

    public void PlaySoundStart() => Sound.PlaySoundDelayed(soundStart.soundData, soundStart.timeDelay, false, true);

    /// <summary>Starts one delayed activation per record.</summary>
    public void ItemModifier(ItemModifier[] itemModifiers)
    {
        foreach (var m in itemModifiers)
        {
            if (m is not null) StartCoroutine(ItemModifierCoro(m.go, m.active, m.conditionActive, m.activeTime, m.newPosition));
        }
    }

    IEnumerator ItemModifierCoro(GameObject? go, bool active, int conditionActive, float activeTime, Transform? newPosition)
    {
        if (conditionActive > 0 && conditionActive != order) yield break;
        yield return new WaitForSeconds(activeTime);
        if (go is null || go.IsDestroyed) yield break;
        go.SetActive(active);
        if (newPosition is not null) go.Transform.Position = newPosition.Position;
    }

    public void PlayAnim(int id, string animName, bool loop, float mixDuration)
    {
        if (Cue(id, nameof(PlayAnim)) is { } cue) StartCoroutine(cue.Play(this, animName, loop, mixDuration));
    }

    /// <summary>Plays a timed sequence on cue <paramref name="id"/>, stopping every earlier sequence of the level.</summary>
    public void PlayConsecutiveAnim(int id, ItemAnimInfo[] list)
    {
        if (Cue(id, nameof(PlayConsecutiveAnim)) is not { } cue) return;
        foreach (var host in _ieList)
        {
            World.Log.Error(string.Format("id: {0}", host.id));
            host.StopIE();
        }
        var copy = NewSequenceHost();
        copy.Create(id, cue.PlayConsecutive(list));
        _ieList.Add(copy);
        copy.StartIE();
    }

    IEnum NewSequenceHost()
    {
        if (ieTemplate is null) return World.CreateGameObject("IEnum", Transform).AddComponent<IEnum>();
        var copy = World.Instantiate(ieTemplate, Transform);
        // The template may sit switched off inside the level file; its copies must run.
        copy.GameObject.SetActive(true);
        return copy;
    }

    public void SetAnimSkin(int id, string skinName)
    {
        if (skinName.Length == 0) return;
        Cue(id, nameof(SetAnimSkin))?.SetSkin(skinName);
    }

    public void SetAttachment(int id, string slotName, string attachmentName) =>
        Cue(id, nameof(SetAttachment))?.SetAttachment(slotName, attachmentName);

    /// <summary>With <paramref name="sort"/>, applies the attachment change of the current step number to cue <paramref name="id"/>.</summary>
    public void SetAttachment(int id, bool sort)
    {
        if (!sort) return;
        if (order < 0 || order >= sortAttachments.Length || sortAttachments[order] is not { } e)
        {
            World.Log.Fault($"Level '{GameObject.Name}': no sorted attachment for step {order} ({sortAttachments.Length} listed).");
            return;
        }
        Cue(id, nameof(SetAttachment))?.SetAttachment(e.slotName, e.attachmentName);
    }

    // A cue index outside the list is a fault of the level data: it is logged and the request is dropped.
    AnimInfo? Cue(int id, string operation)
    {
        if (id >= 0 && id < animList.Length && animList[id] is { } cue) return cue;
        World.Log.Fault($"Level '{GameObject.Name}': {operation} asks for cue {id}, but animList has {animList.Length}.");
        return null;
    }
}
