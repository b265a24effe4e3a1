namespace Riddlestep.Tools.Commands;

using Riddlestep.Host.Cli;
using Riddlestep.Engine.Serialization;
using Riddlestep.Game.Level;
using Riddlestep.Game.Platform;

/// <summary>
/// `riddlestep-tools validate [FILES…]`: checks level files against their format and the data guarantees the
/// level code relies on, and prints every problem with its file, object path and field.
/// </summary>
public sealed class ValidateCommand : HostCommand
{
    public override string Name => "validate";

    public override string Summary => "check level files (default: every file in content/levels) and list every problem; exit code 1 if any level fails";

    public override string Usage => "[FILES…]";

    public override bool UsesGameOptions => false;

    public override int Run(CommandContext context)
    {
        var content = ContentLocator.FindSourceContent() is { } source && Directory.Exists(ContentLocator.ScenesIn(source)) ? source : ContentLocator.Find();
        if (content is null)
        {
            context.Error.WriteLine($"riddlestep-tools validate: {ContentLocator.NotFoundMessage()}.");
            return ExitCodes.Failed;
        }
        var files = context.Args.Positionals.Count > 0
            // A folder among the arguments stands for the level files in it.
            ? context.Args.Positionals.SelectMany(a => Directory.Exists(a) ? FilesIn(a) : [a]).ToList()
            : FilesIn(Path.Combine(content, LevelInstaller.LevelFolder));
        if (files.Count == 0)
        {
            var looked = context.Args.Positionals.Count > 0 ? string.Join(", ", context.Args.Positionals.Select(Path.GetFullPath)) : Path.Combine(content, LevelInstaller.LevelFolder);
            context.Error.WriteLine($"riddlestep-tools validate: no level files (*.yaml) in {looked}.");
            return ExitCodes.Failed;
        }

        // The game's own asset types (sprites, sounds, skeletons, level references) must resolve as in play,
        // so the checks run against a game app whose data folder is thrown away afterwards.
        var scratch = Path.Combine(Path.GetTempPath(), "riddlestep-validate-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var app = new GameApp(new GameOptions { DataDir = scratch, ContentRoot = content, LogToStderr = false });
            return Check(files, app.Templates, context.Out);
        }
        finally
        {
            RemoveScratch(scratch, context.Error);
        }
    }

    static void RemoveScratch(string scratch, TextWriter error)
    {
        try
        {
            if (Directory.Exists(scratch)) Directory.Delete(scratch, true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"riddlestep-tools validate: could not remove the scratch folder {scratch}: {ex.Message}");
        }
    }

    static List<string> FilesIn(string folder) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, "*.yaml").Order(StringComparer.Ordinal).Select(Shown).ToList() : [];

    static string Shown(string path)
    {
        var relative = Path.GetRelativePath(Directory.GetCurrentDirectory(), path);
        return relative.StartsWith("..", StringComparison.Ordinal) ? path : relative;
    }

    static (IReadOnlyList<TemplateError> Errors, IReadOnlyList<TemplateError> Warnings) CheckOne(string file, TemplateContext templates)
    {
        if (!File.Exists(file)) return ([new TemplateError(file, "", "", "does not exist")], []);
        try
        {
            return LevelDataCheck.CheckFileWithWarnings(file, templates);
        }
        catch (Exception ex)
        {
            // The reader and the checks answer every file with problems, never a throw; should one slip through,
            // the file still counts as failed with the reason, and the other files are checked.
            return ([new TemplateError(file, "", "", $"could not be checked ({ex.GetType().Name}: {ex.Message}); please report this file")], []);
        }
    }

    static int Check(IReadOnlyList<string> files, TemplateContext templates, TextWriter output)
    {
        var failed = 0;
        foreach (var file in files)
        {
            var (errors, warnings) = CheckOne(file, templates);
            // A warning does not fail the file: the level plays as it is.
            foreach (var w in warnings) output.WriteLine($"warning: {w}");
            if (errors.Count == 0)
            {
                output.WriteLine($"{file}: ok");
                continue;
            }
            failed++;
            foreach (var e in errors) output.WriteLine(e);
        }
        output.WriteLine($"{files.Count} level{(files.Count == 1 ? "" : "s")} checked, {failed} failed.");
        return failed == 0 ? ExitCodes.Success : ExitCodes.Failed;
    }
}
