/*
 * Builds the pop-up dialog and connects its buttons in two stages. Build makes the hidden panel
 * with buttons that do nothing yet, and returns references to the parts that change. Wire then
 * replaces the empty handlers with methods of a PopUpManager, which must exist by that time. One
 * card serves for plain messages, the quit question and the rating question, depending on which
 * buttons are active.
 */
using TargetKick.Game.Screens;
using TargetKick.Platform;

namespace TargetKick.Game.Scenes;

/// <summary>The pop-up dialog: a dimmed screen, a card with heading and message, and its six buttons.</summary>
public sealed class Dialog
{
    public required GameObject Root { get; init; }
    public required Text Heading { get; init; }
    public required Text Message { get; init; }
    public required GameObject Ok { get; init; }
    public required GameObject QuitYes { get; init; }
    public required GameObject QuitNo { get; init; }
    public required GameObject RateYes { get; init; }
    public required GameObject RateLater { get; init; }
    public required GameObject RateNever { get; init; }

    public static Dialog Build(GameObject canvas)
    {
        var root = Ui.Element(canvas, "PopUpCanvas", Place.Fill);
        Ui.Blocker(root);
        var card = Ui.Panel(root, "PopUpCard", Place.Center(0, 0, 720, 400), Palette.Panel, Ui.PanelRadius, Palette.Navy).GameObject;
        Ui.Panel(card, "PopUpHeader", Place.At(0.5f, 0, 0, 0, 720, 86), Palette.Navy, Ui.PanelRadius);
        // Heading and message start empty; their text is set through the Heading and Message
        // references.
        var heading = Ui.Label(card, "PopUpHeading", "", Place.At(0.5f, 0, 0, 8, 660, 70), 38, Palette.Gold);
        heading.ShadowColor = Palette.Shadow;
        var message = Ui.Label(card, "PopUpMessage", "", Place.Center(0, -10, 640, 170), 30, Palette.Ink, wrap: true);

        // The button sets share one row and overlap: OK spans -100 to 100 and QuitNo -230 to -30.
        // Only one set should be active at a time. Within the rating set, centres 220 apart leave
        // gaps of 20 between buttons 200 wide.
        var dialog = new Dialog
        {
            Root = root,
            Heading = heading,
            Message = message,
            Ok = ButtonAt(card, "OkButton", "OK", 0, ButtonStyle.Positive),
            QuitNo = ButtonAt(card, "QuitNoButton", "NO", -130, ButtonStyle.Secondary),
            QuitYes = ButtonAt(card, "QuitYesButton", "YES", 130, ButtonStyle.Danger),
            RateYes = ButtonAt(card, "RateYesButton", "YES", -220, ButtonStyle.Positive),
            RateLater = ButtonAt(card, "RateLaterButton", "LATER", 0, ButtonStyle.Secondary),
            RateNever = ButtonAt(card, "RateNeverButton", "NEVER", 220, ButtonStyle.Danger),
        };
        root.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// The empty handler fills the click argument until Wire binds the real one.
    /// </summary>
    static GameObject ButtonAt(GameObject card, string name, string caption, float x, ButtonStyle style) =>
        Ui.Button(card, name, caption, Place.At(0.5f, 1, x, -30, 200, 72), static () => { }, style).Button.GameObject;

    /// <summary>Binds the buttons to the manager; "no" and "later" only close the dialog.</summary>
    public void Wire(PopUpManager manager)
    {
        Bind(Ok, manager.OKPressed);
        Bind(QuitNo, manager.OKPressed);
        Bind(QuitYes, manager.quitGame);
        Bind(RateYes, manager.RatingYesPressed);
        Bind(RateLater, manager.OKPressed);
        Bind(RateNever, manager.RatingNeverPressed);
    }

    static void Bind(GameObject buttonObject, Action handler)
    {
        var button = buttonObject.GetComponent<Button>()!;
        // Clears the earlier handlers, so wiring again replaces the action and the click sound
        // instead of doubling them.
        button.RemoveAllListeners();
        button.AddListener(handler);
        button.AddListener(() => Audio.GameAudio.Click(buttonObject.Engine));
    }
}
