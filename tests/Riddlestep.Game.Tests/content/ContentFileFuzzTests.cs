namespace Riddlestep.Game.Tests.Content;

using System.Text;
using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Serialization;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Platform;
using Riddlestep.TestKit;

/// <summary>
/// Damaged copies of the shipped content files other than levels: scenes, skeletons, the font list and the
/// font files. Each reader answers every mutant with its own kind of refusal (named problems, a null rig,
/// an <see cref="InvalidDataException"/>, a font problem) or with something the game can use as it is.
/// </summary>
public sealed class ContentFileFuzzTests : IDisposable
{
    readonly string _data = GameTestWorld.NewTempDir();
    readonly GameApp _app;

    public ContentFileFuzzTests() => _app = new GameApp(new GameOptions { DataDir = _data, LogToStderr = false });

    public void Dispose() => _app.Dispose();

    string[] Files(string folder, string pattern) =>
        Directory.GetFiles(Path.Combine(_app.ContentRoot, folder), pattern).Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void Damaged_scene_files_give_problems_naming_the_file()
    {
        var scenes = Files("scenes", "*.yaml");
        for (var seed = 0; seed < FuzzMutants.Count(200); seed++)
        {
            var file = scenes[seed % scenes.Length];
            var text = TextMutator.Mutate(File.ReadAllText(file), seed);
            var result = Guard(seed, file, () => TemplateReader.Read(text, file, _app.Templates));
            Assert.All(result.Errors, e => Assert.True(e.File == file && e.Message.Length > 0, $"mutant {seed}: {e}"));
            if (result.Ok) Assert.NotEmpty(result.Roots);
        }
    }

    [Fact]
    public void Damaged_skeleton_files_give_no_rig_or_one_that_poses_and_plays()
    {
        var rigs = Files("skeletons", "*.yaml");
        var loader = new SkeletonDataLoader(_app.Assets, null);
        var good = 0;
        for (var seed = 0; seed < FuzzMutants.Count(200); seed++)
        {
            var file = rigs[seed % rigs.Length];
            var text = TextMutator.Mutate(File.ReadAllText(file), seed);
            var errors = new List<string>();
            var data = Guard(seed, file, () => loader.Parse("fuzz", file, text, errors));
            if (data is null)
            {
                Assert.NotEmpty(errors);
                Assert.All(errors, e => Assert.StartsWith(file, e));
                continue;
            }
            good++;
            Guard(seed, file, () =>
            {
                var skeleton = new Skeleton(data);
                var state = new AnimationState(skeleton);
                foreach (var skin in data.Skins) skeleton.SetSkin(skin.Name);
                foreach (var clip in data.Animations)
                {
                    state.SetAnimation(0, clip.Name, true);
                    for (var i = 0; i < 8; i++)
                    {
                        state.Update(0.13f);
                        state.Apply();
                        skeleton.UpdateWorldTransform();
                    }
                }
                return skeleton;
            });
        }
        Assert.InRange(good, 1, int.MaxValue);
    }

    [Fact]
    public void A_damaged_font_list_is_refused_as_invalid_data()
    {
        var original = File.ReadAllText(Path.Combine(_app.ContentRoot, "fonts", "fonts.json"));
        var folder = Directory.CreateDirectory(Path.Combine(_data, "fonts")).FullName;
        for (var seed = 0; seed < FuzzMutants.Count(200); seed++)
        {
            File.WriteAllBytes(Path.Combine(folder, "fonts.json"), Encoding.UTF8.GetBytes(TextMutator.Mutate(original, seed)));
            try
            {
                var library = FontLibrary.Load(folder);
                Assert.All(library.Faces, f => Assert.Equal(f.File, Path.GetFileName(f.File)));
                library.ChooseFont("Giúp chú chim 鳥が 새가");
            }
            catch (InvalidDataException e)
            {
                Assert.Contains("fonts.json", e.Message);
            }
            catch (Exception e)
            {
                Assert.Fail($"mutant {seed} of fonts.json threw {e}");
            }
        }
    }

    [Fact]
    public void Damaged_font_files_are_found_out_without_a_throw()
    {
        var fonts = Files("fonts", "*.?tf");
        foreach (var font in fonts) Assert.Null(FontFileCheck.FindProblem(File.ReadAllBytes(font)));
        var refused = 0;
        for (var seed = 0; seed < FuzzMutants.Count(200); seed++)
        {
            var file = fonts[seed % fonts.Length];
            var bytes = TextMutator.MutateBytes(File.ReadAllBytes(file), seed);
            if (Guard(seed, file, () => FontFileCheck.FindProblem(bytes)) is not null) refused++;
        }
        Assert.InRange(refused, 1, int.MaxValue);
    }

    static T Guard<T>(int seed, string file, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (Exception e)
        {
            Assert.Fail($"mutant {seed} of {file} threw {e}");
            throw;
        }
    }
}
