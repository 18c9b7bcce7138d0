using System.Numerics;

namespace TargetKick.Platform;

/// <summary>
/// The UI with the keyboard alone: Tab and Shift+Tab go through the buttons and fields in reading
/// order, the arrow keys to the nearest one in their direction, Enter or Space presses the focused
/// button. Only what the pointer could reach counts: a pop-up's dimmer hides everything beneath it,
/// so focus stays inside the pop-up. Focus shows once a key moved it and hides when the pointer is used.
/// </summary>
public sealed class KeyboardFocus
{
    /// <summary>Rows of the reading order: elements whose centres lie this close in height read left to right.</summary>
    const float RowHeight = 24;

    readonly Engine engine;
    readonly UiSystem ui;
    readonly List<Component> reachable = new();
    readonly List<Button> buttonScratch = new();
    readonly List<InputField> fieldScratch = new();
    readonly List<Component> covered = new();
    Component? current;
    bool shown;

    internal KeyboardFocus(Engine engine, UiSystem ui)
    {
        this.engine = engine;
        this.ui = ui;
    }

    /// <summary>The focused button or field while the keyboard is in use; null otherwise.</summary>
    public Component? Current => shown ? current : null;

    /// <summary>The game takes the arrow keys for itself (the match's aim); Tab still moves the focus.</summary>
    public bool ArrowsReserved { get; set; }

    /// <summary>Hides the focus until a key moves it again.</summary>
    public void Clear()
    {
        shown = false;
        current = null;
        covered.Clear();
    }

    /// <summary>True when Enter or Space pressed the focused button this frame.</summary>
    public bool PressedThisFrame { get; private set; }

    internal void Route(InputState input, bool blocked)
    {
        PressedThisFrame = false;
        if (input.PointerDown) Clear();
        // Escape is a key too: the pop-up it opens (the quit question) shows the focus at once.
        if (input.BackPressed) shown = true;
        var tab = input.KeyPressed(Keys.Tab);
        var arrows = !ArrowsReserved && input.KeyPressed(Keys.Arrows);
        if (blocked || !shown && !tab && !arrows) return;
        // A field the pointer put the typing in is where the keyboard is: Tab goes on from there, as it
        // does in any form, not back to the first element.
        if (current == null && tab && ui.FocusedField is { } typing && IsReachable(typing)) current = typing;

        if (current != null && !IsReachable(current))
        {
            // Covered by a pop-up (or gone): it gets the focus back when it shows again.
            if (!current.IsDestroyed && covered.Count < 8) covered.Add(current);
            current = null;
        }
        if (current == null && TakeUncovered() is { } back)
        {
            MoveTo(back);
            if (!tab && !arrows) return;
        }
        if (tab || arrows || current == null)
        {
            CollectReachable();
            if (reachable.Count == 0)
            {
                current = null;
                return;
            }
            var backwards = tab && input.KeyHeld(Keys.Shift);
            var next = current == null ? reachable[backwards ? ^1 : 0]
                : tab ? reachable[(reachable.IndexOf(current) + (backwards ? reachable.Count - 1 : 1)) % reachable.Count]
                : Nearest(current, Direction(input.KeysPressed)) ?? current;
            MoveTo(next);
            shown = true;
            return;
        }

        if (input.KeyPressed(Keys.Enter | Keys.Space) && current is Button button && ui.FocusedField == null)
        {
            PressedThisFrame = true;
            button.Click();
        }
        else if (input.KeyPressed(Keys.Enter) && current is InputField field && ui.FocusedField == null)
        {
            ui.FocusForTyping(field);
        }
    }

    /// <summary>The latest element a pop-up covered that can be reached again.</summary>
    Component? TakeUncovered()
    {
        for (var i = covered.Count - 1; i >= 0; i--)
        {
            var candidate = covered[i];
            if (candidate.IsDestroyed) { covered.RemoveAt(i); continue; }
            if (!IsReachable(candidate)) continue;
            covered.RemoveRange(i, covered.Count - i);
            return candidate;
        }
        return null;
    }

    void MoveTo(Component next)
    {
        current = next;
        // A field takes the typing as soon as it has the focus; leaving it ends its edit.
        if (next is InputField field) ui.FocusForTyping(field);
        else ui.FocusForTyping(null);
    }

    static Vector2 Direction(Keys keys) =>
        (keys & Keys.Left) != 0 ? new Vector2(-1, 0) :
        (keys & Keys.Right) != 0 ? new Vector2(1, 0) :
        (keys & Keys.Up) != 0 ? new Vector2(0, -1) : new Vector2(0, 1);

    /// <summary>The element nearest in the direction; one straight ahead beats a closer one off to the side.</summary>
    Component? Nearest(Component from, Vector2 direction)
    {
        var origin = CenterOf(from);
        Component? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in reachable)
        {
            if (candidate == from) continue;
            var delta = CenterOf(candidate) - origin;
            var ahead = Vector2.Dot(delta, direction);
            if (ahead <= 1) continue;
            var aside = MathF.Abs(direction.X != 0 ? delta.Y : delta.X);
            var score = ahead + 2 * aside;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    /// <summary>The element's centre in window pixels.</summary>
    static Vector2 CenterOf(Component element)
    {
        var rect = element.GetComponent<RectTransform>();
        var canvas = UiSystem.CanvasOf(element);
        return rect == null || canvas == null ? Vector2.Zero : canvas.CanvasToScreen(rect.GetRect().Center);
    }

    /// <summary>Interactable, shown, inside the window, and the pointer at its centre would land on it.</summary>
    bool IsReachable(Component element)
    {
        if (element.IsDestroyed || !element.GameObject.ActiveInHierarchy) return false;
        if (element is Button { Interactable: false } or InputField { Interactable: false }) return false;
        if (element.GetComponent<RectTransform>() == null || UiSystem.CanvasOf(element) == null) return false;
        var center = CenterOf(element);
        if (center.X < 0 || center.Y < 0 || center.X > engine.Screen.Width || center.Y > engine.Screen.Height) return false;
        var hit = ui.HitTest(center);
        return hit != null && UiSystem.HandlerOf(hit) == element;
    }

    void CollectReachable()
    {
        reachable.Clear();
        buttonScratch.Clear();
        fieldScratch.Clear();
        engine.Objects.FindComponents(buttonScratch);
        engine.Objects.FindComponents(fieldScratch);
        foreach (var b in buttonScratch)
            if (IsReachable(b)) reachable.Add(b);
        foreach (var f in fieldScratch)
            if (IsReachable(f)) reachable.Add(f);
        reachable.Sort((a, b) =>
        {
            var pa = CenterOf(a);
            var pb = CenterOf(b);
            var rowA = MathF.Round(pa.Y / RowHeight);
            var rowB = MathF.Round(pb.Y / RowHeight);
            return rowA != rowB ? rowA.CompareTo(rowB) : pa.X != pb.X ? pa.X.CompareTo(pb.X) : a.GameObject.Id.CompareTo(b.GameObject.Id);
        });
    }
}
