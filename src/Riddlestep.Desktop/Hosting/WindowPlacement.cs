namespace Riddlestep.Desktop.Hosting;

using System.Text.Json.Serialization;
using System.Text.Json;
using Riddlestep.Engine;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Game.Platform;

/// <summary>
/// The window's place, size and fullscreen state, kept in the data folder between runs ("window.json").
/// The place and size are those of the plain window, so that leaving fullscreen next time returns there.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";

    static readonly JsonSerializerOptions Json = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    [JsonIgnore]
    public ScreenRect Rect => new(X, Y, Width, Height);

    /// <summary>The remembered placement, or null when there is none or it cannot be used (the window then opens at its default).</summary>
    public static WindowPlacement? Load(string dataDir, HostLog? log = null)
    {
        var path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path)) return null;
        try
        {
            var placement = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path), Json);
            if (placement is { Width: > 0 and <= 16384, Height: > 0 and <= 16384 }) return placement;
            log?.Write(LogLevel.Fault, $"Window placement {path} holds no usable size; the window opens at its default size.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            log?.Write(LogLevel.Fault, $"Window placement {path} cannot be read ({ErrorText.Reason(ex)}); the window opens at its default size.");
        }
        return null;
    }

    /// <summary>Saves the placement; a data folder that cannot be written only costs the remembered place.</summary>
    public void Save(string dataDir, HostLog? log = null)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(this, Json));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.Write(LogLevel.Fault, $"Window placement could not be saved to {path}: {ErrorText.Reason(ex)}.");
        }
    }
}
