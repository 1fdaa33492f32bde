using Blendraw.checks;
using Blendraw.Engine.Tests.Support;
using Blendraw.Engine.UI;
using Blendraw.puzzle;
using Blendraw.scenes;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.screens;

/// <summary>
/// The world pass reuses what did not change since the last frame (boxes, screen mappings, the
/// drawing order). Played through real screens, every frame's calls must be the ones the pass
/// works out from scratch, call by call and field by field.
/// </summary>
public class WorldPassTests
{
    [Theory]
    [InlineData(0, 148)]  // heavy: many shapes, the line drawn, balls rolling to the clear
    [InlineData(0, 7)]    // a windmill turning
    [InlineData(0, 8)]    // bomb faces and a switch picture that changes
    [InlineData(1, 7)]    // multi mode's windmill
    [InlineData(1, 182)]  // heavy multi level, several balls
    [InlineData(1, 5)]    // a polygon piece
    public void A_level_played_to_its_clear_draws_every_frame_as_worked_out_from_scratch(int mode, int number)
    {
        WorldPassCheck? check = null;
        var level = LevelLoader.Read(LevelLibrary.FileOf(LevelLibrary.DefaultRoot, mode, number));
        var outcome = LevelReplay.Run(LevelLibrary.DefaultRoot, mode, number, level.solution, probe: new ReplayProbe
        {
            DrawInterval = 1,
            // Only the check draws, so the values it reuses are the ones its own last frame left.
            Started = (rt, recording) => { recording.Enabled = false; check = new WorldPassCheck(rt); },
        });

        Assert.True(outcome.Cleared, string.Join("; ", outcome.Notes));
        Assert.True(check!.Difference is null, check.Difference);
        Assert.True(check.Frames > 100 && check.Calls > check.Frames * 10, $"{check.Frames} frames, {check.Calls} calls");
        // Most of a level stands still: its renderers' calls are copied, and compared as copied.
        Assert.True(check.KeptRenderers > check.Frames * 5, $"{check.KeptRenderers} renderers copied in {check.Frames} frames");
    }

    [Fact]
    public void The_home_screen_and_its_shop_preview_draw_as_worked_out_from_scratch()
    {
        var world = GameWorld.OfGame(SceneTable.Home);
        var check = new WorldPassCheck(world.Runtime);
        void Tap(string path)
        {
            world.Tap(world.Runtime.Find(path)!.GetComponent<RectTransform>()!.ScreenPoint!.Value);
            world.Step(30);
        }

        // The map's animated art for a while, then the shop's blender preview looked at closely and zoomed.
        world.Step(240);
        Tap("Canvas/Menu/ShopButton");
        Tap("Canvas/Shop/Card/BlendersTab");
        Tap("Canvas/Shop/Card/Notline/LookCloser");
        Tap("Canvas/Shop/Card/Notline/Stage/ZoomIn");
        world.Step(60);

        Assert.True(check.Difference is null, check.Difference);
        Assert.True(check.Frames >= 420 && check.Calls > check.Frames, $"{check.Frames} frames, {check.Calls} calls");
    }
}
