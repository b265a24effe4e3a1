namespace Riddlestep.Desktop.Hosting;

using Raylib_cs;
using Riddlestep.Engine;
using Riddlestep.Engine.Diagnostics;

/// <summary>Gives the window the game's icon, from content/icons, in the sizes a desktop picks from.</summary>
public static unsafe class WindowIcon
{
    static readonly int[] Sizes = [16, 32, 48, 64, 128, 256];

    public static void Apply(string contentRoot, HostLog log)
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
        if (images.Count == 0)
        {
            log.Write(LogLevel.Fault, $"The window icon was not found in {Path.Combine(contentRoot, "icons")}; the window has the desktop's default icon.");
            return;
        }
        var array = images.ToArray();
        fixed (Image* first = array) Raylib.SetWindowIcons(first, array.Length);
        foreach (var image in array) Raylib.UnloadImage(image);
    }
}
