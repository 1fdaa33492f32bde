/*
 * Builds a one-scene world with the map's content, its places and a shop panel, then checks where
 * each panel comes to rest and what is saved. Within one kind of screen the places all have
 * different x values, so the resting x tells which checkpoint decided. The store is the state
 * everything shares: a test fills it with completion marks and old scroll positions, the first
 * step places the panels from it, and later steps write the current scroll back. The window size
 * and the stored values must therefore be set before that first step.
 */
using Blendraw.core;
using Blendraw.Engine;
using Blendraw.Engine.Objects;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.progress;

/// <summary>Where the level map rests on entry, by progress and screen, and how the map and shop remember their scroll.</summary>
public class MapPlacementTests
{
    /// <summary>
    /// Sixteen names, indexed by checkpoint minus one. The first two are swapped: checkpoint 1 is
    /// "one2" and checkpoint 2 is "one1". Range(3, 14) then counts from 3 to 16, so the last name
    /// is "one16".
    /// </summary>
    private static readonly string[] PhoneNames =
        new[] { "one2", "one1" }.Concat(Enumerable.Range(3, 14).Select(j => "one" + j)).ToArray();
    /// <summary>
    /// Same indexing as the phone names. From the third on, a "2" is appended to the number, so
    /// checkpoint 3 is "one32" and checkpoint 16 is "one162".
    /// </summary>
    private static readonly string[] TabletNames =
        new[] { "tow1", "tow11" }.Concat(Enumerable.Range(3, 14).Select(j => "one" + j + "2")).ToArray();

    /// <summary>Phone place j rests the map at −100·j, tablet place j at −1000·j.</summary>
    private static float PhoneX(int j) => -100f * j;
    private static float TabletX(int j) => -1000f * j;

    private sealed class Map
    {
        public Map(int width, int height, Action<GameRuntime> stored)
        {
            World = new GameWorld(("Home", rt =>
            {
                Content = rt.CreateObject("Content");
                var places = rt.CreateObject("Places");
                var placer = new levelplace();
                for (int j = 1; j <= levelplace.Checkpoints; j++)
                {
                    placer.phone.Add(Place(places, PhoneNames[j - 1], PhoneX(j)));
                    placer.tablet.Add(Place(places, TabletNames[j - 1], TabletX(j)));
                }
                // After the places, so its placement is the last word on entry.
                rt.CreateObject("LevelPlace").AddComponent(placer);
                var shopContent = rt.CreateObject("ShopContent");
                Shop = rt.CreateObject("Shop").AddComponent<panel_poditionStore>();
                Shop.panelposStore = shopContent;
                Shop.PosXXXStore = 40f;
            }));
            World.Runtime.Device.SetWindowSize(width, height);
            stored(World.Runtime);
            World.Step();
        }

        /// <summary>
        /// All places move the same Content object and differ only in their x, so Content has to be
        /// created before the first place.
        /// </summary>
        private SceneObject Place(SceneObject parent, string name, float x)
        {
            var o = parent.CreateChild(name);
            var p = o.AddComponent<panel_podition>();
            p.panelpos = Content;
            p.PosXXX = x;
            return o;
        }

        public GameWorld World { get; }
        public SceneObject Content { get; private set; } = null!;
        public panel_poditionStore Shop { get; private set; } = null!;
        public float X => Content.Transform.Position.X;
        /// <summary>
        /// A key that was never written reads as -1.
        /// </summary>
        public float Stored(string key) => World.Runtime.Store.GetFloat(key, -1f);
    }

    /// <summary>
    /// Marks levels 1 to last as done with the value 2. Passing 0 for previouslyShown leaves the
    /// shown key unwritten, which makes the visit count as the first.
    /// </summary>
    private static Action<GameRuntime> DoneUpTo(int last, int previouslyShown = 2, float stored = 55f) => rt =>
    {
        for (int n = 1; n <= last; n++) rt.Store.SetInt(SaveKeys.CompletionMark(n), 2);
        if (previouslyShown != 0) rt.Store.SetFloat(SaveKeys.MapShown, previouslyShown);
        rt.Store.SetFloat(SaveKeys.MapPosition, stored);
    };

    [Theory]
    // screen, levels 1..last done, the place that decides (P phone / T tablet, checkpoint j)
    [InlineData(2732, 2048, 42, "T8")]
    [InlineData(1080, 1920, 42, "P8")]
    [InlineData(2048, 1536, 1, "T1")]
    [InlineData(1536, 2048, 1, "P1")] // a tablet size turned upright counts as a phone
    [InlineData(1004, 768, 90, "T16")]
    [InlineData(1024, 748, 216, "T16")]
    [InlineData(1440, 720, 11, "P2")]
    [InlineData(2224, 1668, 12, "T3")]
    public void The_map_rests_at_the_furthest_done_checkpoint_for_the_screen(int width, int height, int last, string place)
    {
        // DoneUpTo also stores a scroll of 55, so the asserts below show that a done checkpoint
        // overrides the saved scroll.
        var f = new Map(width, height, DoneUpTo(last));
        int j = int.Parse(place[1..]);
        var x = place[0] == 'T' ? TabletX(j) : PhoneX(j);
        Assert.Equal(x, f.X);
        Assert.Equal(x, f.Stored(SaveKeys.MapPosition));
        f.World.Step(3);
        Assert.Equal(x, f.Stored(SaveKeys.MapPosition));
    }

    [Fact]
    public void Checkpoints_count_in_their_order_and_only_with_a_mark_of_two()
    {
        var f = new Map(1440, 720, rt =>
        {
            rt.Store.SetInt(SaveKeys.CompletionMark(1), 2);
            rt.Store.SetInt(SaveKeys.CompletionMark(90), 2);
            // Level 84 is the checkpoint just before 90. Its mark of 3 does not count, yet the
            // later checkpoint still decides.
            rt.Store.SetInt(SaveKeys.CompletionMark(84), 3);
            rt.Store.SetInt(SaveKeys.CompletionMark(96), 2); // not a checkpoint
            rt.Store.SetFloat(SaveKeys.MapShown, 2);
        });
        Assert.Equal(PhoneX(16), f.X);
        Assert.Equal(new[] { 2, 0, 3, 2 }, new[] { 0, 1, 14, 15 }.Select(i => f.World.Runtime.FindObjectOfType<levelplace>()!.iplace[i]));
    }

    [Fact]
    public void With_no_checkpoint_done_the_map_keeps_its_scroll_seeded_on_the_first_visit()
    {
        // A scroll of 55 is stored here too, but without the shown mark it is ignored and
        // overwritten by the first position.
        var first = new Map(1440, 720, DoneUpTo(0, previouslyShown: 0, stored: 55f));
        Assert.Equal(panel_podition.FirstPosition, first.X);
        Assert.Equal(panel_podition.FirstPosition, first.Stored(SaveKeys.MapPosition));
        Assert.Equal(2f, first.Stored(SaveKeys.MapShown));

        var later = new Map(1440, 720, rt =>
        {
            DoneUpTo(0, previouslyShown: 2, stored: 55f)(rt);
            for (int n = 2; n <= 5; n++) rt.Store.SetInt(SaveKeys.CompletionMark(n), 2); // no checkpoint among them
        });
        Assert.Equal(55f, later.X);

        // The player scrolls: the place is saved every frame and restored on the next visit.
        later.Content.Transform.Position = new System.Numerics.Vector3(-321f, 0, 0);
        later.World.Step();
        Assert.Equal(-321f, later.Stored(SaveKeys.MapPosition));
        // Loading runs the scene callback again and creates a new Content, so the -321 found
        // afterwards can only come from the store.
        later.World.Runtime.Scenes.LoadScene(0);
        later.World.Step(2);
        Assert.Equal(-321f, later.World.Runtime.FindObjectOfType<panel_podition>()!.pos);
        Assert.Equal(-321f, later.World.Runtime.Find("Content")!.Transform.Position.X);
    }

    [Fact]
    public void The_shop_remembers_its_scroll_the_same_way()
    {
        var f = new Map(1440, 720, _ => { });
        Assert.Equal(panel_poditionStore.FirstPosition, f.Stored(SaveKeys.ShopPosition));
        Assert.Equal(2f, f.Stored(SaveKeys.ShopShown));
        Assert.Equal(panel_poditionStore.FirstPosition, f.Shop.panelposStore!.Transform.Position.X);

        // Writes the panel's own 40 to the store at once, without a step.
        f.Shop.positionStore();
        Assert.Equal(40f, f.Stored(SaveKeys.ShopPosition));
        Assert.Equal(new System.Numerics.Vector3(40f, 0, 0), f.Shop.posXStore);
        // Only the x of 7 is saved; the y of 3 plays no part.
        f.Shop.panelposStore.Transform.Position = new System.Numerics.Vector3(7f, 3f, 0);
        f.World.Step();
        Assert.Equal(7f, f.Stored(SaveKeys.ShopPosition));
        // The map's own keys are untouched by the shop.
        Assert.Equal(panel_podition.FirstPosition, f.Stored(SaveKeys.MapPosition));
    }
}
