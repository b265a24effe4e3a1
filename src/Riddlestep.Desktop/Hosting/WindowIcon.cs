namespace Riddlestep.Desktop.Hosting;

using Raylib_cs;
using Riddlestep.Engine;
using Riddlestep.Engine.Diagnostics;

/// <summary>Gives the window the game's icon, from content/icons, in the sizes a desktop picks from.</summary>
public static unsafe class WindowIcon
{
    static readonly int[] Sizes = [16, 32, 48, 64, 128, 256];

    /// <summary>Decodes the icon's sizes that exist. Needs no window: a start decodes them on a worker while the window opens.</summary>
    public static Image[] Decode(string contentRoot)
    {
        var images = new List<Image>();
        foreach (var size in Sizes)
        {
            var path = Path.Combine(contentRoot, "icons", $"riddlestep-{size}.png");
            if (!File.Exists(path)) continue;
            var image = Raylib.LoadImage(path);
            if (image.Data == null) continue;
            // The window layer expects 8-bit RGBA pixels.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }
        return [.. images];
    }

    /// <summary>Decodes the icon and gives it to the open window.</summary>
    public static void Apply(string contentRoot, HostLog log) => Apply(Decode(contentRoot), contentRoot, log);

    /// <summary>Gives the open window the icon <see cref="Decode"/> made, and lets go of its images.</summary>
    public static void Apply(Image[] images, string contentRoot, HostLog log)
    {
        if (images.Length == 0)
        {
            log.Write(LogLevel.Fault, $"The window icon was not found in {Path.Combine(contentRoot, "icons")}; the window has the desktop's default icon.");
            return;
        }
        fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        foreach (var image in images) Raylib.UnloadImage(image);
    }
}
