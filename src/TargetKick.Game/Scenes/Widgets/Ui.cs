using System.Numerics;
using TargetKick.Platform;
using TargetKick.Platform.Sdk;

namespace TargetKick.Game.Scenes;

/// <summary>Where an element sits in its parent: an anchor point, an offset from it and a size.</summary>
public readonly record struct Place(Vector2 Anchor, Vector2 Offset, Vector2 Size)
{
    public static Place At(float anchorX, float anchorY, float x, float y, float width, float height) =>
        new(new Vector2(anchorX, anchorY), new Vector2(x, y), new Vector2(width, height));

    public static Place Center(float x, float y, float width, float height) => At(0.5f, 0.5f, x, y, width, height);

    public static readonly Place Fill = new(new Vector2(float.NaN), Vector2.Zero, Vector2.Zero);
}

/// <summary>Builds the game's UI in its one style: rounded panels, large buttons, bold labels.</summary>
public static class Ui
{
    public const float ButtonRadius = 18;
    public const float PanelRadius = 26;

    public static GameObject Canvas(Engine engine, string name, int sortOrder = 0)
    {
        var obj = new GameObject(engine, name);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        return obj;
    }

    public static GameObject Element(GameObject parent, string name, Place place)
    {
        var obj = new GameObject(parent.Engine, name, parent);
        var rect = obj.AddComponent<RectTransform>();
        if (float.IsNaN(place.Anchor.X)) rect.Stretch();
        else rect.Place(place.Anchor, place.Offset, place.Size);
        return obj;
    }

    public static Image Panel(GameObject parent, string name, Place place, Color color, float radius = PanelRadius, Color? outline = null)
    {
        var obj = Element(parent, name, place);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.OutlineColor = outline;
        return image;
    }

    /// <summary>
    /// Canvas units along the bottom edge that a screen leaves free: the banner's strip (as tall in
    /// canvas units on every window) and a small gap above it.
    /// </summary>
    public static readonly float BannerRoom = AdSize.Banner.Height + 8;

    /// <summary>
    /// A full-screen dimmer that also stops the pointer from reaching what lies beneath; it makes its
    /// parent a panel that opens over the screen.
    /// </summary>
    public static Image Blocker(GameObject parent, string name = "Blocker")
    {
        parent.Engine.Service<Overlays>().Add(parent);
        return Panel(parent, name, Place.Fill, Palette.Dim, 0);
    }

    public static Image Picture(GameObject parent, string name, Sprite sprite, Place place, bool raycast = false)
    {
        var obj = Element(parent, name, place);
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Text Label(GameObject parent, string name, string content, Place place, float size = 32,
        Color? color = null, TextAlign align = TextAlign.Center, bool wrap = false)
    {
        var obj = Element(parent, name, place);
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color ?? Palette.Ink;
        text.Align = align;
        text.Wrap = wrap;
        return text;
    }

    public static Color Fill(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => Palette.Orange,
        ButtonStyle.Secondary => Palette.Teal,
        ButtonStyle.Positive => Palette.Green,
        ButtonStyle.Danger => Palette.Red,
        _ => Palette.Panel,
    };

    /// <summary>A button with a label; the label is its first child.</summary>
    public static (Button Button, Text Label) Button(GameObject parent, string name, string caption, Place place,
        Action onClick, ButtonStyle style = ButtonStyle.Primary, float fontSize = 30)
    {
        var image = Panel(parent, name, place, Fill(style), ButtonRadius, Palette.Navy);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.AddListener(onClick);
        var label = Label(image.GameObject, name + "Label", caption, Place.Fill, fontSize,
            style == ButtonStyle.Plain ? Palette.Ink : Palette.White);
        label.RectTransform.Stretch(12, 6, 12, 6);
        if (style != ButtonStyle.Plain) label.ShadowColor = Palette.Shadow;
        return (button, label);
    }

    /// <summary>A one-line entry field with a placeholder.</summary>
    public static InputField Input(GameObject parent, string name, string placeholder, Place place, int limit = 24)
    {
        var box = Panel(parent, name, place, Palette.Field, 14, Palette.InkSoft);
        var field = box.GameObject.AddComponent<InputField>();
        var hint = Label(box.GameObject, name + "Placeholder", placeholder, Place.Fill, 26, Palette.InkSoft, TextAlign.Left);
        hint.RectTransform.Stretch(18, 4, 18, 4);
        var typed = Label(box.GameObject, name + "Text", "", Place.Fill, 28, Palette.Ink, TextAlign.Left);
        typed.RectTransform.Stretch(18, 4, 18, 4);
        field.TextComponent = typed;
        field.Placeholder = hint;
        field.CharacterLimit = limit;
        field.Content = "";
        return field;
    }
}
