/*
 * Builds a HUD in a world of its own and measures one frame of it: pointer input, a world step,
 * then a rebuild of the draw list. Setup creates the objects once and runs Frame 20 times, so that
 * first-use work is over before measuring starts. _frame keeps counting from those calls into the
 * measured ones and decides where the pointer is and when it taps.
 */
namespace Riddlestep.Bench.UI;

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Riddlestep.Engine;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Platform;

/// <summary>
/// One frame of a HUD like the game's: a canvas, a fading panel, eight buttons with labels, a wrapped riddle,
/// a toggle and an input field, with the pointer hovering and tapping. The goal is 0 bytes allocated.
/// </summary>
[MemoryDiagnoser]
public class HudFrameBenchmarks
{
    World _world = null!;
    DrawList _draws = null!;
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(GameApp.WorldOptions());
        UIPointerSystem.Install(_world);
        var content = ContentLocator.FindSourceContent() ?? ContentLocator.Find();
        // The metrics are registered before any label exists; when neither lookup finds a content
        // folder, the HUD is built without them.
        if (content is not null) _world.Services.Set<IFontMetrics>(FontLibrary.Load(Path.Combine(content, "fonts")));
        var canvas = _world.CreateGameObject("HUD");
        canvas.AddComponent<UICanvas>();
        var hud = _world.CreateGameObject("Hud", canvas.Transform);
        hud.AddComponent<UIPanel>().alpha = 0.8f;
        for (var i = 0; i < 8; i++)
        {
            var b = _world.CreateGameObject("Button" + i, hud.Transform).AddComponent<UIButton>();
            // Two rows of four: the x anchors are 0, 1/3, 2/3 and 1, and y is 0 for the first row,
            // 1 for the second. Button 5 gets (1/3, 1) with an offset of -60, towards the other
            // row.
            b.anchor = new Vector2((i % 4) / 3f, i < 4 ? 0 : 1);
            b.size = new Vector2(96, 96);
            b.Transform.LocalPosition = new Vector3(0, i < 4 ? 60 : -60, 0);
            var label = _world.CreateGameObject("Label", b.Transform).AddComponent<UILabel>();
            label.text = "Hint " + i;
            label.fontSize = 28;
        }
        var riddle = _world.CreateGameObject("Riddle", hud.Transform).AddComponent<UILabel>();
        riddle.size = new Vector2(620, 170);
        riddle.text = "Wake the sleeping cat without touching it, then help it find the fish hidden in the room.";
        _world.CreateGameObject("Music", hud.Transform).AddComponent<UIToggle>();
        var input = _world.CreateGameObject("Input", hud.Transform).AddComponent<UIInputField>();
        input.textLabel = _world.CreateGameObject("Text", input.Transform).AddComponent<UILabel>();
        _draws = new DrawList();
        for (var i = 0; i < 20; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        _frame++;
        var pointer = _world.Pointer;
        // The hover's x runs from 0 to 539 and wraps, so the pointer moves on every frame.
        pointer.ReportHover(new Vector2(_frame % 540, 200));
        // Each tap is held for five frames: pressed at 30, released at the same point at 35,
        // pressed again at 60.
        if (_frame % 30 == 0) pointer.Report(PointerPhase.Pressed, new Vector2(48, 108));
        else if (_frame % 30 == 5) pointer.Report(PointerPhase.Released, new Vector2(48, 108));
        _world.Step(1f / 60f);
        _draws.Build(_world);
    }
}
