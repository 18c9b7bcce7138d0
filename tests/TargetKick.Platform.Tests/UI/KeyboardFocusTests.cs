/*
 * Checks which element holds the keyboard focus after key presses and pointer clicks, and what
 * Enter, Space and typing then do. Each test builds its own Menu, whose buttons append their names
 * to the shared Clicks list, so the list tells a real press from a mere change of focus. Walk
 * sends keys one at a time and returns the names focused after each, which the tests compare with
 * an expected path. Menu owns the headless game, so the tests hold it in a using declaration.
 */
using System.Numerics;
using TargetKick.Platform.Hosting;
using TargetKick.Platform.Tests.Core;

namespace TargetKick.Platform.Tests.UI;

public class KeyboardFocusTests
{
    /// <summary>
    /// A grid of buttons as a menu lays them out:   A  B
    ///                                                C  (wide, below both)
    /// and a field beside them.
    /// </summary>
    sealed class Menu : IDisposable
    {
        public Menu()
        {
            // The Clicks initializer has already run here, so the buttons below can capture the
            // list.
            Game = TinyGame.Start();
            Canvas = UiBuilder.Canvas(Game.Engine);
            UiBuilder.Button(Canvas, "A", new(100, 100), new(200, 80), Clicks);
            UiBuilder.Button(Canvas, "B", new(400, 100), new(200, 80), Clicks);
            UiBuilder.Button(Canvas, "C", new(100, 300), new(500, 80), Clicks);
            var field = UiBuilder.Panel(Canvas, "Field", new(800, 100), new(300, 80)).AddComponent<InputField>();
            // The text sits in a child stretched over the field and must be linked through
            // TextComponent. It is no stop of its own: the expected paths go from Field straight
            // to C.
            var typed = new GameObject(Game.Engine, "FieldText", field.GameObject);
            typed.AddComponent<RectTransform>().Stretch();
            field.TextComponent = typed.AddComponent<Text>();
        }

        public HeadlessHost Game { get; }
        public GameObject Canvas { get; }
        public List<string> Clicks { get; } = new();

        public string? Focused => Game.Engine.Ui.Keyboard.Current?.Name;

        public string Walk(params Keys[] keys)
        {
            var seen = new List<string>();
            foreach (var key in keys)
            {
                // Shift+Tab arrives as one combined value so that it fits in a key array, and is
                // split here into the key and its modifier.
                if (key == (Keys.Tab | Keys.Shift)) Game.PressKey(Keys.Tab, Keys.Shift);
                else Game.PressKey(key);
                // Nothing focused is recorded as "-", so the path keeps one entry per key.
                seen.Add(Focused ?? "-");
            }
            return string.Join(" ", seen);
        }

        public void Dispose() => Game.Dispose();
    }

    [Theory]
    // Tab reads row by row, left to right, and wraps; Shift+Tab goes back.
    [InlineData(new[] { Keys.Tab, Keys.Tab, Keys.Tab, Keys.Tab, Keys.Tab }, "A B Field C A")]
    [InlineData(new[] { Keys.Tab | Keys.Shift, Keys.Tab | Keys.Shift }, "C Field")]
    // The arrows go to the nearest element in their direction and stop at the edge.
    [InlineData(new[] { Keys.Right, Keys.Right, Keys.Right, Keys.Right }, "A B Field Field")]
    [InlineData(new[] { Keys.Down, Keys.Down, Keys.Up, Keys.Right }, "A C A B")]
    public void Tab_and_the_arrows_move_the_focus_through_what_can_be_pressed(Keys[] keys, string path)
    {
        using var menu = new Menu();
        // With no focus at the start, the first key only enters the menu: Tab or an arrow lands on
        // A, Shift+Tab on C. In the last path, Up from C is a tie, as C's centre (x 350) lies
        // midway between A's (200) and B's (500), and A is expected.
        Assert.Null(menu.Focused);
        Assert.Equal(path, menu.Walk(keys));
        Assert.Empty(menu.Clicks);
    }

    [Theory]
    [InlineData(Keys.Enter)]
    [InlineData(Keys.Space)]
    public void Enter_or_space_presses_the_focused_button_once(Keys press)
    {
        using var menu = new Menu();
        // Without a focused element the key must press nothing.
        menu.Game.PressKey(press);
        Assert.Empty(menu.Clicks);
        menu.Walk(Keys.Tab, Keys.Tab);
        menu.Game.PressKey(press);
        // The extra steps give a press that wrongly repeats time to add a second "B".
        menu.Game.Step(3);
        Assert.Equal(["B"], menu.Clicks);
    }

    [Fact]
    public void A_focused_field_takes_the_typing_and_space_types_there_instead_of_pressing()
    {
        using var menu = new Menu();
        menu.Walk(Keys.Tab, Keys.Tab, Keys.Tab);
        var field = menu.Game.Find("Field")!.GetComponent<InputField>()!;
        Assert.True(field.IsFocused);
        menu.Game.Type("Al");
        menu.Game.Type(" ");
        // The space in "Al x" comes from Type. The Space key itself must add neither a second
        // space nor a click.
        menu.Game.PressKey(Keys.Space);
        menu.Game.Type("x");
        Assert.Equal("Al x", field.Content);
        Assert.Empty(menu.Clicks);
        menu.Walk(Keys.Tab);
        Assert.False(field.IsFocused);
    }

    [Theory]
    [InlineData(Keys.Tab, "C")]
    [InlineData(Keys.Tab | Keys.Shift, "B")]
    public void Tab_from_a_field_clicked_into_goes_on_from_that_field(Keys key, string next)
    {
        using var menu = new Menu();
        // The centre of the field: 800 + 300/2 and 100 + 80/2. With no focus, Tab would give A and
        // Shift+Tab C, so the expected C and B show that the click set the starting point.
        menu.Game.Pointer.Down(950, 140);
        menu.Game.Pointer.Up();
        Assert.True(menu.Game.Find("Field")!.GetComponent<InputField>()!.IsFocused);
        Assert.Equal(next, menu.Walk(key));
    }

    [Fact]
    public void A_pop_up_over_the_screen_keeps_the_focus_inside_it_and_the_pointer_hides_the_focus()
    {
        using var menu = new Menu();
        menu.Walk(Keys.Tab);
        Assert.Equal("A", menu.Focused);

        // A dimmer over the whole window with one button on it.
        var popUp = UiBuilder.Canvas(menu.Game.Engine, "PopUp", sortOrder: 10);
        UiBuilder.Panel(popUp, "Dimmer", Vector2.Zero, new(1280, 720));
        UiBuilder.Button(popUp, "Ok", new(540, 500), new(200, 80), menu.Clicks);
        // The focus moves off the covered A during a step, without a key press.
        menu.Game.Step();
        Assert.Equal("Ok", menu.Focused);
        // Ok is the only element that can be reached, so Tab wraps to it and the arrows stay.
        Assert.Equal("Ok Ok Ok", menu.Walk(Keys.Tab, Keys.Up, Keys.Left));
        menu.Game.PressKey(Keys.Enter);
        Assert.Equal(["Ok"], menu.Clicks);

        popUp.SetActive(false);
        menu.Game.Step();
        // Once the pop-up is gone the focus returns to where it was before.
        Assert.Equal("A", menu.Focused);
        // A press in an empty corner clears the focus, so the Enter below adds nothing to the
        // list.
        menu.Game.Pointer.Down(5, 5);
        menu.Game.Pointer.Up();
        Assert.Null(menu.Focused);
        menu.Game.PressKey(Keys.Enter);
        Assert.Equal(["Ok"], menu.Clicks);
    }

    [Fact]
    public void Buttons_that_cannot_be_pressed_or_seen_are_passed_over_and_reserved_arrows_leave_the_focus_alone()
    {
        using var menu = new Menu();
        menu.Game.Find("B")!.GetComponent<Button>()!.Interactable = false;
        menu.Game.Find("Field")!.SetActive(false);
        Assert.Equal("A C A", menu.Walk(Keys.Tab, Keys.Tab, Keys.Tab));

        menu.Game.Engine.Ui.Keyboard.ArrowsReserved = true;
        // Down leaves the focus on A, then Tab still moves on to C. If the arrows were live, the
        // path would be "C A".
        Assert.Equal("A C", menu.Walk(Keys.Down, Keys.Tab));
    }
}
