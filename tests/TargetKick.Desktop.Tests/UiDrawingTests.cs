using System.Numerics;
using TargetKick.Desktop.Tests.Support;
using TargetKick.Platform;

namespace TargetKick.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class UiDrawingTests : IDisposable
{
    static readonly Color Ink = Color.Hex("#2040E0");
    static readonly Rect Area = new(400, 200, 400, 300);

    readonly DataFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Which quarters of a partly filled image are drawn: top-left, top-right, bottom-left, bottom-right
    /// ('#' drawn, '.' not). A sprite is a blue picture under a white colour; a panel is blue itself.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Radial360, 2, 0.25f, false, ".#..")] // from the top, clockwise: the top-right quarter
    [InlineData(FillMethod.Radial360, 0, 0.5f, false, "#.#.")]  // from the bottom, clockwise through the left
    [InlineData(FillMethod.Radial360, 1, 0.75f, true, "#.##")]  // from the right round to the top: all but the top-right
    [InlineData(FillMethod.Radial360, 2, 0.5f, true, ".#.#")]   // a picture is cut into the same pie
    [InlineData(FillMethod.Horizontal, 1, 0.5f, false, ".#.#")] // from the right
    [InlineData(FillMethod.Horizontal, 0, 0.5f, true, "#.#.")]
    [InlineData(FillMethod.Vertical, 0, 0.5f, true, "..##")]    // from the bottom
    [InlineData(FillMethod.Vertical, 1, 0.5f, false, "##..")]   // from the top
    public void A_partly_filled_image_draws_only_its_filled_part(FillMethod method, int origin, float amount, bool sprite, string expected)
    {
        WindowCollection.RequireDisplay();
        using var game = new DesktopGame(new DesktopOptions
        {
            DataDirectory = data.Path,
            TargetFps = 0,
            Texts = () => [],
            Register = engine => engine.Scenes.Register("Test", e =>
            {
                var canvas = new GameObject(e, "Canvas");
                canvas.AddComponent<Canvas>();
                var element = new GameObject(e, "Filled", canvas);
                element.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(Area.X, Area.Y), new Vector2(Area.Width, Area.Height), Vector2.Zero);
                var image = element.AddComponent<Image>();
                if (sprite)
                {
                    var picture = new Texture(2, 2);
                    for (var i = 0; i < 4; i++) picture.SetPixel(i % 2, i / 2, Ink);
                    image.Sprite = new Sprite(picture);
                    image.Color = Color.White;
                }
                else image.Color = Ink;
                image.FillMethod = method;
                image.FillOrigin = origin;
                image.FillAmount = amount;
            }),
        });
        game.Open();
        var capture = new FrameCapture();
        game.Renderer.Overlays.Add(capture);
        var frame = capture.Take(game);

        var seen = string.Concat(new[] { (0.3f, 0.3f), (0.7f, 0.3f), (0.3f, 0.7f), (0.7f, 0.7f) }.Select(q =>
            CapturedFrame.Near(frame.At(new Vector2(Area.X + Area.Width * q.Item1, Area.Y + Area.Height * q.Item2)), Ink, 6) ? '#' : '.'));
        Assert.Equal(expected, seen);
    }
}
