/*
 * Builds a UI world with a shown, a hidden, a plain and a destroyed panel and one sprite renderer,
 * then checks which pictures WindowSurface.LivePictures gives. Names are sorted before comparing,
 * so the order of the result does not matter.
 */
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Hosting;
using Blendraw.Engine.Rendering;
using Blendraw.Engine.Tests.UI;

namespace Blendraw.Engine.Tests.Hosting;

/// <summary>What "release unused assets" keeps uploaded in the window: every picture a live object draws.</summary>
public class LivePicturesTests
{
    [Fact]
    public void Ui_pictures_count_as_used_shown_or_hidden_and_a_removed_object_lets_its_picture_go()
    {
        var ui = new UiWorld();
        var shown = new Picture(4, 4, "shown");
        var hidden = new Picture(4, 4, "hidden");
        var world = new Picture(4, 4, "world");
        var removed = new Picture(4, 4, "removed");
        ui.Panel("Shown", new RectF(0, 0, 10, 10)).Sprite = shown;
        var panel = ui.Panel("Hidden", new RectF(0, 0, 10, 10));
        panel.Sprite = hidden;
        panel.Object.SetActive(false);
        // A panel without a sprite must add no entry at all.
        ui.Panel("Plain", new RectF(0, 0, 10, 10));
        ui.Rt.CreateObject("Ball").AddComponent<SpriteRenderer>().Sprite = Sprite.Create(world);
        var gone = ui.Panel("Gone", new RectF(0, 0, 10, 10));
        gone.Sprite = removed;
        ui.Rt.Destroy(gone.Object);
        // Destroy waits for the end of the frame, so the removed picture drops out only after a
        // step.
        ui.World.Step();

        var live = WindowSurface.LivePictures(ui.Rt).ToList();

        Assert.Equal(new[] { "hidden", "shown", "world" }, live.Select(p => p.Name).Order());
    }
}
