namespace Riddlestep.Engine.UI;

using System.Numerics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;

/// <summary>
/// Text inside the widget's rectangle: wrapped at <see cref="wrapWidth"/>, aligned, in a size and colour.
/// The lines are laid out once per change of text or size and reused every frame.
/// </summary>
public class UILabel : UIElement
{
    public string text = "";

    /// <summary>Font size in UI pixels.</summary>
    public float fontSize = 32f;

    public Color color = Color.White;

    /// <summary>Lines longer than this many UI pixels are wrapped; 0 wraps at the widget's width, below 0 never wraps.</summary>
    public float wrapWidth;

    public TextAlignment alignment = TextAlignment.Center;

    public TextVerticalAlignment verticalAlignment = TextVerticalAlignment.Middle;

    /// <summary>
    /// Keeps the text on one line within the widget's width and height, drawing it smaller than
    /// <see cref="fontSize"/> when it is longer or its line taller (a title beside a button, in a language
    /// with long words or tall glyphs).
    /// </summary>
    public bool shrinkToFit;

    readonly TextLayout _layout = new();
    string? _grownText;
    float _grownBase;
    float _grownScale;
    float _grownWidth = -1;
    float _grownHeight;
    float _grownSize;
    string? _fitText;
    float _fitBase;
    Vector2 _fitBox;
    float _fitSize;

    /// <summary>
    /// The size the text is drawn at: <see cref="fontSize"/> grown by the player's text size (<see cref="UITextScale"/>)
    /// as far as the box holds it, or less when <see cref="shrinkToFit"/> needs it.
    /// </summary>
    public float DrawnFontSize
    {
        get
        {
            RefreshLayout();
            return shrinkToFit ? _fitSize : _grownSize;
        }
    }

    /// <summary>The text, as code that reads like the designer's field.</summary>
    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>The current lines (laid out on demand).</summary>
    public TextLayout Lines
    {
        get
        {
            RefreshLayout();
            return _layout;
        }
    }

    void RefreshLayout()
    {
        var world = GameObject.World;
        var metrics = world?.Services.Get<IFontMetrics>() ?? ApproximateFontMetrics.Instance;
        var scale = world?.Services.Get<UITextScale>()?.Scale ?? 1f;
        if (shrinkToFit)
        {
            var grown = GrownSize(scale, 0, metrics);
            if (!ReferenceEquals(text, _fitText) || grown != _fitBase || size != _fitBox)
            {
                _layout.Update(text, grown, 0, metrics);
                _fitText = text;
                _fitBase = grown;
                _fitBox = size;
                var fit = 1f;
                if (_layout.Width > size.X && size.X > 0) fit = size.X / _layout.Width;
                if (_layout.Height > size.Y && size.Y > 0) fit = MathF.Min(fit, size.Y / _layout.Height);
                _fitSize = grown * fit;
            }
            _layout.Update(text, _fitSize, 0, metrics);
            return;
        }
        var width = wrapWidth > 0 ? wrapWidth : wrapWidth < 0 ? 0 : size.X;
        _layout.Update(text, GrownSize(scale, width, metrics), width, metrics);
    }

    // The designed size times the player's text size, stepped down until the lines fit the box (never below the
    // designed size). Worked out once per change, so a steady frame lays nothing out again.
    float GrownSize(float scale, float width, IFontMetrics metrics)
    {
        if (scale <= 1f)
        {
            _grownSize = fontSize;
            return fontSize;
        }
        if (ReferenceEquals(text, _grownText) && fontSize == _grownBase && scale == _grownScale && width == _grownWidth && size.Y == _grownHeight) return _grownSize;
        var chosen = fontSize * scale;
        for (var i = 0; i < 8 && chosen > fontSize; i++)
        {
            _layout.Update(text, chosen, width, metrics);
            // A word longer than the line (or a line that does not wrap) can still be wider than the box.
            var tall = size.Y > 0 && _layout.Height > size.Y;
            var wide = size.X > 0 && _layout.Width > size.X;
            if (!tall && !wide) break;
            var ratio = 0.95f;
            if (tall) ratio = MathF.Min(ratio, size.Y / _layout.Height);
            if (wide) ratio = MathF.Min(ratio, size.X / _layout.Width);
            chosen = MathF.Max(fontSize, chosen * ratio);
        }
        _grownText = text;
        _grownBase = fontSize;
        _grownScale = scale;
        _grownWidth = width;
        _grownHeight = size.Y;
        _grownSize = chosen;
        return chosen;
    }

    public override void CollectDraws(DrawList list)
    {
        var tint = color.WithAlpha(color.A * InheritedAlpha);
        if (tint.A <= 0 || string.IsNullOrEmpty(text)) return;
        RefreshLayout();
        var drawnSize = shrinkToFit ? _fitSize : _grownSize;
        Layout(out var rect, out var scale);
        var s = scale.Y;
        var blockHeight = _layout.Height * s;
        var y = verticalAlignment switch
        {
            TextVerticalAlignment.Top => rect.Position.Y,
            TextVerticalAlignment.Bottom => rect.Max.Y - blockHeight,
            _ => rect.Center.Y - blockHeight * 0.5f,
        };
        var lineHeight = _layout.LineHeight * s;
        for (var i = 0; i < _layout.LineCount; i++)
        {
            var width = _layout.LineWidth(i) * s;
            var x = alignment switch
            {
                TextAlignment.Left => rect.Position.X,
                TextAlignment.Right => rect.Max.X - width,
                _ => rect.Center.X - width * 0.5f,
            };
            list.Add(new DrawCommand
            {
                Kind = DrawKind.Text,
                Space = DrawSpace.Screen,
                SortingOrder = DrawOrder,
                Text = _layout.Line(i),
                Font = _layout.Font,
                FontSize = drawnSize * s,
                Position = new Vector2(x, y + i * lineHeight),
                Size = new Vector2(width, lineHeight),
                Pivot = new Vector2(0, 1),
                Color = tint,
            });
        }
    }
}
