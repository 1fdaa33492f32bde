/*
 * Turns the live scene graph into one JSON object. Describe walks the runtime's roots, and Add
 * appends each object's entry to a shared flat array, parent before children, so hierarchy shows
 * only in the paths. An object that is gone is skipped with its whole subtree.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.Hosting;

/// <summary>The loaded scene as JSON: every object with its path, flags, place, tag, layer, components and texts.</summary>
public static class SceneDump
{
    public static JsonObject Describe(GameRuntime rt, IEnumerable<KeyValuePair<string, JsonNode?>>? extra = null)
    {
        var objects = new JsonArray();
        foreach (var root in rt.Roots)
            if (!root.IsGone) Add(root, objects);
        var scene = new JsonObject
        {
            ["scene"] = new JsonObject { ["index"] = rt.Scenes.ActiveScene.BuildIndex, ["name"] = rt.Scenes.ActiveScene.Name },
            ["frame"] = rt.Time.FrameCount,
            ["time"] = Math.Round(rt.Time.Time, 4),
            ["objects"] = objects,
        };
        // Extras are written last, so a key such as "time" replaces the built-in value. Each node
        // must have no parent yet, or JsonObject throws.
        if (extra is not null)
            foreach (var (k, v) in extra) scene[k] = v;
        return scene;
    }

    private static void Add(SceneObject o, JsonArray into)
    {
        var p = o.Transform.Position;
        var entry = new JsonObject
        {
            ["path"] = o.Path,
            ["active"] = o.ActiveSelf,
            ["activeInHierarchy"] = o.ActiveInHierarchy,
            ["position"] = new JsonArray(Round(p.X), Round(p.Y), Round(p.Z)),
            ["tag"] = o.Tag,
            ["layer"] = o.Layer,
            ["components"] = new JsonArray(o.Components.Where(c => !c.IsRemoved).Select(c => (JsonNode)JsonValue.Create(c.GetType().Name)!).ToArray()),
        };
        // One dictionary serves all components of the object, and its keys are then copied over
        // the entry, so a detail named "tag" replaces the tag above.
        var details = new Dictionary<string, object?>();
        foreach (var c in o.Components)
            if (c is ISceneDescribed d && !c.IsRemoved) d.Describe(details);
        foreach (var (k, v) in details) entry[k] = v is null ? null : JsonSerializer.SerializeToNode(v);
        into.Add(entry);
        foreach (var child in o.Transform.Children)
            if (!child.Object.IsGone) Add(child.Object, into);
    }

    /// <summary>
    /// Widening 0.1f to double gives 0.10000000149; rounding makes it 0.1.
    /// </summary>
    private static double Round(float v) => Math.Round(v, 4);
}
