namespace Riddlestep.Host.Windowing;

using System.Text.Json;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.IO;
using Riddlestep.Game.Platform;

/// <summary>
/// The window's place, size and fullscreen state, kept in the data folder between runs ("window.json").
/// The place and size are those of the plain window, so that leaving fullscreen next time returns there.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";

    /// <summary>Largest file read: the real one is under a hundred bytes; a device in its place never ends.</summary>
    public const int MaxFileBytes = 64 << 10;

    public ScreenRect Rect => new(X, Y, Width, Height);

    /// <summary>The remembered placement, or null when there is none or it cannot be used (the window then opens at its default).</summary>
    public static WindowPlacement? Load(string dataDir, HostLog? log = null)
    {
        var path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path) && !Directory.Exists(path)) return null;
        try
        {
            var placement = Parse(GuardedFile.ReadAllBytes(path, MaxFileBytes, out var problem) ?? throw new IOException(problem));
            if (placement is { Width: > 0, Height: > 0 })
            {
                // Held to the sizes --window accepts; the monitor's bounds are applied once the window knows it.
                var sized = WindowFit.WithinSizes(placement.Rect);
                return placement with { Width = sized.Width, Height = sized.Height };
            }
            log?.Write(LogLevel.Fault, $"Window placement {path} holds no usable size; the window opens at its default size.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException)
        {
            log?.Write(LogLevel.Fault, $"Window placement {path} cannot be read ({ErrorText.Reason(ex)}); the window opens at its default size.");
        }
        return null;
    }

    // Read and written by hand: the reflection-based serializer costs tens of milliseconds of start-up before
    // the window may open. Names are matched exactly and a missing one reads as 0, as the serializer did.
    static WindowPlacement Parse(byte[] json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        int Number(string name) => root.TryGetProperty(name, out var v) ? v.GetInt32() : 0;
        var fullscreen = root.TryGetProperty("fullscreen", out var f) && f.GetBoolean();
        return new WindowPlacement(Number("x"), Number("y"), Number("width"), Number("height"), fullscreen);
    }

    byte[] ToJson()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", X);
            writer.WriteNumber("y", Y);
            writer.WriteNumber("width", Width);
            writer.WriteNumber("height", Height);
            writer.WriteBoolean("fullscreen", Fullscreen);
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Saves the placement: null, or the log line saying why it could not be (a data folder that cannot be
    /// written, a folder in the file's place) — which costs only the remembered place.
    /// </summary>
    public string? Save(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            if (Directory.Exists(path)) throw new IOException("a folder is in its place");
            AtomicFile.WriteAllBytes(path, ToJson());
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"Window placement could not be saved to {path}: {ErrorText.Reason(ex)}.";
        }
    }
}
