namespace Riddlestep.Engine.UI;

using System.Globalization;
using System.Text;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Rendering;

/// <summary>What an input field accepts.</summary>
public enum UIContentType : byte
{
    Standard,
    /// <summary>Digits only (and a leading minus).</summary>
    IntegerNumber,
}

/// <summary>
/// A one-line text box: a tap focuses it, typed characters go in, Backspace removes the last one, Enter
/// submits and Back leaves it. <see cref="textLabel"/> shows the text (or the placeholder while it is empty).
/// </summary>
public class UIInputField : UISelectable, IActionHandler
{
    public string text = "";

    public string placeholder = "";

    public int characterLimit = 16;

    public UIContentType contentType = UIContentType.Standard;

    public UILabel? textLabel;

    public Color placeholderColor = new(1, 1, 1, 0.5f);

    /// <summary>Called with the text when Enter is pressed while focused.</summary>
    public UIEvent<string> onSubmit { get; } = new();

    /// <summary>Called with the text after each change.</summary>
    public UIEvent<string> onValueChanged { get; } = new();

    readonly StringBuilder _edit = new();
    Color _textColor = Color.White;
    bool _focused;

    public bool IsFocused => _focused;

    public string Text
    {
        get => text;
        set
        {
            var v = value ?? "";
            if (v == text) return;
            text = v;
            ShowText();
            onValueChanged.Invoke(text);
        }
    }

    protected override void Awake()
    {
        if (textLabel is not null) _textColor = textLabel.color;
        ShowText();
    }

    protected override void OnClick() => Focus();

    /// <summary>Takes the keyboard: the field goes on top of the panel stack until it is left.</summary>
    public void Focus()
    {
        _focused = true;
        ActionStack.Of(World).Push(this);
        ShowText();
    }

    public void Blur()
    {
        _focused = false;
        ActionStack.Leave(GameObject.World, this);
        ShowText();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _focused = false;
        ActionStack.Leave(GameObject.World, this);
    }

    /// <summary>
    /// While focused the field is the top of the stack: Back leaves it, and every other action but fullscreen
    /// stops here, since its keys are typing (M is a letter, the arrows and Enter edit and submit the text).
    /// </summary>
    public bool OnAction(InputAction action)
    {
        if (action == InputAction.Back) Blur();
        return action != InputAction.Fullscreen;
    }

    protected override void Update()
    {
        if (!_focused) return;
        var keyboard = World.Keyboard;
        var chars = keyboard.Chars;
        var changed = false;
        if (chars.Length > 0)
        {
            _edit.Clear().Append(text);
            for (var i = 0; i < chars.Length; i++)
            {
                if (Accepts(chars[i], _edit.Length) && _edit.Length < characterLimit) _edit.Append(char.ConvertFromUtf32(chars[i]));
            }
            keyboard.ConsumeChars();
            changed = true;
        }
        if (keyboard.Consume(Key.Backspace) && text.Length > 0)
        {
            if (!changed) _edit.Clear().Append(text);
            if (_edit.Length > 0) _edit.Length -= char.IsLowSurrogate(_edit[^1]) && _edit.Length > 1 ? 2 : 1;
            changed = true;
        }
        if (changed) Text = _edit.ToString();
        if (keyboard.Consume(Key.Enter)) onSubmit.Invoke(text);
    }

    bool Accepts(int cp, int position)
    {
        if (cp < 0x20 || cp > 0x10FFFF || cp is >= 0xD800 and <= 0xDFFF) return false;
        if (contentType == UIContentType.Standard) return true;
        return cp is >= '0' and <= '9' || cp == '-' && position == 0;
    }

    void ShowText()
    {
        if (textLabel is null) return;
        var empty = text.Length == 0;
        textLabel.text = _focused ? text + "|" : empty ? placeholder : text;
        textLabel.color = empty && !_focused ? placeholderColor : _textColor;
    }

    /// <summary>The text read as a whole number, for number fields.</summary>
    public bool TryGetNumber(out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
