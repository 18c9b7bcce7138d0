/*
 * Builds the privacy notice and connects its three buttons to the pop-up manager. Build returns
 * only the hidden root, so Wire finds the buttons again by their object names. Each press goes to
 * PopUpManager.ButtonMethods with a string that names the action. Build must run before Wire, and
 * the names have to agree between the two.
 */
using TargetKick.Game.Screens;
using TargetKick.Platform;

namespace TargetKick.Game.Scenes;

/// <summary>The privacy notice: the first child of the pop-up manager, hidden until it is due.</summary>
public static class PrivacyNotice
{
    public const string Body =
        "We use your device's identifiers to show ads, including personalised ads, and to measure how the game is used. " +
        "You can read how we handle your data in our privacy policy.";

    public static GameObject Build(GameObject canvas)
    {
        var root = Ui.Element(canvas, "PrivacyNotice", Place.Fill);
        Ui.Blocker(root);
        var card = Ui.Panel(root, "PrivacyCard", Place.Center(0, 0, 820, 430), Palette.Panel, Ui.PanelRadius, Palette.Navy).GameObject;
        Ui.Panel(card, "PrivacyHeader", Place.At(0.5f, 0, 0, 0, 820, 86), Palette.Navy, Ui.PanelRadius);
        Ui.Label(card, "PrivacyHeading", "PRIVACY", Place.At(0.5f, 0, 0, 8, 760, 70), 38, Palette.Gold).ShadowColor = Palette.Shadow;
        Ui.Label(card, "PrivacyBody", Body, Place.Center(0, -20, 740, 170), 27, Palette.Ink, wrap: true);
        // The three buttons do nothing until Wire runs. Their spans, -360 to -140, -120 to 120 and
        // 140 to 360, leave gaps of 20.
        Ui.Button(card, "AcceptPolicyButton", "ACCEPT", Place.At(0.5f, 1, 250, -30, 220, 72), static () => { }, ButtonStyle.Positive);
        Ui.Button(card, "ShowPrivacyPolicyButton", "PRIVACY POLICY", Place.At(0.5f, 1, 0, -30, 240, 72), static () => { }, ButtonStyle.Secondary, 24);
        Ui.Button(card, "ClosePolicyButton", "CLOSE", Place.At(0.5f, 1, -250, -30, 220, 72), static () => { }, ButtonStyle.Plain);
        root.SetActive(false);
        return root;
    }

    public static void Wire(GameObject notice, PopUpManager manager)
    {
        // The action string is matched at run time, so a misspelling here would not stop the
        // build.
        Bind(notice, "AcceptPolicyButton", () => manager.ButtonMethods("AcceptPolicy"));
        Bind(notice, "ShowPrivacyPolicyButton", () => manager.ButtonMethods("ShowPrivacyPolicy"));
        Bind(notice, "ClosePolicyButton", () => manager.ButtonMethods("ClosePolicyPanel"));
    }

    static void Bind(GameObject notice, string name, Action handler)
    {
        // The path relies on the button being a direct child of PrivacyCard; renaming either
        // object breaks the lookup, and the null is not handled.
        var button = notice.Transform.Find("PrivacyCard/" + name)!.GameObject.GetComponent<Button>()!;
        button.RemoveAllListeners();
        button.AddListener(handler);
        button.AddListener(() => Audio.GameAudio.Click(notice.Engine));
    }
}
