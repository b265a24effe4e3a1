/*
 * Chooses a content folder, makes sure it has sprites, and leaves the packing itself to
 * SpritePacker.Pack, whose counts it prints. A missing folder and a file error both end in a
 * message and the Failed exit code, while other exceptions pass through to the caller.
 */
namespace Riddlestep.Tools.Commands;

using Riddlestep.Tools.Art;
using Riddlestep.Host.Cli;
using Riddlestep.Game.Platform;

/// <summary>
/// `riddlestep-tools pack-sprites [--content DIR]`: rebuilds content/packed from content/sprites (atlas pages,
/// smaller copies of backdrops, the index). content/art/build.sh runs it after rendering the art.
/// </summary>
public sealed class PackSpritesCommand : HostCommand
{
    public override string Name => "pack-sprites";

    public override string Summary => "pack content/sprites into atlas pages and backdrop copies in content/packed (run after changing art)";

    public override string Usage => "[--content DIR]";

    public override bool UsesGameOptions => false;

    public override IReadOnlyList<CommandOption> Options => [new("content", "DIR", "the content folder to pack (default: the repository's own)")];

    public override int Run(CommandContext context)
    {
        // A given folder wins, then the repository's content, and last whatever
        // ContentLocator.Find turns up; null is left only when both searches fail.
        var content = context.Args.Value("content") is { } given ? Path.GetFullPath(given) : ContentLocator.FindSourceContent() ?? ContentLocator.Find();
        if (content is null || !Directory.Exists(Path.Combine(content, "sprites")))
        {
            context.Error.WriteLine($"riddlestep-tools pack-sprites: no sprites folder in {content ?? "the content folder (not found)"}.");
            return ExitCodes.Failed;
        }
        try
        {
            var r = SpritePacker.Pack(content);
            // The share is a whole percentage, rounded down: 1,500,000 page pixels for 2,000,000
            // source pixels print as 75%. Math.Max keeps the division from failing when there are
            // no small sprites.
            context.Out.WriteLine($"packed {r.Sprites} sprites into {r.Pages} atlas pages and copies of {r.Large} large ones in {Path.Combine(content, "packed")} (the pages hold {r.PagePixels * 100 / Math.Max(1, r.SmallSourcePixels)}% of the small sprites' pixels)");
            return ExitCodes.Success;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            context.Error.WriteLine($"riddlestep-tools pack-sprites: {ex.Message}; the packing from before is left whole.");
            return ExitCodes.Failed;
        }
    }
}
