/*
 * Checks how ToRenderRequest turns a TextRun into a request for the renderer: one combined
 * alignment splits into a horizontal and a vertical part, and the run's alpha stays out of the
 * request.
 */
using Pellum.Engine.Mathematics;
using Pellum.Engine.Rendering;
using Pellum.Engine.Text;

namespace Pellum.Engine.Tests.Text;

public sealed class TextRunRequestTests
{
    [Theory]
    [InlineData(TextAlignment.UpperLeft, HorizontalTextAlignment.Left, VerticalTextAlignment.Top)]
    [InlineData(TextAlignment.UpperRight, HorizontalTextAlignment.Right, VerticalTextAlignment.Top)]
    [InlineData(TextAlignment.MiddleCenter, HorizontalTextAlignment.Center, VerticalTextAlignment.Middle)]
    [InlineData(TextAlignment.MiddleLeft, HorizontalTextAlignment.Left, VerticalTextAlignment.Middle)]
    [InlineData(TextAlignment.LowerCenter, HorizontalTextAlignment.Center, VerticalTextAlignment.Bottom)]
    [InlineData(TextAlignment.LowerRight, HorizontalTextAlignment.Right, VerticalTextAlignment.Bottom)]
    public void Alignment_splits_into_its_two_axes(TextAlignment alignment, HorizontalTextAlignment h, VerticalTextAlignment v)
    {
        TextRenderRequest request = new TextRun { Alignment = alignment }.ToRenderRequest();

        Assert.Equal((h, v), (request.Horizontal, request.Vertical));
    }

    [Fact]
    public void A_fading_run_keeps_asking_for_the_same_bitmap()
    {
        var run = new TextRun { Text = "Gold", Width = 200, Height = 50, Color = new Color(1, 0.5f, 0, 1), OutlineColor = Color.Black, OutlineWidth = 2 };
        TextRenderRequest opaque = run.ToRenderRequest(2);
        run.Color = run.Color.WithAlpha(0.3f);

        // Requests compare by value, so if the alpha of 0.3 got into this one the two would
        // differ, and each step of a fade would need a new bitmap.
        Assert.Equal(opaque, run.ToRenderRequest(2));
        // Outline colour and width arrive as one value, while a run with no gradient set gives
        // null.
        Assert.Equal(new TextOutline(Color.Black, 2), opaque.Outline);
        Assert.Null(opaque.Gradient);
    }
}
