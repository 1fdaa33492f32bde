/*
 * Checks the software rasteriser by drawing on a small picture and reading pixels back. Single
 * pixels are tested where the result can be worked out from the distance between the pixel's
 * centre and the shape, and whole shapes by adding up their alpha. Pixel (x, y) has its centre at
 * (x + 0.5, y + 0.5), with y running down, which explains the half pixels in the expected
 * distances. Expected colours use straight alpha, so a partly covered pixel keeps its full colour.
 */
using System.Numerics;
using Blendraw.Engine.Drawing;

namespace Blendraw.Engine.Tests.Drawing;

public sealed class PixelCanvasTests
{
    [Fact]
    public void Filled_circle_is_opaque_inside_clear_outside_and_partial_on_the_edge()
    {
        var picture = new Picture(64, 64);
        new PixelCanvas(picture).FillCircle(new Vector2(32, 32), 20.5f, Color.Red);

        Assert.Equal(Color.FromBytes(255, 0, 0), picture.GetPixel(32, 32));
        Assert.Equal(255, picture.AlphaAt(32, 13));  // centre 18.5 px from the middle
        Assert.Equal(0, picture.AlphaAt(2, 2));
        Assert.Equal(0, picture.AlphaAt(32, 10));    // centre 21.5 px out: a pixel beyond the outline
        // The pixel whose centre lies on the outline is about half covered.
        var edge = picture.AlphaAt(52, 32);          // centre (52.5, 32.5)
        // This centre is 20.506 px from the middle against a radius of 20.5, so about half of 255
        // is expected, with room for how coverage is estimated.
        Assert.InRange(edge, 110, 145);
        Assert.Equal(255, picture.GetPixel(52, 32).ToBytes().R); // straight alpha keeps the colour
    }

    /// <summary>
    /// Exact areas in square pixels. Outlines are centred on their path, so a ring is its
    /// circumference times its width: 2π * 25 * 6. Rounding four corners of radius r removes (4 -
    /// π) * r * r. The stroke's two round caps together add one full circle of radius 5. The names
    /// must match the cases of the switch that draws them.
    /// </summary>
    public static TheoryData<string, double> Shapes => new()
    {
        { "circle", Math.PI * 30 * 30 },
        { "ellipse", Math.PI * 40 * 18 },
        { "ring", 2 * Math.PI * 25 * 6 },
        { "rounded rect", 80.0 * 50 - (4 - Math.PI) * 12 * 12 },
        { "rounded rect outline", (2 * (80 + 50) - 8 * 12 + 2 * Math.PI * 12) * 4 },
        { "triangle", 0.5 * 80 * 60 },
        { "concave polygon", 80.0 * 60 - 40 * 40 },
        { "stroke", 60 * 10 + Math.PI * 5 * 5 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Coverage_adds_up_to_the_shape_area(string shape, double area)
    {
        var picture = new Picture(128, 128);
        var canvas = new PixelCanvas(picture);
        var c = new Vector2(64.3f, 63.7f); // off the pixel grid on purpose
        switch (shape)
        {
            case "circle": canvas.FillCircle(c, 30, Color.White); break;
            case "ellipse": canvas.FillEllipse(c, new Vector2(40, 18), Color.White); break;
            case "ring": canvas.StrokeCircle(c, 25, 6, Color.White); break;
            case "rounded rect": canvas.FillRoundedRect(new RectF(20.4f, 30.2f, 80, 50), 12, Color.White); break;
            case "rounded rect outline": canvas.StrokeRoundedRect(new RectF(20.4f, 30.2f, 80, 50), 12, 4, Color.White); break;
            case "triangle": canvas.FillPolygon([new(20.5f, 100), new(100.5f, 100), new(60.5f, 40)], Color.White); break;
            case "concave polygon":
                // A U: 80 × 60 with a 40 × 40 notch cut from the top.
                canvas.FillPolygon(
                    [new(20, 20), new(40, 20), new(40, 60), new(80, 60), new(80, 20), new(100, 20), new(100, 80), new(20, 80)],
                    Color.White);
                break;
            case "stroke": canvas.StrokePolyline([new(30.2f, 60), new(90.2f, 60)], 10, Color.White); break;
        }

        // White is opaque, so a pixel's alpha is the share of it that is covered, and the sum over
        // the picture is the shape's area. One percent is left for edge estimates and byte
        // rounding.
        Assert.Equal(area, TotalAlpha(picture), area * 0.01);
    }

    [Fact]
    public void Fill_rule_decides_whether_a_star_has_a_hole()
    {
        var star = new Vector2[5];
        for (var i = 0; i < 5; i++)
        {
            // Every second point of a pentagon: the outline crosses itself.
            var a = -MathF.PI / 2 + i * 2 * (2 * MathF.PI / 5);
            // Starting at the top, each step turns by 144 degrees, so five steps go round the
            // centre twice and draw a five-pointed star.
            star[i] = new Vector2(50, 50) + 45 * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        var nonZero = new Picture(100, 100);
        var evenOdd = new Picture(100, 100);
        new PixelCanvas(nonZero).FillPolygon(star, Color.White, FillRule.NonZero);
        new PixelCanvas(evenOdd).FillPolygon(star, Color.White, FillRule.EvenOdd);

        // The outline winds round the centre twice: not zero, so NonZero fills it, but even, so
        // EvenOdd leaves a hole. The tips are wound once and are filled by both rules.
        Assert.Equal(255, nonZero.AlphaAt(50, 50));
        Assert.Equal(0, evenOdd.AlphaAt(50, 50));
        // A point of the star is filled either way.
        Assert.Equal(255, nonZero.AlphaAt(50, 12));
        Assert.Equal(255, evenOdd.AlphaAt(50, 12));
    }

    [Fact]
    public void Concave_polygon_leaves_its_notch_empty()
    {
        var picture = new Picture(120, 100);
        new PixelCanvas(picture).FillPolygon(
            [new(20, 20), new(40, 20), new(40, 60), new(80, 60), new(80, 20), new(100, 20), new(100, 80), new(20, 80)],
            Color.White);

        // The notch spans x 40 to 80 and y 20 to 60. A fill that joined only the outermost edges
        // of a row would paint over it.
        Assert.Equal(0, picture.AlphaAt(60, 30));    // in the notch
        Assert.Equal(255, picture.AlphaAt(30, 30));  // left arm
        Assert.Equal(255, picture.AlphaAt(90, 30));  // right arm
        Assert.Equal(255, picture.AlphaAt(60, 70));  // base
        Assert.Equal(0, picture.AlphaAt(110, 50));
    }

    [Fact]
    public void Over_blends_onto_opaque_and_onto_transparent_pixels()
    {
        var picture = new Picture(4, 1);
        var canvas = new PixelCanvas(picture);
        // Blue covers only the left two pixels, so pixel 0 shows red over blue and pixel 3 shows
        // red over nothing.
        canvas.FillRect(new RectF(0, 0, 2, 1), Color.Blue);
        canvas.FillRect(new RectF(0, 0, 4, 1), Color.Red.WithAlpha(0.5f));

        // Half of 255 is 127.5, rounded to 128 for both red and blue; alpha stays full because the
        // ground was opaque.
        Assert.Equal((128, 0, 128, 255), ToTuple(picture.GetPixel(0, 0)));
        // Over nothing, the colour stays pure and only the alpha is partial.
        Assert.Equal((255, 0, 0, 128), ToTuple(picture.GetPixel(3, 0)));
    }

    [Fact]
    public void Gradients_run_between_their_points_and_hold_their_end_colours_beyond()
    {
        var picture = new Picture(101, 3);
        var canvas = new PixelCanvas(picture);
        // The two gradients use rows 0 and 2, so they can't touch each other. Pixels 2 and 98 lie
        // outside the span from 10 to 90 and must show the pure end colours.
        canvas.FillRect(new RectF(0, 0, 101, 1), Paint.Linear(new Vector2(10, 0), new Vector2(90, 0), Color.Red, Color.Blue));
        // Fading to transparent keeps the hue: no grey from the transparent end's black.
        canvas.FillRect(new RectF(0, 2, 101, 1), Paint.Linear(new Vector2(0, 0), new Vector2(101, 0), Color.Red, Color.Clear));

        Assert.Equal((255, 0, 0, 255), ToTuple(picture.GetPixel(2, 0)));
        Assert.Equal((0, 0, 255, 255), ToTuple(picture.GetPixel(98, 0)));
        var middle = picture.GetPixel(50, 0).ToBytes();
        // The centre of pixel 50 is at 50.5, or (50.5 - 10) / 80 = 0.506 of the way, so red and
        // blue are both near half.
        Assert.InRange(middle.R, 120, 135);
        Assert.InRange(middle.B, 120, 135);
        var fading = picture.GetPixel(50, 2).ToBytes();
        Assert.Equal(255, fading.R);
        Assert.InRange(fading.A, 120, 135);
    }

    [Fact]
    public void Radial_gradient_goes_from_the_centre_outwards_with_extra_stops()
    {
        var picture = new Picture(101, 101);
        // The centre is at 50.5 so that it falls on the middle of pixel (50, 50), which then gets
        // the first stop unmixed. Pixel 70 is 20 / 40 = 0.5 of the radius away, right on the
        // second stop.
        new PixelCanvas(picture).FillRect(new RectF(0, 0, 101, 101), Paint.Radial(new Vector2(50.5f, 50.5f), 40,
            new GradientStop(0, Color.White), new GradientStop(0.5f, Color.Red), new GradientStop(1, Color.Black)));

        Assert.Equal((255, 255, 255, 255), ToTuple(picture.GetPixel(50, 50)));
        Assert.Equal((255, 0, 0, 255), ToTuple(picture.GetPixel(70, 50)));   // 20 px out: the middle stop
        Assert.Equal((0, 0, 0, 255), ToTuple(picture.GetPixel(95, 50)));     // past the radius
    }

    [Fact]
    public void Stroke_has_round_caps_and_paints_its_own_overlaps_once()
    {
        var picture = new Picture(100, 100);
        var canvas = new PixelCanvas(picture);
        // A translucent stroke that doubles back over itself.
        canvas.StrokePolyline([new(20, 50), new(80, 50), new(30, 50.5f)], 10, Color.White.WithAlpha(0.5f));

        // Blending each leg separately would give 0.75 alpha here, about 191 instead of 128.
        Assert.Equal(128, picture.AlphaAt(50, 50));  // covered by two legs, painted once
        Assert.Equal(128, picture.AlphaAt(16, 50));  // the cap: 3.5 px before the first point
        Assert.Equal(128, picture.AlphaAt(83, 49));  // round past the turn
        // The width of 10 reaches 5 px from the path, so the turn at x 80 ends at 85, and the
        // lower edge lies near y 55.
        Assert.Equal(0, picture.AlphaAt(87, 50));
        Assert.Equal(0, picture.AlphaAt(50, 57));
    }

    [Fact]
    public void Shapes_reaching_past_the_edges_are_cut_off_and_bump_the_version()
    {
        var picture = new Picture(32, 32);
        var canvas = new PixelCanvas(picture);
        var before = picture.Version;
        // All three shapes start or end at negative coordinates or beyond 32, so writing without
        // clipping would go outside the pixel array or wrap into another row.
        canvas.FillCircle(new Vector2(0, 0), 20, Color.Green);
        canvas.FillPolygon([new(-50, -50), new(10, -50), new(10, 100)], Color.Green);
        canvas.StrokePolyline([new(-10, 40), new(40, -10)], 4, Color.Green);

        Assert.True(picture.Version > before);
        Assert.Equal(255, picture.AlphaAt(0, 0));
        Assert.Equal(0, picture.AlphaAt(31, 31));
    }

    [Fact]
    public void Clear_sets_every_pixel()
    {
        var picture = new Picture(7, 5);
        new PixelCanvas(picture).Clear(Color.FromHex("#11223344"));

        // The hex digits are read as red, green, blue, alpha. The index runs over 7 columns and 5
        // rows; unequal sides expose a swap of width and height.
        Assert.All(Enumerable.Range(0, 35), i => Assert.Equal((0x11, 0x22, 0x33, 0x44), ToTuple(picture.GetPixel(i % 7, i / 7))));
    }

    /// <summary>
    /// Covered area in pixels. Each pixel takes four bytes with alpha last, hence the start at 3
    /// and the step of 4.
    /// </summary>
    private static double TotalAlpha(Picture picture)
    {
        double sum = 0;
        for (var i = 3; i < picture.Pixels.Length; i += 4) sum += picture.Pixels[i] / 255.0;
        return sum;
    }

    /// <summary>
    /// Widens the bytes to int, so that results compare directly with tuples of plain number
    /// literals.
    /// </summary>
    private static (int, int, int, int) ToTuple(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return (r, g, b, a);
    }
}
