/*
 * Drives a small headless game with simulated clicks and typing, and checks what an InputField
 * holds, shows and reports. Each test builds its own NameForm, which wires the field to its label
 * and placeholder and runs one step before any input. A click on NameField has to come first,
 * because typing reaches the field only while it has focus. The Ended list collects the texts from
 * EndEdit, so it shows both what was reported and how often.
 */
using TargetKick.Platform.Hosting;
using TargetKick.Platform.Tests.Core;

namespace TargetKick.Platform.Tests.UI;

public class InputFieldTests
{
    /// <summary>A name field with its label and placeholder, and a button elsewhere.</summary>
    sealed class NameForm : IDisposable
    {
        /// <summary>
        /// A limit of 0 means none: with it, "İĞDIR ığdır Şş" goes in whole.
        /// </summary>
        public NameForm(int characterLimit = 0)
        {
            Game = TinyGame.Start();
            var canvas = UiBuilder.Canvas(Game.Engine);
            var field = UiBuilder.Panel(canvas, "NameField", new(400, 200), new(400, 80));
            Label = MakeLabel(field, "Text");
            Placeholder = MakeLabel(field, "Placeholder");
            Field = field.AddComponent<InputField>();
            Field.TextComponent = Label;
            Field.Placeholder = Placeholder;
            Field.CharacterLimit = characterLimit;
            Field.EndEdit += text => Ended.Add(text);
            // Only a second target to click; the list passed for its clicks is not read.
            UiBuilder.Button(canvas, "Other", new(400, 500), new(200, 80), new List<string>());
            Game.Step();
        }

        static Text MakeLabel(GameObject parent, string name)
        {
            var label = new GameObject(parent.Engine, name, parent);
            label.AddComponent<RectTransform>().Stretch();
            return label.AddComponent<Text>();
        }

        public HeadlessHost Game { get; }
        public InputField Field { get; }
        public Text Label { get; }
        public Text Placeholder { get; }
        public List<string> Ended { get; } = new();

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void A_field_takes_typing_only_after_a_click_on_it()
    {
        using var form = new NameForm();
        Assert.True(form.Placeholder.GameObject.ActiveSelf);

        // Typing without focus is dropped, not queued: the content later is "Ali", not
        // "ignoredAli".
        form.Game.Type("ignored");
        Assert.Equal("", form.Field.Content);

        form.Game.Click("NameField");
        Assert.True(form.Field.IsFocused);
        Assert.Same(form.Field, form.Game.Engine.Ui.FocusedField);
        // Focus alone hides the placeholder, before the first character arrives.
        Assert.False(form.Placeholder.GameObject.ActiveSelf);
        form.Game.Type("Ali");
        Assert.Equal("Ali", form.Field.Content);
        Assert.Equal("Ali", form.Label.Content);
    }

    [Theory]
    [InlineData("Ayşe Gül", 0, "Ayşe Gül")]
    [InlineData("İĞDIR ığdır Şş", 0, "İĞDIR ığdır Şş")]
    [InlineData("足球先生", 0, "足球先生")]
    [InlineData("Ali", 1, "Al")]
    [InlineData("İş", 1, "İ")]
    [InlineData("足球", 1, "足")]
    [InlineData("a😀", 1, "a")]        // a surrogate pair goes as one character
    [InlineData("😀😀", 1, "😀")]
    [InlineData("😀b😀", 3, "")]
    [InlineData("ab", 5, "")]
    public void Typing_and_backspace_edit_whole_characters(string typed, int backspaces, string expected)
    {
        using var form = new NameForm();
        form.Game.Click("NameField");

        form.Game.Type(typed);
        // Backspaces beyond the start do nothing, as with five on "ab". "😀b😀" is five UTF-16 units
        // but three characters, so three empty it.
        form.Game.Type("", backspaces);

        Assert.Equal(expected, form.Field.Content);
        Assert.Equal(expected, form.Label.Content);
    }

    [Fact]
    public void Enter_ends_the_edit_and_later_typing_is_ignored()
    {
        using var form = new NameForm();
        form.Game.Click("NameField");

        form.Game.Type("Kaan", enter: true);
        form.Game.Type("zzz");

        Assert.False(form.Field.IsFocused);
        Assert.Equal("Kaan", form.Field.Content);
        // Exactly one entry: the typing after Enter must not raise EndEdit again.
        Assert.Equal(["Kaan"], form.Ended);
    }

    [Theory]
    [InlineData("Other")]
    [InlineData(null)] // empty space
    public void A_click_elsewhere_ends_the_edit(string? elsewhere)
    {
        using var form = new NameForm();
        form.Game.Click("NameField");
        form.Game.Type("Ece");

        if (elsewhere != null) form.Game.Click(elsewhere);
        else
        {
            // This point lies on neither the field nor the button, so the press hits nothing.
            form.Game.Pointer.Down(50, 680);
            form.Game.Pointer.Up();
        }
        form.Game.Type("zzz");

        Assert.False(form.Field.IsFocused);
        Assert.Null(form.Game.Engine.Ui.FocusedField);
        Assert.Equal("Ece", form.Field.Content);
        Assert.Equal(["Ece"], form.Ended);
    }

    [Theory]
    [InlineData(5, "abcdefg", "abcde")]
    [InlineData(4, "足球先生们", "足球先生")]
    [InlineData(3, "ab😀", "ab")]     // no room for both halves of the pair: neither goes in
    [InlineData(4, "ab😀c", "ab😀")]
    public void The_character_limit_stops_typing_and_never_cuts_a_character_in_half(int limit, string typed, string expected)
    {
        using var form = new NameForm(limit);
        form.Game.Click("NameField");

        form.Game.Type(typed);
        // The limit counts UTF-16 units. With 4, "ab" and the pair of 😀 use 2 + 2 and leave no
        // room for c; with 3, one unit is left and the pair stays out.
        Assert.Equal(expected, form.Field.Content);

        // Text set from code must be cut by the same rule as typed text.
        form.Field.Content = typed;
        Assert.Equal(expected, form.Field.Content);
    }
}
