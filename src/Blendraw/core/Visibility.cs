using Blendraw.Engine.Objects;

namespace Blendraw.core;

/// <summary>
/// Show and hide of scene objects, as most screen handlers do nothing else. A reference left empty
/// in the scene (or to an object already gone) is skipped, so one missing piece of art does not stop
/// the rest of a handler.
/// </summary>
public static class Visibility
{
    // Spans, not arrays: some handlers call these every frame.
    public static void Show(params ReadOnlySpan<SceneObject?> objects) => Set(true, objects);

    public static void Hide(params ReadOnlySpan<SceneObject?> objects) => Set(false, objects);

    public static void Set(bool active, params ReadOnlySpan<SceneObject?> objects)
    {
        foreach (var o in objects)
            if (o != null) o.SetActive(active);
    }
}
