namespace Riddlestep.Host.Tests;

using System.Numerics;
using System.Runtime.ExceptionServices;
using Raylib_cs;
using Riddlestep.Engine;
using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Rendering;
using Riddlestep.Game.Items;
using Riddlestep.Game.Level;
using Riddlestep.TestKit;

/// <summary>
/// In a real window, a character in the lying pose keeps its bedding together: the face shows on the pillow,
/// the pillow's white shows under the head, and the blanket's colours hide the whole body, arms and legs
/// (none of the clothes pokes through). Level 22 opens with dad asleep in bed; level 30 puts the monster to bed
/// at the win.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public class LyingPoseScreenshotTests
{
    [DisplayFact]
    public void Dad_asleep_in_bed_has_his_head_on_the_pillow_and_the_blanket_over_his_body()
    {
        var run = new WindowRun();
        int? shownAt = null;
        var last = 0;
        ExceptionDispatchInfo? failure = null;
        var looked = false;
        var hooks = new FrameHooks
        {
            BeforeFrame = (world, frame) =>
            {
                last = frame;
                if (shownAt is null && GameController.Instance?.currentLevel is { GameObject.ActiveInHierarchy: true }) shownAt = frame;
            },
            AfterDraw = (world, frame) =>
            {
                if (frame != shownAt + SettleFrames) return;
                looked = true;
                failure = Look(world, run.PathOf("asleep.png"), "Sleeper/Dad", (shot, s) =>
                    AssertBedded(shot, s, skin: (0xEA, 0xB6, 0x8A), clothes: [(0x2A, 0x9D, 0x8F), (0x26, 0x46, 0x53)]));
            },
            ShouldStop = _ => last >= shownAt + SettleFrames,
        };
        var code = run.Run(run.Options(frames: 3000) with { Level = 22 }, hooks);
        Assert.Equal(0, code);
        Assert.True(looked, "the level never showed");
        failure?.Throw();
    }

    [DisplayFact]
    public void The_monster_put_to_bed_at_the_win_lies_facing_us_under_his_blanket()
    {
        var run = new WindowRun();
        SolutionPlayer? player = null;
        int? wonAt = null;
        var last = 0;
        ExceptionDispatchInfo? failure = null;
        var hooks = new FrameHooks
        {
            BeforeFrame = (world, frame) =>
            {
                last = frame;
                var lv = GameController.Instance?.currentLevel;
                if (player is null && lv is { GameObject.ActiveInHierarchy: true }) player = new SolutionPlayer(lv.GetComponent<LevelSolution>()!);
                if (wonAt is null && lv is { IsWon: true }) wonAt = frame;
                player?.BeforeFrame(world);
            },
            AfterDraw = (world, frame) =>
            {
                if (frame != wonAt + SettleFrames) return;
                failure = Look(world, run.PathOf("won.png"), "Sleeper/Monster", (shot, s) =>
                {
                    // The monster's skin is his shirt and trousers too: under the blanket none of that green shows.
                    AssertBedded(shot, s, skin: (0x8A, 0xC9, 0x26), clothes: [(0x8A, 0xC9, 0x26), (0x7C, 0xB5, 0x18)]);
                    // Seen from the front: his closed eyes' ink is on the face.
                    var ink = s.Share(shot, "eyes", -0.4f, 0.4f, -0.3f, 0.3f, p => Screenshot.Near(p, 0x2B, 0x2D, 0x42, 40));
                    Assert.True(ink > 0.08f, $"only {ink:P0} of the eyes' box is ink: the face does not show");
                });
            },
            ShouldStop = _ => last >= wonAt + SettleFrames,
        };
        var code = run.Run(run.Options(frames: 4000) with { Level = 30 }, hooks);
        Assert.Equal(0, code);
        Assert.NotNull(wonAt);
        Assert.True(File.Exists(run.PathOf("won.png")), "the won frame was never looked at");
        failure?.Throw();
    }

    /// <summary>Saves the frame just drawn and checks it while the character still stands where it was drawn.</summary>
    static ExceptionDispatchInfo? Look(World world, string path, string character, Action<Screenshot, Sampler> check)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        using var shot = Screenshot.Load(path);
        try
        {
            check(shot, Sampler.Of(world, character));
            return null;
        }
        catch (Exception e)
        {
            return ExceptionDispatchInfo.Capture(new Xunit.Sdk.XunitException($"{e.Message} (the frame: {path})"));
        }
    }

    // About a second and a half: the pose has settled and the win's confetti has mostly fallen.
    const int SettleFrames = 90;

    static readonly (int R, int G, int B) Blue = (0x4C, 0xC9, 0xF0);

    static void AssertBedded(Screenshot shot, Sampler s, (int R, int G, int B) skin, (int R, int G, int B)[] clothes)
    {
        Assert.Equal("pillow", s.AttachmentOf("pillow"));
        Assert.Equal("blanket", s.AttachmentOf("blanket"));
        bool IsSkin((byte R, byte G, byte B) p) => Screenshot.Near(p, skin.R, skin.G, skin.B, 30);
        bool IsBedding((byte R, byte G, byte B) p) => Screenshot.Near(p, Blue.R, Blue.G, Blue.B, 40) || p is { R: > 215, G: > 215, B: > 215 } || Screenshot.Near(p, 0x2B, 0x2D, 0x42, 12);
        bool IsClothes((byte R, byte G, byte B) p) => clothes.Any(c => Screenshot.Near(p, c.R, c.G, c.B, 18));

        // The face: the head's middle is mostly skin.
        var face = s.Share(shot, "head", -0.3f, 0.3f, -0.3f, 0.3f, IsSkin);
        Assert.True(face > 0.35f, $"only {face:P0} of the head's middle is skin");
        // The pillow under the head: a strip below its middle, left to right, is white.
        var pillow = s.Share(shot, "pillow", -0.35f, 0.35f, -0.25f, -0.12f, p => p is { R: > 215, G: > 215, B: > 215 });
        Assert.True(pillow > 0.6f, $"only {pillow:P0} of the pillow's lower strip is white");
        var headLow = s.ToScreen("head", 0, -0.5f).Y;
        var (pillowTop, pillowBottom) = (s.ToScreen("pillow", 0, 0.5f).Y, s.ToScreen("pillow", 0, -0.5f).Y);
        Assert.True(headLow > pillowTop && headLow < pillowBottom, $"the head's lower edge at y {headLow} is off the pillow ({pillowTop} to {pillowBottom})");
        // The blanket over everything else: body, arms, hands and legs show only bedding, and no clothes poke through.
        foreach (var part in new[] { "body", "arm_l", "arm_r", "hand_l", "hand_r", "leg_l", "leg_r" })
        {
            var covered = s.Share(shot, part, -0.4f, 0.4f, -0.4f, 0.4f, IsBedding);
            var poking = s.Share(shot, part, -0.4f, 0.4f, -0.4f, 0.4f, IsClothes);
            Assert.True(covered > 0.9f && poking == 0, $"{part}: {covered:P0} under the blanket, {poking:P0} of its clothes showing");
        }
    }

    /// <summary>Maps points of a character's attachments (fractions of their boxes) to screen pixels.</summary>
    sealed class Sampler(SkeletonAnimation character, Func<Vector3, Vector2> toScreen)
    {
        public static Sampler Of(World world, string path)
        {
            var character = GameController.Instance!.currentLevel!.Transform.Find(path)!.GameObject.GetComponent<SkeletonAnimation>()!;
            var camera = world.MainCamera()!;
            var (w, h) = (world.Screen.Width, world.Screen.Height);
            return new Sampler(character, p => camera.WorldToScreen(new Vector2(p.X, p.Y), w, h));
        }

        Slot SlotOf(string name) => character.Skeleton.FindSlot(name) ?? throw new ArgumentException($"no slot '{name}'");

        public string? AttachmentOf(string slot) => SlotOf(slot).AttachmentName;

        /// <summary>Where the point (u, v) of a slot's attachment box (-0.5 to 0.5 across each side) is drawn.</summary>
        public Vector2 ToScreen(string slot, float u, float v)
        {
            var s = SlotOf(slot);
            var a = s.Attachment ?? throw new InvalidOperationException($"slot '{slot}' shows nothing");
            var (cos, sin) = (MathF.Cos(a.Rotation * MathF.PI / 180), MathF.Sin(a.Rotation * MathF.PI / 180));
            var (lx, ly) = (u * a.Size.X * a.ScaleX, v * a.Size.Y * a.ScaleY);
            var skel = s.Bone.LocalToSkeleton(a.X + cos * lx - sin * ly, a.Y + sin * lx + cos * ly);
            return toScreen(character.Transform.TransformPoint(new Vector3(skel, 0)));
        }

        /// <summary>The share of a grid of points over part of a slot's attachment box whose pixels pass the test.</summary>
        public float Share(Screenshot shot, string slot, float u0, float u1, float v0, float v1, Func<(byte R, byte G, byte B), bool> test)
        {
            const int Steps = 9;
            var (hits, all) = (0, 0);
            for (var i = 0; i < Steps; i++)
            {
                for (var j = 0; j < Steps; j++)
                {
                    var p = ToScreen(slot, u0 + (u1 - u0) * i / (Steps - 1), v0 + (v1 - v0) * j / (Steps - 1));
                    var (x, y) = ((int)p.X, (int)p.Y);
                    if (x < 0 || y < 0 || x >= shot.Width || y >= shot.Height) continue;
                    all++;
                    if (test(shot.Rgb(x, y))) hits++;
                }
            }
            return all == 0 ? 0 : (float)hits / all;
        }
    }
}
