using Blendraw.core;
using Blendraw.Engine.Objects;

namespace Blendraw.scenes;

/// <summary>Shows its objects each time its own object is shown: parts of a popup that closing it one way hides for good.</summary>
public sealed class ShowOnOpen : Behaviour
{
    public readonly List<SceneObject> objects = new();

    protected override void OnEnable() => Visibility.Show(objects.ToArray());
}
