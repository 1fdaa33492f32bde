/*
 * Checks how sprite renderers turn transform, pivot, size, flips, tint and border slicing into
 * recorded picture calls. Each test sets up a sprite on a Stage, draws and compares the calls in
 * pixels, at 72 per world unit from the screen centre (720, 360) with y upwards. Call positions
 * are the centre of the drawn picture, not the pivot.
 */
using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Rendering;

namespace Blendraw.Engine.Tests.Rendering;

public class SpriteRendererTests
{
    /// <summary>
    /// A negative scale on one axis becomes a flip while the drawn size stays positive. Negative on
    /// both axes equals a half turn, so (-1,-1) expects rotation 180 and no flips.
    /// </summary>
    [Theory]
    // scale x, y, turn → drawn size, rotation and flips (a 100 px sprite at 100 px per unit is 72 virtual pixels)
    [InlineData(1, 1, 0, 72, 72, 0, false, false)]
    [InlineData(2, 0.5f, 0, 144, 36, 0, false, false)]
    [InlineData(1, 1, 30, 72, 72, 30, false, false)]
    [InlineData(-1, 1, 0, 72, 72, 0, true, false)]
    [InlineData(1, -1, 0, 72, 72, 0, false, true)]
    [InlineData(-1, -1, 0, 72, 72, 180, false, false)]
    [InlineData(-2, 1, 90, 144, 72, 90, true, false)]
    public void Scale_and_rotation_reach_the_draw_call(float sx, float sy, float turn, float w, float h, float rot, bool flipX, bool flipY)
    {
        var stage = new Stage();
        var r = stage.AddSprite("s", new Vector3(2, 1, 0));
        r.Transform.LocalScale = new Vector3(sx, sy, 1);
        r.Transform.LocalEulerAngles = new Vector3(0, 0, turn);

        var call = Assert.Single(stage.Draw(), c => c.Kind == DrawCallKind.Picture);
        Assert.Equal(720 + 144, call.Position.X, 3);
        Assert.Equal(360 + 72, call.Position.Y, 3);
        Assert.Equal(w, call.Size.X, 3);
        Assert.Equal(h, call.Size.Y, 3);
        // The remainder compares angles modulo a full turn, so -180 and 180 count as the same
        // rotation.
        Assert.Equal(0, Math.IEEERemainder(call.Rotation - rot, 360), 3);
        Assert.Equal((flipX, flipY), (call.FlipX, call.FlipY));
    }

    [Fact]
    public void Pivot_tint_flip_size_and_source_rect_are_honoured()
    {
        var stage = new Stage();
        var picture = new Picture(200, 100, "sheet");
        var o = stage.Runtime.CreateObject("o");
        o.Transform.Position = new Vector3(0, 0, 0);
        var r = o.AddComponent<SpriteRenderer>();
        // The right half of the sheet, pivot at its bottom-left corner, 50 px per unit: 2 × 2 units.
        r.Sprite = new Sprite(picture, new RectF(100, 0, 100, 100), new Vector2(0, 0), 50);
        r.Color = new Color(1, 0, 0, 0.5f);

        var call = Assert.Single(stage.Draw(), c => c.Kind == DrawCallKind.Picture);
        Assert.Equal(new RectF(100, 0, 100, 100), call.SourceRect);
        // With the pivot at the bottom-left corner on the origin, the centre of the 2 × 2 unit
        // sprite is at (1,1), which is 72 pixels right and up.
        Assert.Equal(new Vector2(720 + 72, 360 + 72), call.Position);
        Assert.Equal(new Vector2(144, 144), call.Size);
        Assert.Equal(r.Color, call.Color);
        // The second Bounds argument is half the size, so (1,1,0) describes a sprite two units
        // wide and high.
        Assert.Equal(new Bounds(new Vector3(1, 1, 0), new Vector3(1, 1, 0)), r.Bounds);

        // Flips mirror about the pivot.
        r.FlipX = true;
        call = stage.Draw().Single(c => c.Kind == DrawCallKind.Picture);
        Assert.True(call.FlipX);
        // The sprite now extends left of its pivot, so its centre moves from x = 1 to x = -1.
        Assert.Equal(720 - 72, call.Position.X, 3);

        r.FlipX = false;
        // An explicit size replaces the natural 2 × 2 units. The pivot stays at the corner, so the
        // centre moves to (2, 0.5), or 144 and 36 pixels.
        r.Size = new Vector2(4, 1);
        call = stage.Draw().Single(c => c.Kind == DrawCallKind.Picture);
        Assert.Equal(new Vector2(288, 72), call.Size);
        Assert.Equal(new Vector2(720 + 144, 360 + 36), call.Position);
    }

    [Fact]
    public void Sliced_sprites_keep_their_borders_and_stretch_the_middle()
    {
        var stage = new Stage();
        var r = stage.Runtime.CreateObject("panel").AddComponent<SpriteRenderer>();
        // 30 px picture with 10 px borders at 10 px per unit: borders are one unit.
        r.Sprite = new Sprite(new Picture(30, 30, "frame"), pixelsPerUnit: 10, border: new Vector4(10, 10, 10, 10));
        r.DrawMode = SpriteDrawMode.Sliced;
        r.Size = new Vector2(5, 3);

        var calls = stage.Draw().Where(c => c.Kind == DrawCallKind.Picture).ToList();
        Assert.Equal(9, calls.Count);
        // Source rectangles count y downwards from the top of the picture, so the bottom-left
        // corner piece starts at y = 20.
        var cornerBottomLeft = calls.Single(c => c.SourceRect == new RectF(0, 20, 10, 10));
        Assert.Equal(new Vector2(72, 72), cornerBottomLeft.Size);
        // The panel's left and bottom edges are at -2.5 and -1.5 units, so the centre of a
        // one-unit corner is at (-2,-1).
        Assert.Equal(new Vector2(720 - 2 * 72, 360 - 72), cornerBottomLeft.Position);
        var middle = calls.Single(c => c.SourceRect == new RectF(10, 10, 10, 10));
        // Taking a one-unit border off each side of 5 × 3 leaves a middle of 3 × 1 units.
        Assert.Equal(new Vector2(3 * 72, 72), middle.Size);
        Assert.Equal(new Vector2(720, 360), middle.Position);
    }

    [Fact]
    public void Fading_through_the_tint_interface_reaches_the_draw_call_and_invisible_sprites_draw_nothing()
    {
        var stage = new Stage();
        ITintable r = stage.AddSprite("s", Vector3.Zero);
        r.Color = r.Color.WithAlpha(0.25f);
        Assert.Equal(0.25f, stage.Draw().Single(c => c.Kind == DrawCallKind.Picture).Color.A);
        // At zero alpha the picture call is left out altogether, not recorded with a transparent
        // colour.
        r.Color = r.Color.WithAlpha(0);
        Assert.Equal(0, stage.Draw().Count(c => c.Kind == DrawCallKind.Picture));
    }
}
