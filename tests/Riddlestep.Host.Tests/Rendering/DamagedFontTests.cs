namespace Riddlestep.Host.Tests.Rendering;

using Raylib_cs;
using Riddlestep.Host.Windowing;
using Riddlestep.Host.Rendering;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Platform;
using Riddlestep.TestKit;

/// <summary>
/// Damaged copies of the Latin font handed to the real text drawer. A cut or scrambled file used to kill the
/// process inside the native rasteriser; now each one is refused with a log line naming it, and its texts
/// fall back to the next font, or it loads whole.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public class DamagedFontTests
{
    [DisplayFact]
    public void Damaged_fonts_fall_back_with_a_log_line_and_never_reach_the_rasteriser()
    {
        var content = ContentLocator.FindSourceContent() ?? ContentLocator.Find()!;
        var folder = CliRunner.TempDir();
        foreach (var file in Directory.GetFiles(Path.Combine(content, "fonts"))) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        var library = FontLibrary.Load(folder);
        var latin = library.Face(FontLibrary.Latin);
        var latinPath = Path.Combine(folder, latin.File);
        var original = File.ReadAllBytes(latinPath);
        // Only the Latin face is at stake here: the others stay whole, and the drawer falls back to them.
        var others = new FontLibrary(folder, library.Faces.Where(f => f.Name != FontLibrary.Latin).Prepend(latin).ToList());
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        // Connected meanwhile, so that the X server cannot reset between the last test's window and this one.
        Assert.Null(DisplayCheck.Reserve(out var display));
        Raylib.InitWindow(320, 240, "damaged font test");
        display?.Dispose();
        try
        {
            var mutants = Math.Min(FuzzMutants.Count(60), 2000);
            for (var seed = 0; seed < mutants; seed++)
            {
                // Every other mutant is cut short, the damage that crashed the rasteriser most often.
                var bytes = seed % 2 == 0 ? original[..new Random(seed).Next(original.Length - 16)] : TextMutator.MutateBytes(original, seed);
                File.WriteAllBytes(latinPath, bytes);
                var sink = new MemoryLogSink();
                var log = new EngineLog();
                log.AddSink(sink);
                using var drawer = RaylibTextDrawer.Create(others, log);
                var refused = sink.Errors.Any(e => e.Contains(latinPath, StringComparison.Ordinal) && e.Contains("fall back", StringComparison.Ordinal));
                Assert.True(refused != drawer.Fonts.ContainsKey(FontLibrary.Latin), $"mutant {seed}: loaded and refused at once, or neither");
                if (seed % 2 == 0) Assert.True(refused, $"mutant {seed}: a font cut to {bytes.Length} of {original.Length} bytes was not refused");
                // The other fonts are built when a text first needs them, as here.
                foreach (var face in others.Faces) drawer.TryGet(face.Name, out _);
                Assert.True(drawer.Fonts.Count >= others.Faces.Count - 1, $"mutant {seed}: the whole fonts did not load");
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
