using System.Numerics;

namespace TargetKick.Platform.Tests.UI;

/// <summary>Small UI pieces placed on a 1280 × 720 canvas, y down.</summary>
static class UiBuilder
{
    public static GameObject Canvas(Engine engine, string name = "Canvas", int sortOrder = 0)
    {
        var canvas = new GameObject(engine, name);
        canvas.AddComponent<Canvas>().SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element whose top-left corner is at <paramref name="topLeft"/> on the canvas.</summary>
    public static GameObject Element(GameObject parent, string name, Vector2 topLeft, Vector2 size)
    {
        var element = new GameObject(parent.Engine, name, parent);
        element.AddComponent<RectTransform>().Place(Vector2.Zero, topLeft, size);
        return element;
    }

    /// <summary>A plain panel: a picture that stops the pointer but handles nothing.</summary>
    public static GameObject Panel(GameObject parent, string name, Vector2 topLeft, Vector2 size)
    {
        var panel = Element(parent, name, topLeft, size);
        panel.AddComponent<Image>();
        return panel;
    }

    /// <summary>A button that writes its name into <paramref name="clicks"/> when clicked.</summary>
    public static Button Button(GameObject parent, string name, Vector2 topLeft, Vector2 size, List<string> clicks)
    {
        var button = Panel(parent, name, topLeft, size).AddComponent<Button>();
        button.AddListener(() => clicks.Add(name));
        var label = new GameObject(parent.Engine, name + "Label", button.GameObject);
        label.AddComponent<RectTransform>().Stretch();
        label.AddComponent<Text>().Content = name;
        return button;
    }
}
