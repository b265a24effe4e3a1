namespace Riddlestep.Tools.Catalogue;

using Raylib_cs;

/// <summary>The window's last drawn frame as an image, saved as a PNG file or kept to be shrunk for the contact sheet.</summary>
public static class ScreenPicture
{
    /// <summary>Saves the frame and returns a copy of it at <paramref name="thumbWidth"/> × <paramref name="thumbHeight"/>.</summary>
    public static Image Save(string path, int thumbWidth, int thumbHeight)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path)) throw new IOException($"the picture {path} could not be written");
            var thumb = Raylib.ImageCopy(image);
            Raylib.ImageResize(ref thumb, thumbWidth, thumbHeight);
            return thumb;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
