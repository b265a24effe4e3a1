namespace Riddlestep.Tools.Editing;

using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Serialization;
using Riddlestep.Game.Level;

/// <summary>
/// One reading of a level file for a design session: the level's template when the file passes the same
/// checks as <c>riddlestep-tools validate</c>, or the problems found (file, object path, field).
/// </summary>
public sealed record LevelBuild(GameObject? Template, IReadOnlyList<TemplateError> Problems)
{
    public bool Ok => Template is not null;

    public static LevelBuild Read(string path, TemplateContext templates)
    {
        try
        {
            // The one way the game, its loader and validate read a level: the format, the one top object, then the
            // level's data checks. What they report is what the designer sees here.
            var (root, problems) = TemplateReader.ReadSingle(path, templates, [LevelDataCheck.Check]);
            return new LevelBuild(root, problems);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or TemplateException)
        {
            // A file caught half-written by an editor's save reads as broken; the next change reads it again.
            return ex is TemplateException bad ? new LevelBuild(null, bad.Errors) : Failed(new TemplateError(path, "", "", "cannot be read: " + ex.Message));
        }
    }

    /// <summary>
    /// Reads a level from text not yet saved (the editor's edits) exactly as <see cref="Read"/> reads the file:
    /// the format, the one top object, then the level's data checks, each problem named with <paramref name="path"/>.
    /// </summary>
    public static LevelBuild FromText(string text, string path, TemplateContext templates)
    {
        var bytes = System.Text.Encoding.UTF8.GetByteCount(text);
        if (bytes > ContentLimits.MaxFileBytes)
        {
            return Failed(new TemplateError(path, "", "", $"would be {bytes} bytes, over the {ContentLimits.MaxFileBytes} a level file may hold"));
        }
        try
        {
            var read = TemplateReader.Read(text, path, templates);
            if (!read.Ok) return new LevelBuild(null, read.Errors);
            if (read.Roots.Count != 1)
            {
                return Failed(new TemplateError(path, "", "objects", $"a template holds exactly one top object, not {read.Roots.Count}"));
            }
            var problems = LevelDataCheck.Check(path, read.Roots[0]).ToList();
            return problems.Count == 0 ? new LevelBuild(read.Roots[0], []) : new LevelBuild(null, problems);
        }
        catch (TemplateException bad)
        {
            return new LevelBuild(null, bad.Errors);
        }
    }

    static LevelBuild Failed(TemplateError error) => new(null, [error]);
}
