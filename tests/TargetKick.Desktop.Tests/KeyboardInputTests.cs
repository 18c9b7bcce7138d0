using Raylib_cs;
using TargetKick.Platform;

namespace TargetKick.Desktop.Tests;

public sealed class KeyboardInputTests
{
    /// <summary>
    /// A keyboard as one poll leaves it: the keys that went down since the last poll, in order, and
    /// the keys held now, some of them repeating.
    /// </summary>
    sealed class Keyboard(KeyboardKey[] wentDown, KeyboardKey[] held, KeyboardKey[] repeating, string? clipboard = null) : IKeyboardSource
    {
        readonly Queue<KeyboardKey> presses = new(wentDown);

        public int NextPressedKey() => presses.TryDequeue(out var key) ? (int)key : 0;

        public int NextChar() => 0;

        public bool IsDown(KeyboardKey key) => held.Contains(key);

        public bool IsRepeated(KeyboardKey key) => repeating.Contains(key);

        public string? ClipboardText() => clipboard;
    }

    static InputFrame Read(Keyboard keyboard)
    {
        var frame = new InputFrame();
        new RaylibInput(keyboard).ReadKeys(ref frame);
        return frame;
    }

    [Fact]
    public void Keys_that_went_down_and_up_again_between_two_polls_all_count()
    {
        // A quick tap, or any tap during a long frame: the key is no longer down when the frame reads it.
        var frame = Read(new Keyboard(
            [KeyboardKey.Backspace, KeyboardKey.Backspace, KeyboardKey.Escape, KeyboardKey.Enter, KeyboardKey.Tab], [], []));

        Assert.Equal(2, frame.BackspacePresses);
        Assert.True(frame.BackPressed);
        Assert.True(frame.EnterPressed);
        Assert.Equal(Keys.Enter | Keys.Tab, frame.KeysPressed);
        Assert.Equal(Keys.None, frame.KeysHeld);
    }

    [Fact]
    public void A_quick_shift_tab_over_before_the_frame_reads_it_still_holds_shift()
    {
        var frame = Read(new Keyboard([KeyboardKey.LeftShift, KeyboardKey.Tab], [], []));
        Assert.Equal(Keys.Shift | Keys.Tab, frame.KeysPressed);
        Assert.Equal(Keys.Shift, frame.KeysHeld);
    }

    [Fact]
    public void Held_keys_repeat_only_where_a_list_or_a_field_would()
    {
        KeyboardKey[] held = [KeyboardKey.Down, KeyboardKey.Enter, KeyboardKey.Backspace];
        var frame = Read(new Keyboard([], held, held));

        Assert.Equal(1, frame.BackspacePresses);
        Assert.False(frame.EnterPressed);
        Assert.Equal(Keys.Down, frame.KeysPressed);
        Assert.Equal(Keys.Down | Keys.Enter, frame.KeysHeld);
    }

    [Theory]
    [InlineData("Ana Souza", "Ana Souza")]
    // The first line only, without tabs or other control characters.
    [InlineData("Ana\tSouza\r\nsecond line", "AnaSouza")]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Ctrl_V_types_the_first_line_of_the_clipboard(string? clipboard, string? typed)
    {
        var frame = Read(new Keyboard([KeyboardKey.V], [KeyboardKey.LeftControl], [], clipboard));
        Assert.Equal(typed, frame.TypedText);
    }

    [Fact]
    public void A_paste_types_no_more_than_its_limit_counts_a_quick_control_and_V_alone_pastes_nothing()
    {
        var huge = new string('x', 100_000);
        var pasted = Read(new Keyboard([KeyboardKey.V], [KeyboardKey.RightControl], [], huge));
        Assert.Equal(RaylibInput.PasteLimit, pasted.TypedText!.Length);
        // A quick Ctrl+V, both keys up again by the time the frame reads them.
        Assert.Equal("ab", Read(new Keyboard([KeyboardKey.LeftControl, KeyboardKey.V], [], [], "ab")).TypedText);
        Assert.Null(Read(new Keyboard([KeyboardKey.V], [], [], huge)).TypedText);
    }
}
