/*
 * Checks which element receives a pointer press, how a press and release pair up into a click, and
 * how a button's look follows the pointer. Each test starts a game with two buttons through
 * TwoButtons and drives its pointer, either step by step or with Click. The buttons append their
 * names to one Clicks list, so its content and order show who was clicked. Overlapping elements
 * and canvases with other sort orders are added where stacking matters.
 */
using System.Numerics;
using TargetKick.Platform.Hosting;
using TargetKick.Platform.Tests.Core;

namespace TargetKick.Platform.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>Buttons "Left" and "Right" side by side on a canvas; the rest of the window is empty.</summary>
    sealed class TwoButtons : IDisposable
    {
        public TwoButtons()
        {
            Game = TinyGame.Start();
            Canvas = UiBuilder.Canvas(Game.Engine);
            Left = UiBuilder.Button(Canvas, "Left", new(100, 300), new(200, 100), Clicks);
            Right = UiBuilder.Button(Canvas, "Right", new(700, 300), new(200, 100), Clicks);
        }

        public HeadlessHost Game { get; }
        public GameObject Canvas { get; }
        public Button Left { get; }
        public Button Right { get; }
        public List<string> Clicks { get; } = new();

        /// <summary>
        /// "Empty" names no element. It stands for a point below both buttons, which end at y 400.
        /// </summary>
        public Vector2 Centre(string name) => name == "Empty" ? new Vector2(640, 650) : Game.ScreenCenterOf(Game.Find(name)!);

        public void Dispose() => Game.Dispose();
    }

    [Theory]
    [InlineData("Left", "Left", "Left")]
    [InlineData("Right", "Right", "Right")]
    [InlineData("Left", "Right", null)]
    [InlineData("Empty", "Left", null)]
    [InlineData("Left", "Empty", null)]
    public void A_click_is_a_press_and_a_release_on_the_same_button(string pressOn, string releaseOn, string? clicked)
    {
        using var ui = new TwoButtons();
        var (down, up) = (ui.Centre(pressOn), ui.Centre(releaseOn));

        ui.Game.Pointer.Down(down.X, down.Y);
        // Up takes no position, so the pointer has to be moved to the release point first.
        ui.Game.Pointer.MoveTo(up.X, up.Y);
        ui.Game.Pointer.Up();

        Assert.Equal(clicked == null ? [] : [clicked], ui.Clicks);
    }

    [Fact]
    public void The_top_most_element_gets_the_click_and_a_panel_without_a_handler_swallows_it()
    {
        using var ui = new TwoButtons();
        // Its centre, (200, 350), is also the centre of Left, so a click there has to choose
        // between the two.
        var over = UiBuilder.Button(ui.Canvas, "Over", new(150, 320), new(100, 60), ui.Clicks);
        var modal = UiBuilder.Canvas(ui.Game.Engine, "ModalCanvas", sortOrder: 5);
        // Spans x 600 to 1000 and y 250 to 450, which covers Right completely.
        var veil = UiBuilder.Panel(modal, "Veil", new(600, 250), new(400, 200));
        // Made after the veil's canvas, but sorted below it.
        var below = UiBuilder.Canvas(ui.Game.Engine, "BelowCanvas", sortOrder: -1);
        UiBuilder.Button(below, "Under", new(0, 0), new(1280, 720), ui.Clicks);

        ui.Game.Click("Over");
        ui.Game.Click("Right");
        // The click aimed at Right ends at the veil: neither Right nor the window-wide Under below
        // it is called.
        Assert.Equal(["Over"], ui.Clicks);
        Assert.True(ui.Game.Engine.Ui.PointerOverUi);

        veil.SetActive(false);
        over.GameObject.SetActive(false);
        ui.Game.Click("Right");
        ui.Game.Click("Left");
        Assert.Equal(["Over", "Right", "Left"], ui.Clicks);

        var empty = ui.Centre("Empty");
        ui.Game.Pointer.Down(empty.X, empty.Y);
        ui.Game.Pointer.Up();
        // Under does respond where nothing lies above it, so its absence from the list until now
        // is due to the sort order.
        Assert.Equal("Under", ui.Clicks[^1]);
    }

    [Fact]
    public void A_button_that_is_not_interactable_gets_no_click_and_looks_disabled()
    {
        using var ui = new TwoButtons();
        ui.Left.Interactable = false;

        ui.Game.Click("Left");

        Assert.Empty(ui.Clicks);
        Assert.Equal(ButtonLook.Disabled, ui.Left.Look);
        Assert.Equal(ui.Left.DisabledTint, ui.Left.Tint);
        // Calling Click directly is refused as well, so Interactable guards more than the pointer
        // route.
        ui.Left.Click();
        Assert.Empty(ui.Clicks);

        ui.Left.Interactable = true;
        ui.Game.Click("Left");
        Assert.Equal(["Left"], ui.Clicks);
    }

    [Fact]
    public void A_button_looks_hovered_under_the_pointer_and_pressed_only_while_held_on_it()
    {
        using var ui = new TwoButtons();
        var (left, right) = (ui.Centre("Left"), ui.Centre("Right"));
        var pointer = ui.Game.Pointer;

        Assert.Equal(ButtonLook.Normal, ui.Left.Look);
        pointer.MoveTo(left.X, left.Y);
        Assert.Equal(ButtonLook.Hover, ui.Left.Look);
        pointer.Down(left.X, left.Y);
        Assert.Equal(ButtonLook.Pressed, ui.Left.Look);
        Assert.Equal(ui.Left.PressedTint, ui.Left.Tint);
        pointer.MoveTo(right.X, right.Y);
        Assert.Equal(ButtonLook.Normal, ui.Left.Look);
        Assert.Equal(ButtonLook.Normal, ui.Right.Look); // a press that began elsewhere presses nothing here
        // The press still belongs to Left after the pointer has wandered off, so coming back shows
        // it pressed again and the release counts as a click.
        pointer.MoveTo(left.X, left.Y);
        Assert.Equal(ButtonLook.Pressed, ui.Left.Look);
        pointer.Up();
        Assert.Equal(ButtonLook.Hover, ui.Left.Look);
        // Leaving the button without a press held drops the hover look.
        pointer.MoveTo(640, 650);
        Assert.Equal(ButtonLook.Normal, ui.Left.Look);
        Assert.Equal(["Left"], ui.Clicks);
    }
}
