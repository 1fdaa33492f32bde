/*
 * Checks where text meshes place their lines, which font they use and how they appear in a scene
 * dump. Label builds the same object at world (1,1), or pixel (792, 432), with text 36 pixels
 * high. Expected positions use the recording context's own text metrics, so they follow its
 * measurements instead of fixed widths.
 */
using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Hosting;
using Blendraw.Engine.Rendering;

namespace Blendraw.Engine.Tests.Rendering;

public class TextMeshTests
{
    private static TextMesh Label(Stage stage, string text, TextAnchor anchor, TextAlignment alignment = TextAlignment.Left)
    {
        var o = stage.Runtime.CreateObject("Label");
        o.Transform.Position = new Vector3(1, 1, 0);
        var t = o.AddComponent<TextMesh>();
        t.Text = text;
        t.FontSize = 50;
        t.CharacterSize = 0.1f; // half a unit tall: 36 virtual pixels
        t.Anchor = anchor;
        t.Alignment = alignment;
        return t;
    }

    /// <summary>
    /// The two fractions say how far across and down the block its anchor lies, from 0 at the upper
    /// left to 1 at the lower right.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1, 1)]
    public void The_anchor_point_of_the_block_sits_on_the_object(TextAnchor anchor, float across, float down)
    {
        var stage = new Stage();
        Label(stage, "Level 12", anchor);
        var call = Assert.Single(stage.Draw(), c => c.Kind == DrawCallKind.Text);
        Assert.Equal("Level 12", call.Text);
        Assert.Equal(36, call.TextSize, 3);
        var size = stage.Context.TextMetrics.Measure(FontFace.BuiltIn, "Level 12", 36);
        // The call's position is the upper-left corner of the text. It moves left by the part of
        // the width before the anchor and, as y grows upwards, up by the part of the height above
        // it.
        Assert.Equal(720 + 72 - across * size.X, call.Position.X, 2);
        Assert.Equal(360 + 72 + down * size.Y, call.Position.Y, 2);
    }

    [Fact]
    public void Centred_lines_are_drawn_one_by_one_around_the_middle()
    {
        var stage = new Stage();
        var t = Label(stage, "wide line\nab", TextAnchor.UpperCenter, TextAlignment.Center);
        var calls = stage.Draw().Where(c => c.Kind == DrawCallKind.Text).ToList();
        Assert.Equal(new[] { "wide line", "ab" }, calls.Select(c => c.Text));
        // The lines differ in width, so equal midpoints show that each line is centred by its own
        // measured width.
        Assert.Equal(calls[0].Position.X + calls[0].Size.X / 2, calls[1].Position.X + calls[1].Size.X / 2, 2);
        Assert.Equal(720 + 72, calls[0].Position.X + calls[0].Size.X / 2, 2);
        // With y growing upwards, the second line must have the smaller y.
        Assert.True(calls[1].Position.Y < calls[0].Position.Y);

        var bounds = t.Bounds;
        // Bounds are in world units: UpperCenter puts the object's point (1,1) at the middle of
        // the block's top edge.
        Assert.Equal(1, bounds.Center.X, 3);
        Assert.Equal(1, bounds.Max.Y, 3);
    }

    [Fact]
    public void The_scene_dump_shows_the_text()
    {
        var stage = new Stage();
        Label(stage, "3 / 5", TextAnchor.MiddleCenter);
        var dump = SceneDump.Describe(stage.Runtime).ToJsonString();
        // The match relies on compact JSON, with no space after the colon and the slash left
        // unescaped.
        Assert.Contains("\"text\":\"3 / 5\"", dump);
    }

    [Fact]
    public void Labels_without_a_font_use_the_world_default_font()
    {
        var stage = new Stage();
        var sans = FontFace.FromFile("/fonts/Sans.ttf");
        stage.Runtime.DefaultFont = sans;
        var t = Label(stage, "12", TextAnchor.UpperLeft);
        Assert.Equal(sans, stage.Draw().Single(c => c.Kind == DrawCallKind.Text).Font);

        var own = FontFace.FromFile("/fonts/Round.ttf");
        // A font set on the label takes precedence over the world default, even after it has been
        // drawn with the default.
        t.Font = own;
        Assert.Equal(own, stage.Draw().Single(c => c.Kind == DrawCallKind.Text).Font);
    }
}
