using Riddlestep.Engine;
using Riddlestep.Game.Levels;

namespace Riddlestep.Desktop.Editing;

/// <summary>
/// One reading of a level file for a design session: the level's template when the file passes the same
/// checks as <c>riddlestep validate</c>, or the problems found (file, object path, field).
/// </summary>
public sealed record LevelBuild(GameObject? Template, IReadOnlyList<TemplateError> Problems)
{
    public bool Ok => Template is not null;

    public static LevelBuild Read(string path, TemplateContext templates)
    {
        try
        {
            if (!File.Exists(path)) return Failed(new TemplateError(path, "", "", "does not exist"));
            // The checks of validate first, so that what they report is what the designer sees here.
            var problems = LevelDataCheck.CheckFile(path, templates);
            if (problems.Count > 0) return new LevelBuild(null, problems);
            var read = TemplateReader.ReadFile(path, templates);
            if (!read.Ok) return new LevelBuild(null, read.Errors);
            return read.Roots.Count == 1
                ? new LevelBuild(read.Roots[0], [])
                : Failed(new TemplateError(path, "", "objects", $"a level holds exactly one top object, not {read.Roots.Count}"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or TemplateException)
        {
            // A file caught half-written by an editor's save reads as broken; the next change reads it again.
            return ex is TemplateException bad ? new LevelBuild(null, bad.Errors) : Failed(new TemplateError(path, "", "", "cannot be read: " + ex.Message));
        }
    }

    static LevelBuild Failed(TemplateError error) => new(null, [error]);
}
