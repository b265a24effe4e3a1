namespace Riddlestep.Game.UI;

using System.Globalization;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Data;

/// <summary>
/// The accessibility card, opened from the settings: text size (100%, 125%, 150%, one press each), reduced
/// motion, captions and shape cues. Each change is stored at once and shown at once.
/// </summary>
public sealed class PanelAccessibility : Component, IActionHandler
{
    public UIButton? closeButton;

    /// <summary>Steps the text size to the next one; its label shows the size in use.</summary>
    public UIButton? textSizeButton;
    public UILabel? textSizeLabel;

    public UIToggle? reducedMotionToggle;
    public UIToggle? captionsToggle;
    public UIToggle? shapeCuesToggle;

    // The three labels are made once, so showing the size allocates nothing.
    static readonly string[] SizeTexts = Array.ConvertAll(AccessibilityOptions.TextSizes, s => s.ToString(CultureInfo.InvariantCulture) + "%");

    protected override void OnEnable()
    {
        ActionStack.Of(World).Push(this);
        ShowStored();
    }

    protected override void OnDisable() => ActionStack.Leave(GameObject.World, this);

    /// <summary>Back closes the card; the other actions move the focus among its switches.</summary>
    public bool OnAction(InputAction action)
    {
        if (action != InputAction.Back) return UIFocus.Of(World).Handle(World, GameObject, action);
        OnCloseButton();
        return true;
    }

    protected override void Start()
    {
        closeButton?.onClick.AddListener(OnCloseButton);
        textSizeButton?.onClick.AddListener(OnTextSizeButton);
        ShowStored();
        // Bound after the stored values are shown, so that opening the card stores nothing.
        reducedMotionToggle?.onValueChanged.AddListener(v => AccessibilityOptions.ReducedMotion = v);
        captionsToggle?.onValueChanged.AddListener(v => AccessibilityOptions.Captions = v);
        shapeCuesToggle?.onValueChanged.AddListener(v => AccessibilityOptions.ShapeCues = v);
    }

    void ShowStored()
    {
        reducedMotionToggle?.SetIsOnWithoutNotify(AccessibilityOptions.ReducedMotion);
        captionsToggle?.SetIsOnWithoutNotify(AccessibilityOptions.Captions);
        shapeCuesToggle?.SetIsOnWithoutNotify(AccessibilityOptions.ShapeCues);
        ShowTextSize();
    }

    void ShowTextSize()
    {
        if (textSizeLabel is not null) textSizeLabel.text = SizeTexts[Array.IndexOf(AccessibilityOptions.TextSizes, AccessibilityOptions.TextSize)];
    }

    public void OnTextSizeButton()
    {
        AccessibilityOptions.TextSize = AccessibilityOptions.NextTextSize(AccessibilityOptions.TextSize);
        ShowTextSize();
    }

    public void OnCloseButton() => GameObject.SetActive(false);
}
