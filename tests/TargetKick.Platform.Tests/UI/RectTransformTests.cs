using System.Numerics;
using TargetKick.Platform.Tests.Core;

namespace TargetKick.Platform.Tests.UI;

public class RectTransformTests
{
    /// <summary>anchor min, anchor max, pivot, position, size; the rectangle inside a parent at (100, 100) of 400 × 200.</summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // centred point anchor and pivot
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new(250, 175, 100, 50) },
        // top-left corner, moved in and down
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(30, 40), new(110, 120, 30, 40) },
        // bottom-right corner, pivot on it, moved up and left
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(50, 50), new(440, 240, 50, 50) },
        // pivot at the top-left of a centred anchor: the element hangs right and down of the anchor
        { new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(60, 20), new(300, 200, 60, 20) },
        // stretched over the whole parent
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(100, 100, 400, 200) },
        // stretched across, 60 high, 10 narrower on each side, 10 below the middle
        { new(0, 0.5f), new(1, 0.5f), new(0.5f, 0.5f), new(0, 10), new(-20, 60), new(110, 180, 380, 60) },
        // stretched down the right quarter, pivot on the right edge
        { new(0.75f, 0), new(1, 1), new(1, 0.5f), Vector2.Zero, new(0, -40), new(400, 120, 100, 160) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void An_element_is_placed_by_its_anchors_pivot_position_and_size_inside_its_parent(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        using var game = TinyGame.Start();
        var parent = UiBuilder.Element(UiBuilder.Canvas(game.Engine), "Parent", new(100, 100), new(400, 200));
        var child = new GameObject(game.Engine, "Child", parent).AddComponent<RectTransform>();
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.AnchoredPosition = position;
        child.SizeDelta = size;

        Assert.Equal(new Rect(100, 100, 400, 200), parent.GetComponent<RectTransform>()!.GetRect());
        AssertRect(expected, child.GetRect());
    }

    [Fact]
    public void Stretch_leaves_the_given_margins_on_each_side()
    {
        using var game = TinyGame.Start();
        var parent = UiBuilder.Element(UiBuilder.Canvas(game.Engine), "Parent", new(100, 100), new(400, 200));
        var child = new GameObject(game.Engine, "Child", parent).AddComponent<RectTransform>();

        child.Stretch(left: 10, top: 20, right: 30, bottom: 40);

        AssertRect(new Rect(110, 120, 360, 140), child.GetRect());
    }

    static void AssertRect(Rect expected, Rect actual)
    {
        var tolerance = 1e-3f;
        Assert.True(MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance &&
                    MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(1920, 1080, 1.5f, 1280f, 720f)]
    [InlineData(1000, 1000, 0.78125f, 1280f, 1280f)]   // square: room grows downwards
    [InlineData(2560, 1080, 1.5f, 1706.6666f, 720f)]   // wide: room grows sideways
    [InlineData(640, 720, 0.5f, 1280f, 1440f)]
    public void A_canvas_fits_the_reference_into_the_window_and_gains_room_on_the_longer_side(
        int width, int height, float scale, float virtualWidth, float virtualHeight)
    {
        var clicks = new List<string>();
        using var game = TinyGame.Start(width: width, height: height);
        var canvasObject = UiBuilder.Canvas(game.Engine);
        var canvas = canvasObject.GetComponent<Canvas>()!;
        // A button held in the bottom-right corner of the window, whatever its shape.
        var corner = UiBuilder.Button(canvasObject, "Corner", default, new(120, 60), clicks);
        corner.GetComponent<RectTransform>()!.Place(Vector2.One, new(-10, -10), new(120, 60));

        Assert.Equal(scale, canvas.Scale, 4);
        AssertRect(new Rect(0, 0, virtualWidth, virtualHeight), canvas.VirtualRect);
        var centre = game.ScreenCenterOf(corner.GameObject);
        Assert.Equal(width - (10 + 60) * scale, centre.X, 2);
        Assert.Equal(height - (10 + 30) * scale, centre.Y, 2);

        game.Click("Corner");
        Assert.Equal(["Corner"], clicks);
    }
}
