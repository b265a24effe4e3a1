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
    string? _fitText;
    float _fitBase;
    Vector2 _fitBox;
    float _fitSize;

    /// <summary>The size the text is drawn at: <see cref="fontSize"/>, or less when <see cref="shrinkToFit"/> needs it.</summary>
    public float DrawnFontSize
    {
        get
        {
            RefreshLayout();
            return shrinkToFit ? _fitSize : fontSize;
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
        var metrics = GameObject.World?.Services.Get<IFontMetrics>() ?? ApproximateFontMetrics.Instance;
        if (shrinkToFit)
        {
            if (!ReferenceEquals(text, _fitText) || fontSize != _fitBase || size != _fitBox)
            {
                _layout.Update(text, fontSize, 0, metrics);
                _fitText = text;
                _fitBase = fontSize;
                _fitBox = size;
                var fit = 1f;
                if (_layout.Width > size.X && size.X > 0) fit = size.X / _layout.Width;
                if (_layout.Height > size.Y && size.Y > 0) fit = MathF.Min(fit, size.Y / _layout.Height);
                _fitSize = fontSize * fit;
            }
            _layout.Update(text, _fitSize, 0, metrics);
            return;
        }
        var width = wrapWidth > 0 ? wrapWidth : wrapWidth < 0 ? 0 : size.X;
        _layout.Update(text, fontSize, width, metrics);
    }

    public override void CollectDraws(DrawList list)
    {
        var tint = color.WithAlpha(color.A * InheritedAlpha);
        if (tint.A <= 0 || string.IsNullOrEmpty(text)) return;
        RefreshLayout();
        var drawnSize = shrinkToFit ? _fitSize : fontSize;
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
