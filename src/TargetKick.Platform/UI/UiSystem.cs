using System.Numerics;

namespace TargetKick.Platform;

/// <summary>
/// Keeps the canvases' draw order and routes the primary pointer to the UI: press and release go to
/// the top-most element under the pointer; the first button or input field from it up the hierarchy
/// handles them, and an element without one (a panel) swallows them.
/// </summary>
public sealed class UiSystem
{
    readonly Engine engine;
    readonly List<Canvas> canvases = new();
    readonly List<Graphic> drawOrder = new();
    readonly List<Canvas> canvasScratch = new();
    Component? pressed;
    Button? hoveredButton;
    InputField? focused;
    bool drawOrderDirty = true;

    internal UiSystem(Engine engine)
    {
        this.engine = engine;
        Keyboard = new KeyboardFocus(engine, this);
    }

    /// <summary>The focus that Tab, the arrows, Enter and Space move and press.</summary>
    public KeyboardFocus Keyboard { get; }

    /// <summary>True when the pointer is over a UI element that stops it.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>True when the current press started on a UI element.</summary>
    public bool PressStartedOnUi { get; private set; }

    public InputField? FocusedField => focused;

    /// <summary>Every visible graphic in draw order: canvases by sort order, each depth first.</summary>
    public IReadOnlyList<Graphic> DrawOrder
    {
        get
        {
            if (drawOrderDirty) RebuildDrawOrder();
            return drawOrder;
        }
    }

    /// <summary>Canvases in draw order (rebuilt with <see cref="DrawOrder"/>).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (drawOrderDirty) RebuildDrawOrder();
            return canvases;
        }
    }

    /// <summary>Objects were made, destroyed, shown, hidden or moved in the hierarchy: the draw order is rebuilt when next asked.</summary>
    internal void Invalidate() => drawOrderDirty = true;

    void RebuildDrawOrder()
    {
        drawOrderDirty = false;
        canvases.Clear();
        drawOrder.Clear();
        canvasScratch.Clear();
        engine.Objects.FindComponents(canvasScratch);
        foreach (var c in canvasScratch)
            if (c.Transform.Parent == null || c.Transform.Parent.GameObject.GetComponent<Canvas>() == null) canvases.Add(c);
        // Stable by sort order, then creation.
        canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.GameObject.Id.CompareTo(b.GameObject.Id));
        foreach (var c in canvases) Collect(c.Transform);
    }

    void Collect(Transform t)
    {
        var obj = t.GameObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && !g.IsDestroyed) drawOrder.Add(g);
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i));
    }

    /// <summary>The canvas an element belongs to (its nearest ancestor canvas).</summary>
    public static Canvas? CanvasOf(Component element)
    {
        for (var t = element.Transform; t != null; t = t.Parent)
        {
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas != null) return canvas;
        }
        return null;
    }

    /// <summary>The top-most pointer target under a window point, or null.</summary>
    public Graphic? HitTest(Vector2 screenPoint)
    {
        var order = DrawOrder;
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var g = order[i];
            if (!g.RaycastTarget || g.Color.A <= 0 && g is not Image) continue;
            var canvas = CanvasOf(g);
            if (canvas == null) continue;
            if (g.GetComponent<RectTransform>() is not { } rt) continue;
            if (rt.GetRect().Contains(canvas.ScreenToCanvas(screenPoint))) return g;
        }
        return null;
    }

    internal static Component? HandlerOf(Graphic g)
    {
        for (var t = g.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
                if (c is Button or InputField && !c.IsDestroyed) return c;
        }
        return null;
    }

    static bool IsInteractable(Component? c) => c switch
    {
        Button b => b.Interactable,
        InputField f => f.Interactable,
        _ => false,
    };

    /// <summary>Gives the typing to a field (the keyboard's focus reached it), or takes it from the one that has it.</summary>
    internal void FocusForTyping(InputField? field)
    {
        if (focused == field) return;
        focused?.Unfocus();
        focused = field;
        field?.Focus();
    }

    internal void Route(InputState input, bool blocked)
    {
        var hit = blocked ? null : HitTest(input.PointerPosition);
        PointerOverUi = hit != null;
        var handler = hit != null ? HandlerOf(hit) : null;
        if (!IsInteractable(handler)) handler = null;

        if (hoveredButton != null) hoveredButton.Hovered = false;
        hoveredButton = handler as Button;
        if (hoveredButton != null) hoveredButton.Hovered = !input.PointerHeld;

        if (input.PointerDown)
        {
            PressStartedOnUi = hit != null;
            pressed = handler;
            if (pressed is Button pb) pb.Pressed = true;
            if (focused != null && focused != pressed) { focused.Unfocus(); focused = null; }
        }
        else if (input.PointerHeld && pressed is Button held)
        {
            // A pressed button looks pressed only while the pointer stays on it.
            held.Pressed = handler == held;
        }

        if (input.PointerUp)
        {
            var released = pressed;
            pressed = null;
            if (released is Button rb) rb.Pressed = false;
            if (released != null && released == handler)
            {
                if (released is Button clicked) clicked.Click();
                else if (released is InputField field) { focused = field; field.Focus(); }
            }
        }

        Keyboard.Route(input, blocked);

        if (focused != null)
        {
            if (focused.IsDestroyed || !focused.GameObject.ActiveInHierarchy || !focused.IsFocused) focused = null;
            else focused.ApplyTyping(input);
        }
    }
}
