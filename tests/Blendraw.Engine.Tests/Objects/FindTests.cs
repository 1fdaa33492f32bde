using Blendraw.Engine.Tests.Support;

namespace Blendraw.Engine.Tests.Objects;

public sealed class FindTests
{
    private static TestWorld World() => new(rt =>
    {
        var canvas = rt.CreateObject("Canvas");
        rt.CreateObject("Title", canvas.Transform);
        rt.CreateObject("Hidden", canvas.Transform).SetActive(false);
        rt.CreateObject("Button", rt.FindIncludingInactive("Canvas/Hidden")!.Transform);
    });

    [Theory]
    // path, what Find returns, what FindIncludingInactive returns (null: nothing)
    [InlineData("Canvas", "Canvas", "Canvas")]
    [InlineData("Title", "Canvas/Title", "Canvas/Title")]
    [InlineData("Canvas/Title", "Canvas/Title", "Canvas/Title")]
    [InlineData("Canvas/Hidden", null, "Canvas/Hidden")]
    [InlineData("Canvas/Hidden/Button", null, "Canvas/Hidden/Button")]
    [InlineData("Canvas/Nope", null, null)]
    [InlineData("Nope/Title", null, null)]
    // An empty name in a path is a name no object has, not a slash to skip.
    [InlineData("/Canvas", null, null)]
    [InlineData("/Canvas/Title", null, null)]
    [InlineData("Canvas//Title", null, null)]
    [InlineData("Canvas/", null, null)]
    [InlineData("Canvas/Title/", null, null)]
    [InlineData("/", null, null)]
    [InlineData("//", null, null)]
    public void Both_look_ups_read_a_path_the_same_way(string path, string? active, string? any)
    {
        var rt = World().Runtime;
        Assert.Equal(active, rt.Find(path)?.Path);
        Assert.Equal(any, rt.FindIncludingInactive(path)?.Path);
    }

    [Fact]
    public void Tag_look_ups_follow_tags_objects_and_activity_from_frame_to_frame()
    {
        // Tags are looked up every frame; the answer must follow every change in between.
        var w = new TestWorld(_ => { });
        var rt = w.Runtime;
        var first = rt.CreateObject("First");
        var second = rt.CreateObject("Second");
        second.Tag = "lock";
        string? Found() => rt.FindWithTag("lock")?.Name;
        string All() => string.Join(" ", rt.FindAllWithTag("lock").Select(o => o.Name));

        Assert.Equal("Second", Found());
        first.Tag = "lock";
        Assert.Equal("First", Found());                  // the first in creation order
        first.SetActive(false);
        Assert.Equal("Second", Found());
        first.SetActive(true);
        rt.Destroy(first);
        Assert.Equal("Second", Found());                 // removed, though it stays listed until the frame ends
        w.Step();
        var clone = rt.Instantiate(second);
        Assert.Equal("Second Second(Clone)", All());
        second.Tag = "Untagged";
        Assert.Equal("Second(Clone)", Found());
        Assert.Null(rt.FindWithTag("nothing"));
        Assert.Equal("Second", rt.FindWithTag("Untagged")?.Name);
        clone.Tag = "late";
        Assert.Null(Found());
        Assert.Equal("Second(Clone)", rt.FindWithTag("late")?.Name);
    }
}
