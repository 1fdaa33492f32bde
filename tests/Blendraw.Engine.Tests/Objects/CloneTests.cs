/*
 * Checks what Instantiate does with a template tree. References to objects inside the tree must
 * lead to their counterparts in the copy, references to anything outside stay as they are, and
 * lists are duplicated. Holder has one field for each of these cases; the first test fills them on
 * the template and then inspects the copy. The second test covers templates that are built on
 * demand.
 */
using System.Numerics;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Tests.Support;

namespace Blendraw.Engine.Tests.Objects;

public class CloneTests
{
    private sealed class Holder : Behaviour
    {
        public SceneObject? Target;
        public Transform? Point;
        public Holder? Peer;
        public SceneObject? Outside;
        public Transform[] Waypoints = Array.Empty<Transform>();
        public List<int> Numbers = new();
    }

    [Fact]
    public void A_copied_tree_points_into_the_copy_and_shares_nothing_mutable()
    {
        var world = new TestWorld(_ => { });
        var outside = world.Runtime.CreateObject("Outside");
        var root = SceneObject.CreateTemplate("Level");
        var a = root.CreateChild("A");
        var b = a.CreateChild("B");
        b.Transform.LocalPosition = new Vector3(1, 2, 3);
        var holder = root.AddComponent<Holder>();
        var peer = b.AddComponent<Holder>();
        holder.Target = b;
        holder.Point = a.Transform;
        holder.Peer = peer;
        holder.Outside = outside;
        holder.Waypoints = new[] { a.Transform, b.Transform };
        holder.Numbers = new List<int> { 1, 2 };

        // The template is complete before this call, as the copy takes over the field values and
        // the tree as they stand now.
        var copy = world.Runtime.Instantiate(root);
        var h = copy.GetComponent<Holder>()!;
        var copyB = copy.Find("A/B")!;

        Assert.Equal("Level(Clone)", copy.Name);
        Assert.Equal("A", copy.Transform.GetChild(0).Object.Name);
        Assert.Same(copyB, h.Target);
        Assert.Same(copy.Find("A")!.Transform, h.Point);
        Assert.Same(copyB.GetComponent<Holder>(), h.Peer);
        Assert.Same(outside, h.Outside);
        // Remapping also goes through arrays, element by element and in order.
        Assert.Equal(new[] { copy.Find("A")!.Transform, copyB.Transform }, h.Waypoints);
        Assert.NotSame(holder.Numbers, h.Numbers);
        Assert.Equal(new Vector3(1, 2, 3), copyB.Transform.LocalPosition);
        Assert.True(h.IsAwake);
        // Only the copy wakes up; the template stays dormant.
        Assert.False(holder.IsAwake);

        // A live object can be copied too, and the suffix is added to the name it already has.
        var second = world.Runtime.Instantiate(copy);
        Assert.Equal("Level(Clone)(Clone)", second.Name);
    }

    [Fact]
    public void A_lazy_template_is_built_only_when_first_instantiated()
    {
        var builds = 0;
        var template = ObjectTemplate.Lazy(() => { builds++; return SceneObject.CreateTemplate("Level7"); });
        var world = new TestWorld(_ => { });
        Assert.Equal(0, builds);
        world.Runtime.Instantiate(template);
        world.Runtime.Instantiate(template);
        // Two copies, one build: the result of the factory is kept and used again.
        Assert.Equal(1, builds);
    }
}
