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
}
