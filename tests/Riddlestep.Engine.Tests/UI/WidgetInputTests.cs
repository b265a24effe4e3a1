/*
 * Checks how widgets react to pointer, keyboard and tween input. Pointer tests need
 * UIPointerSystem installed in the world. They report an event and then step, because widgets see
 * reported input when a frame runs, and Tap wraps this for a full press and release. Other tests
 * call a widget directly or step a UITween. Results are read from listeners, widget state or label
 * text, and the nested Probe and CountingFeedback record what the world does during a frame.
 */
namespace Riddlestep.Engine.Tests.UI;

using Riddlestep.Engine.Testing;
using System.Numerics;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Tweening;
using Riddlestep.Engine.UI;

public class WidgetInputTests
{
    /// <summary>
    /// Anchors the button at the screen's origin so that its local position is in the same
    /// coordinates as the reported pointer. The caller disposes the world.
    /// </summary>
    static (World World, UIButton Button) ButtonAt(Vector2 center, Vector2 size)
    {
        var world = TestWorlds.Make();
        UIPointerSystem.Install(world);
        var button = world.CreateGameObject("button").AddComponent<UIButton>();
        button.anchor = Vector2.Zero;
        button.size = size;
        button.Transform.LocalPosition = new Vector3(center, 0);
        return (world, button);
    }

    [Theory]
    [InlineData(100, 100, 100, 100, 1, true)]   // press and release on the button
    [InlineData(100, 100, 300, 300, 0, true)]   // dragged off before release: no click, still taken from the scene
    [InlineData(300, 300, 100, 100, 0, false)]  // pressed beside it: the scene gets the press
    public void A_click_needs_press_and_release_on_the_button_and_taken_presses_are_marked(
        float pressX, float pressY, float releaseX, float releaseY, int clicks, bool consumed)
    {
        var (world, button) = ButtonAt(new Vector2(100, 100), new Vector2(80, 40));
        using var _ = world;
        var count = 0;
        button.onClick.AddListener(() => count++);
        var seenConsumed = false;
        // The probe looks at event 0 after checking that there is one, which suffices because each
        // frame here gets a single event. The |= keeps a consumed press on record through the
        // release frame.
        world.Systems.AddProbe(FramePhase.Pointer, new Probe(w => seenConsumed |= w.Pointer.EventCount > 0 && w.Pointer.IsConsumed(0)));

        world.Pointer.Report(PointerPhase.Pressed, new Vector2(pressX, pressY));
        world.Step(0.016f);
        world.Pointer.Report(PointerPhase.Released, new Vector2(releaseX, releaseY));
        world.Step(0.016f);

        Assert.Equal(clicks, count);
        Assert.Equal(consumed, seenConsumed);
        Assert.Equal(UISelectableState.Normal, button.State);
    }

    [Fact]
    public void A_pressed_button_shows_its_pressed_look_and_asks_for_tap_feedback()
    {
        var (world, button) = ButtonAt(new Vector2(100, 100), new Vector2(80, 40));
        using var _ = world;
        var feedback = new CountingFeedback();
        // The widget finds its feedback through the world's services, so it must be registered
        // before the press is stepped.
        world.Services.Set<IUIFeedback>(feedback);

        world.Pointer.Report(PointerPhase.Pressed, new Vector2(100, 100));
        world.Step(0.016f);

        // No release has been reported yet, so the look, the scaled size and the single tap all
        // come from the press.
        Assert.Equal(UISelectableState.Pressed, button.State);
        Assert.Equal(80 * button.pressedScale, button.ScreenRect.Size.X, 3);
        Assert.Equal(1, feedback.Taps);
    }

    [Fact]
    public void The_topmost_widget_takes_the_tap_and_a_hidden_one_takes_none()
    {
        var (world, below) = ButtonAt(new Vector2(100, 100), new Vector2(80, 40));
        using var _ = world;
        var above = world.CreateGameObject("above").AddComponent<UIButton>();
        above.anchor = Vector2.Zero;
        above.size = new Vector2(80, 40);
        above.Transform.LocalPosition = new Vector3(100, 100, 0);
        // Both buttons cover the same spot, so each tap must reach exactly one, and the higher
        // sortingOrder wins.
        above.sortingOrder = 5;
        var clicks = new List<string>();
        below.onClick.AddListener(() => clicks.Add("below"));
        above.onClick.AddListener(() => clicks.Add("above"));

        Tap(world, new Vector2(100, 100));
        // With the upper button inactive, the same tap must fall through to the lower one.
        above.GameObject.SetActive(false);
        Tap(world, new Vector2(100, 100));

        Assert.Equal(["above", "below"], clicks);
    }

    [Fact]
    public void A_toggle_reports_only_real_changes()
    {
        using var world = TestWorlds.Make();
        var toggle = world.CreateGameObject("music").AddComponent<UIToggle>();
        var heard = new List<bool>();
        toggle.IsOn = true;
        // Added after IsOn is first set, so that change is not heard.
        toggle.onValueChanged.AddListener(heard.Add);

        // Repeats the current value and reports nothing. The click then reports false, setting
        // false again is silent, and the last click reports true.
        toggle.IsOn = true;
        toggle.SimulateClick();
        toggle.IsOn = false;
        toggle.SimulateClick();

        Assert.Equal([false, true], heard);
    }

    [Fact]
    public void A_number_field_takes_digits_only_and_submits_on_enter()
    {
        using var world = TestWorlds.Make();
        UIPointerSystem.Install(world);
        var label = world.CreateGameObject("text").AddComponent<UILabel>();
        var field = world.CreateGameObject("input").AddComponent<UIInputField>();
        field.anchor = Vector2.Zero;
        field.Transform.LocalPosition = new Vector3(50, 50, 0);
        field.textLabel = label;
        field.contentType = UIContentType.IntegerNumber;
        field.characterLimit = 4;
        var submitted = new List<string>();
        field.onSubmit.AddListener(submitted.Add);

        // The tap gives the field focus, which it needs before it takes typed characters.
        Tap(world, new Vector2(50, 50));
        // The letter is dropped and the limit of 4 keeps 1234. Backspace leaves 123, which Enter
        // submits.
        foreach (var c in "1a23456") world.Keyboard.ReportChar(c);
        world.Step(0.016f);
        world.Keyboard.ReportKey(Key.Backspace);
        world.Step(0.016f);
        world.Keyboard.ReportKey(Key.Enter);
        world.Step(0.016f);

        Assert.Equal(["123"], submitted);
        // The bar is the caret. It stays after submitting because the field keeps its focus, and
        // goes when a tap elsewhere ends it.
        Assert.Equal("123|", label.text);
        Tap(world, new Vector2(400, 400));
        Assert.False(field.IsFocused);
        Assert.Equal("123", label.text);
    }

    [Fact]
    public void An_alpha_tween_fades_a_panel_and_everything_in_it()
    {
        using var world = TestWorlds.Make();
        var panel = world.CreateGameObject("panel");
        var tween = panel.AddComponent<UITween>();
        tween.kind = UITweenKind.Alpha;
        tween.from = Vector3.Zero;
        tween.to = Vector3.One;
        tween.duration = 0.5f;
        tween.ease = Ease.Linear;
        var icon = world.CreateGameObject("icon", panel.Transform).AddComponent<UISprite>();

        tween.ResetToBeginning();
        // Read before any step, so ResetToBeginning must itself apply the starting alpha.
        var start = icon.InheritedAlpha;
        tween.PlayForward();
        world.Step(0.25f);
        var halfway = icon.InheritedAlpha;
        // This takes the tween to 0.75 s, past its 0.5 s duration, so the alpha must stop at
        // exactly 1.
        world.Step(0.5f);

        Assert.Equal(0f, start);
        Assert.Equal(0.5f, halfway, 3);
        Assert.Equal(1f, icon.InheritedAlpha);
    }

    /// <summary>
    /// Press and release go into separate frames, so the widget handles the press before the
    /// release arrives.
    /// </summary>
    static void Tap(World world, Vector2 at)
    {
        world.Pointer.Report(PointerPhase.Pressed, at);
        world.Step(0.016f);
        world.Pointer.Report(PointerPhase.Released, at);
        world.Step(0.016f);
    }

    /// <summary>
    /// Runs the given check whenever its phase runs, which lets a test look at pointer state in the
    /// middle of a frame.
    /// </summary>
    sealed class Probe(Action<World> check) : IWorldSystem
    {
        public void Run(World world, float deltaTime) => check(world);
    }

    sealed class CountingFeedback : IUIFeedback
    {
        public int Taps;

        public void OnTap(UISelectable widget) => Taps++;
    }
}
