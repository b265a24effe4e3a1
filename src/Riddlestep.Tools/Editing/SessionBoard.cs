namespace Riddlestep.Tools.Editing;

using Riddlestep.Host.Design;
using Riddlestep.Engine;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Serialization;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Platform.Ads;

/// <summary>
/// What a design session has to tell over the game: the problems of a level file that could not be used
/// (file, object path, field, what is wrong), wrapped to the window, and one status line (recording, a file
/// written). The texts are set when they change; drawing them allocates nothing.
/// </summary>
public sealed class SessionBoard : Renderer
{
    /// <summary>Above the design overlay.</summary>
    public const int BaseOrder = 41000;

    static readonly Color Backing = new(0.35f, 0.04f, 0.06f, 0.86f);
    static readonly Color StatusBacking = new(0.05f, 0.06f, 0.1f, 0.8f);
    static readonly Color Ink = new(1f, 0.96f, 0.94f, 1f);
    static readonly Color Heading = new(1f, 0.8f, 0.3f, 1f);

    readonly List<string> _problems = new();
    readonly List<string> _images = new();
    readonly List<string> _lines = new();
    string _heading = "";
    int _wrappedFor = -1;

    /// <summary>The status line at the bottom; empty shows none.</summary>
    public string Status { get; set; } = "";

    /// <summary>The problems shown, one per entry, as <c>riddlestep-tools validate</c> prints them.</summary>
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>Images that could not be drawn (a damaged sprite), as logged; shown under the file's problems.</summary>
    public IReadOnlyList<string> ImageProblems => _images;

    /// <summary>Shows these lines about images that could not be drawn, in place of those shown before.</summary>
    public void ShowImageProblems(IEnumerable<string> lines)
    {
        _images.Clear();
        _images.AddRange(lines);
        _wrappedFor = -1;
    }

    protected override void Awake() => sortingOrder = BaseOrder;

    /// <summary>Shows the problems of <paramref name="file"/>, over the level from before the change when <paramref name="oldLevelStays"/>.</summary>
    /// <summary>
    /// Lists the problems of the file (or, with <paramref name="edits"/>, of the editor's unsaved edits) over the
    /// level; <paramref name="oldLevelStays"/> says whether a level is still in play beneath them.
    /// </summary>
    public void ShowProblems(string file, IEnumerable<TemplateError> problems, bool oldLevelStays, bool edits = false)
    {
        _problems.Clear();
        foreach (var p in problems) _problems.Add(p.ToString());
        _heading = edits
            ? $"The edits of {Path.GetFileName(file)} do not pass the checks; the level shows the last edit that did, and Ctrl+S waits until they pass (Ctrl+Shift+S saves them anyway):"
            : oldLevelStays
            ? $"{Path.GetFileName(file)} cannot be used; the level from before the change stays until the file is fixed:"
            : $"{Path.GetFileName(file)} cannot be used; it comes in when the file is fixed:";
        _wrappedFor = -1;
    }

    public void ClearProblems()
    {
        _problems.Clear();
        _lines.Clear();
        _heading = "";
    }

    public override void CollectDraws(DrawList list)
    {
        var screen = World.Screen;
        var metrics = World.Services.Get<IFontMetrics>() ?? ApproximateFontMetrics.Instance;
        var size = Math.Clamp(screen.Height * 0.017f, 11f, 22f);
        var margin = 10f;
        if (_problems.Count > 0 || _images.Count > 0)
        {
            if (_wrappedFor != screen.Width) Wrap(metrics, size, screen.Width - 2 * margin - 12);
            var lineHeight = size * 1.35f;
            var top = screen.Height * 0.2f;
            OverlayDraw.Rect(list, margin, top, screen.Width - 2 * margin, (_lines.Count + 1) * lineHeight + 12, Backing, sortingOrder);
            ScreenDraw.Label(list, metrics, _heading, margin + 6, top + 6, size, Heading, sortingOrder + 1, plate: false);
            for (var i = 0; i < _lines.Count; i++)
            {
                ScreenDraw.Label(list, metrics, _lines[i], margin + 6, top + 6 + (i + 1) * lineHeight, size, Ink, sortingOrder + 1, plate: false);
            }
        }
        if (Status.Length > 0)
        {
            var y = screen.Height - size * 4.2f;
            OverlayDraw.Rect(list, 0, y - 4, screen.Width, size * 1.6f, StatusBacking, sortingOrder);
            ScreenDraw.Label(list, metrics, Status, margin, y, size, Heading, sortingOrder + 1, plate: false);
        }
    }

    // Long paths and messages are broken at spaces (or anywhere, for a long path) to fit the window.
    void Wrap(IFontMetrics metrics, float size, float width)
    {
        _wrappedFor = World.Screen.Width;
        _lines.Clear();
        if (_problems.Count == 0) _heading = "Some images cannot be drawn:";
        _heading = Fit(metrics, _heading, size, width, out var restOfHeading);
        if (restOfHeading.Length > 0) _lines.Add(restOfHeading);
        foreach (var problem in _problems.Concat(_images))
        {
            var rest = problem;
            var first = true;
            while (rest.Length > 0)
            {
                var line = Fit(metrics, rest, size, width - (first ? 0 : size), out rest);
                _lines.Add(first ? "- " + line : "   " + line);
                first = false;
            }
        }
    }

    static string Fit(IFontMetrics metrics, string text, float size, float width, out string rest)
    {
        var font = metrics.ChooseFont(text);
        var used = 0f;
        var lastSpace = -1;
        for (var i = 0; i < text.Length; i++)
        {
            used += metrics.Advance(font, text[i]) * size;
            if (text[i] == ' ') lastSpace = i;
            if (used > width && i > 0)
            {
                var cut = lastSpace > 0 ? lastSpace : i;
                rest = text[cut..].TrimStart();
                return text[..cut];
            }
        }
        rest = "";
        return text;
    }
}
