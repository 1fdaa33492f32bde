using Blendraw.Engine.Hosting;

namespace Blendraw.Engine.Tests.Hosting;

public sealed class KeyEdgeTests
{
    [Theory]
    // pressed, held, released, queued -> pressed edge, up edge
    [InlineData(true, true, false, true, true, false)]    // pressed this frame, still held
    [InlineData(false, true, false, false, false, false)] // held on
    [InlineData(false, false, true, false, false, true)]  // let go this frame
    [InlineData(false, false, false, true, true, true)]   // tapped between two frames: both edges
    [InlineData(false, true, true, true, true, false)]    // Enter let go, keypad Enter tapped and held: not up
    [InlineData(false, false, false, false, false, false)]
    public void A_key_pressed_and_let_go_between_two_frames_is_still_seen(bool pressed, bool held, bool released, bool queued, bool down, bool up) =>
        Assert.Equal((down, up), RaylibKeyMap.Edges(pressed, held, released, queued));
}
