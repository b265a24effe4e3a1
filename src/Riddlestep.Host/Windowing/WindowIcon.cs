namespace Riddlestep.Host.Windowing;

using Raylib_cs;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.IO;

/// <summary>Gives the window the game's icon, from content/icons, in the sizes a desktop picks from.</summary>
public static unsafe class WindowIcon
{
    static readonly int[] Sizes = [16, 32, 48, 64, 128, 256];

    /// <summary>The icon's sizes being decoded on a worker, and the content folder they come from.</summary>
    public sealed record Decoding(string ContentRoot, Task<Image[]> Images);

    /// <summary>Starts decoding the icon of the content folder, if there is one: it needs no window, so this runs while the window opens.</summary>
    public static Decoding? Begin(string? contentRoot) => contentRoot is null ? null : new Decoding(contentRoot, Task.Run(() => Decode(contentRoot)));

    // The icon's sizes that exist.
    static Image[] Decode(string contentRoot)
    {
        var images = new List<Image>();
        foreach (var size in Sizes)
        {
            var path = Path.Combine(contentRoot, "icons", $"riddlestep-{size}.png");
            if (!File.Exists(path) || GuardedFile.ReadAllBytes(path, SpriteAtlas.MaxImageBytes, out _) is not { } bytes) continue;
            var image = Raylib.LoadImageFromMemory(".png", bytes);
            if (image.Data == null) continue;
            // The window layer expects 8-bit RGBA pixels.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }
        return [.. images];
    }

    /// <summary>Gives the open window the decoded icon, and lets go of its images.</summary>
    public static void Apply(Decoding icon, HostLog log)
    {
        var images = icon.Images.Result;
        if (images.Length == 0)
        {
            log.Write(LogLevel.Fault, $"The window icon was not found in {Path.Combine(icon.ContentRoot, "icons")}; the window has the desktop's default icon.");
            return;
        }
        fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        foreach (var image in images) Raylib.UnloadImage(image);
    }
}
