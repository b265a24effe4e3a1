namespace Riddlestep.Engine.Tests.UI;

using System.Numerics;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.UI;

public class FocusTests
{
    // A panel of five buttons, as laid out on screen:
    //   A   B          (row at y 100; B a little lower, still the same row)
    //     C
    //   D   E          (E scaled to 0: hidden, never reached)
    sealed class Panel : IDisposable
    {
        public readonly World World = TestWorlds.Make();
        public readonly GameObject Root;
        public readonly GameObject Other;
        public readonly Dictionary<string, UIButton> Buttons = new();
        public readonly List<string> Clicks = new();

        public Panel()
        {
            UIPointerSystem.Install(World);
            Root = World.CreateGameObject("panel");
            Add("A", 100, 100);
            Add("B", 300, 110);
            Add("C", 200, 250);
            Add("D", 100, 400);
            Add("E", 300, 400).Transform.LocalScale = Vector3.Zero;
            // A button of another panel: the focus never leaves its own.
            Other = World.CreateGameObject("other");
            Add("X", 200, 180, Other);
        }

        UIButton Add(string name, float x, float y, GameObject? parent = null)
        {
            var button = World.CreateGameObject(name, (parent ?? Root).Transform).AddComponent<UIButton>();
            button.anchor = Vector2.Zero;
            button.size = new Vector2(80, 40);
            button.Transform.LocalPosition = new Vector3(x, y, 0);
            button.onClick.AddListener(() => Clicks.Add(name));
            Buttons[name] = button;
            return button;
        }

        public string? Press(InputAction action)
        {
            UIFocus.Of(World).Handle(World, Root, action);
            return UIFocus.Of(World).Focused?.GameObject.Name;
        }

        public void Dispose() => World.Dispose();
    }

    [Theory]
    [InlineData("FocusNext", "A")]                           // the first press only shows where the focus starts
    [InlineData("FocusNext FocusNext FocusNext", "C")]       // reading order: A, B (same row), C
    [InlineData("FocusNext FocusNext FocusNext FocusNext FocusNext", "A")]  // past D it wraps; E is hidden
    [InlineData("FocusPrevious", "D")]                       // backwards from nothing starts at the end
    [InlineData("FocusNext FocusPrevious", "D")]             // and wraps the other way
    [InlineData("FocusNext FocusRight", "B")]
    [InlineData("FocusNext FocusDown", "D")]                 // straight down beats C, a little nearer but off to the side
    [InlineData("FocusNext FocusDown FocusDown", "D")]       // nothing below D: it stays
    [InlineData("FocusNext FocusRight FocusDown", "C")]
    [InlineData("FocusNext FocusUp", "A")]                   // nothing above: it stays
    [InlineData("FocusNext FocusRight FocusDown FocusDown", "D")]  // from B: C, then D (E is hidden)
    public void Focus_moves_in_reading_order_and_by_direction_within_its_panel(string presses, string focused)
    {
        using var panel = new Panel();
        string? at = null;
        foreach (var press in presses.Split(' ')) at = panel.Press(Enum.Parse<InputAction>(press));
        Assert.Equal(focused, at);
    }

    [Fact]
    public void Confirm_presses_the_focused_button_and_a_pointer_press_ends_the_focus()
    {
        using var panel = new Panel();
        panel.Press(InputAction.Confirm);
        Assert.Empty(panel.Clicks);  // the first Confirm shows the focus
        panel.Press(InputAction.FocusRight);
        panel.Press(InputAction.Confirm);
        Assert.Equal(["B"], panel.Clicks);
        Assert.Equal(UISelectableState.Hover, panel.Buttons["B"].State);

        panel.World.Pointer.Report(PointerPhase.Pressed, new Vector2(700, 700));
        panel.World.Step(0.016f);

        Assert.Null(UIFocus.Of(panel.World).Focused);
        Assert.False(panel.Buttons["B"].Focused);
    }

    [Fact]
    public void The_focused_button_grows_and_wears_a_ring_around_it()
    {
        using var panel = new Panel();
        var a = panel.Buttons["A"];
        var plain = a.ScreenRect;
        var list = new DrawList();
        list.Build(panel.World);
        var before = list.Count;

        panel.Press(InputAction.FocusNext);
        list.Build(panel.World);

        Assert.Equal(before + 4, list.Count);
        Assert.Equal(plain.Size * a.hoverScale, a.ScreenRect.Size);
        // A draws first (it was made first): its sprite, then the ring's top, bottom, left and right bars.
        var ring = list.Items[1];
        Assert.Null(ring.Sprite);
        Assert.True(ring.Position.X < a.ScreenRect.Position.X && ring.Position.Y < a.ScreenRect.Position.Y, "the ring's top bar starts outside the button");
        Assert.True(ring.Size.X > a.ScreenRect.Size.X);
    }

    [Fact]
    public void A_hovered_button_is_at_least_fifteen_percent_darker_than_its_normal_look()
    {
        var button = new UIButton();
        Assert.True(button.hoverColor.R <= 0.85f && button.hoverColor.G <= 0.85f && button.hoverColor.B <= 0.85f, $"hover tint {button.hoverColor}");
        Assert.True(button.hoverScale > 1f);
    }
}
