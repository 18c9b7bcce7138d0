namespace TargetKick.Platform;

public enum ButtonLook { Normal, Hover, Pressed, Disabled }

/// <summary>A clickable element: a press and a release on it make a click.</summary>
public sealed class Button : Component
{
    readonly List<Action> listeners = new(1);

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic whose colour shows the button's look; its own image by default.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color HoverTint { get; set; } = new(1.08f, 1.08f, 1.08f);
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledTint { get; set; } = new(0.55f, 0.55f, 0.55f, 0.7f);

    internal bool Hovered { get; set; }
    internal bool Pressed { get; set; }

    public ButtonLook Look =>
        !Interactable ? ButtonLook.Disabled : Pressed ? ButtonLook.Pressed : Hovered ? ButtonLook.Hover : ButtonLook.Normal;

    public Color Tint => Look switch
    {
        ButtonLook.Disabled => DisabledTint,
        ButtonLook.Pressed => PressedTint,
        ButtonLook.Hover => HoverTint,
        _ => Color.White,
    };

    public void AddListener(Action onClick) => listeners.Add(onClick);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs the click handlers, as a click of the player does (nothing when not interactable).</summary>
    public void Click()
    {
        if (!Interactable || !GameObject.ActiveInHierarchy) return;
        // A handler may change the listeners (or destroy the button); iterate over a snapshot.
        foreach (var listener in listeners.ToArray()) listener();
    }

    protected override void Awake() => TargetGraphic ??= GetComponent<Image>();
}
