/*
 * Checks how objects are found by name or path (Find, FindIncludingInactive, Transform.Find) and
 * by tag (FindWithTag, FindAllWithTag). The path tests start from the tree that World builds; the
 * tag tests start from an empty world and change it between look-ups. Answers have to match the
 * state at the moment of asking, even for changes made earlier in the same frame.
 */
using Blendraw.Engine.Tests.Support;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.Tests.Objects;

public sealed class FindTests
{
    private static TestWorld World() => new(rt =>
    {
        var canvas = rt.CreateObject("Canvas");
        rt.CreateObject("Title", canvas.Transform);
        rt.CreateObject("Hidden", canvas.Transform).SetActive(false);
        // Hidden is already inactive here, so Find would return null and the inactive look-up is
        // needed to reach it. Button is active itself but sits under Hidden, which is why Find
        // misses it in the rows below.
        rt.CreateObject("Button", rt.FindIncludingInactive("Canvas/Hidden")!.Transform);
    });

    /// <summary>
    /// A single name is found below the root too: Title gives Canvas/Title.
    /// </summary>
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
        // Both helpers ask again on each call, so every assert below sees the answer of that
        // moment.
        string? Found() => rt.FindWithTag("lock")?.Name;
        string All() => string.Join(" ", rt.FindAllWithTag("lock").Select(o => o.Name));

        Assert.Equal("Second", Found());
        first.Tag = "lock";
        Assert.Equal("First", Found());                  // the first in creation order
        first.SetActive(false);
        // First is inactive and skipped, so the next tagged object in creation order answers.
        Assert.Equal("Second", Found());
        first.SetActive(true);
        rt.Destroy(first);
        Assert.Equal("Second", Found());                 // removed, though it stays listed until the frame ends
        w.Step();
        var clone = rt.Instantiate(second);
        // The clone takes the tag over from Second and is listed after it.
        Assert.Equal("Second Second(Clone)", All());
        second.Tag = "Untagged";
        Assert.Equal("Second(Clone)", Found());
        Assert.Null(rt.FindWithTag("nothing"));
        // Untagged can be looked up like any other tag.
        Assert.Equal("Second", rt.FindWithTag("Untagged")?.Name);
        clone.Tag = "late";
        Assert.Null(Found());
        Assert.Equal("Second(Clone)", rt.FindWithTag("late")?.Name);
    }

    [Fact]
    public void The_kept_tag_index_answers_as_a_fresh_listing_while_objects_come_go_and_change_tags()
    {
        // The index follows creations and removals without listing everything again, so every
        // answer is checked against the objects themselves after each change, in their order.
        var w = new TestWorld(_ => { });
        var rt = w.Runtime;
        // A fixed seed repeats the same changes on each run, so a failure can be reproduced.
        var random = new Random(7);
        string[] tags = ["Untagged", "lock", "Ball"];
        var made = new List<SceneObject>();
        for (int i = 0; i < 400; i++)
        {
            // Only objects still alive are picked for the next change; a destroyed one must not be
            // cloned, tagged or used as a parent.
            var live = made.Where(o => !o.IsGone && !o.IsBeingRemoved).ToList();
            var some = live.Count > 0 ? live[random.Next(live.Count)] : null;
            switch (random.Next(6))
            {
                case 0 or 1:
                    // About one new object in three goes under an existing one, so trees form and
                    // later clones and removals can act on parents.
                    var o = rt.CreateObject($"O{i}", random.Next(3) == 0 ? some?.Transform : null);
                    if (random.Next(2) == 0) o.Tag = tags[random.Next(tags.Length)];
                    made.Add(o);
                    break;
                case 2 when some is not null:
                    // Only the root of the copy is kept in made, but the check below starts from
                    // rt.Objects and does not depend on that list.
                    made.Add(rt.Instantiate(some));
                    break;
                case 3 when some is not null:
                    rt.Destroy(some);
                    break;
                case 4 when some is not null:
                    some.Tag = tags[random.Next(tags.Length)];
                    break;
                // Cases 2 to 4 land here as well while there is no live object to work on.
                default:
                    w.Step();
                    break;
            }
            foreach (var tag in tags)
            {
                // Runs after each change and not just after a step, so objects destroyed in the
                // current frame must already be missing from the answer.
                var fresh = rt.Objects.Where(x => x.Tag == tag && !x.IsGone && !x.IsBeingRemoved && x.ActiveInHierarchy).ToList();
                Assert.Equal(fresh, rt.FindAllWithTag(tag));
                // Assert.Same also accepts null on both sides, which is the answer when no object
                // carries the tag.
                Assert.Same(fresh.FirstOrDefault(), rt.FindWithTag(tag));
            }
        }
    }

    /// <summary>Activity is asked many times a frame and kept between changes: each change above an object shows at once.</summary>
    [Theory]
    [InlineData("grandparent hidden", false)]
    [InlineData("grandparent hidden and shown again", true)]
    [InlineData("moved under a hidden object", false)]
    [InlineData("moved out from under a hidden object", true)]
    [InlineData("destroyed", false)]
    public void Activity_in_the_hierarchy_follows_every_change_above_an_object_at_once(string change, bool expected)
    {
        var world = World();
        var rt = world.Runtime;
        var root = rt.CreateObject("Root");
        var leaf = rt.CreateObject("Leaf", rt.CreateObject("Middle", root.Transform).Transform);
        var hidden = rt.FindIncludingInactive("Canvas/Hidden")!;
        // Activity is read once before the change in either branch, so an answer kept from that
        // read would be wrong afterwards if it were not renewed.
        if (change == "moved out from under a hidden object")
        {
            leaf.Transform.SetParent(hidden.Transform);
            Assert.False(leaf.ActiveInHierarchy);
        }
        else Assert.True(leaf.ActiveInHierarchy);

        switch (change)
        {
            case "grandparent hidden": root.SetActive(false); break;
            case "grandparent hidden and shown again":
                root.SetActive(false);
                // Reading between the two calls makes false the latest answer, which the second
                // SetActive then has to overturn.
                Assert.False(leaf.ActiveInHierarchy);
                root.SetActive(true);
                break;
            case "moved under a hidden object": leaf.Transform.SetParent(hidden.Transform); break;
            case "moved out from under a hidden object": leaf.Transform.SetParent(root.Transform); break;
            case "destroyed":
                rt.Destroy(leaf);
                // Removal is finished at the end of the frame, hence the step.
                world.Step();
                break;
        }
        // The leaf moved out from under Hidden goes directly below Root, not Middle. Its path is
        // then Root/Leaf, so the look-up of Root/Middle/Leaf finds nothing although the leaf is
        // active.
        Assert.Equal(expected, leaf.ActiveInHierarchy);
        // Found by path the same way.
        Assert.Equal(expected && change != "moved out from under a hidden object", rt.Find("Root/Middle/Leaf") is not null);
    }

    /// <summary>
    /// Unlike the runtime's Find, this one reads "Hidden//Button/" as Hidden then Button, and it
    /// reaches inactive objects. Names must match whole: Titl does not find Title.
    /// </summary>
    [Theory]
    [InlineData("Title", "Canvas/Title")]
    [InlineData("Hidden/Button", "Canvas/Hidden/Button")]
    [InlineData("Hidden//Button/", "Canvas/Hidden/Button")]
    [InlineData("Hidden/Nope", null)]
    [InlineData("Titl", null)]
    public void A_transform_finds_a_path_below_it_skipping_empty_names(string path, string? found)
    {
        var canvas = World().Runtime.Find("Canvas")!;
        Assert.Equal(found, canvas.Transform.Find(path)?.Object.Path);
    }
}
