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

    static LevelBuild Failed(TemplateError error) => new(null, [error]);
}
