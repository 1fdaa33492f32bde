namespace Blendraw.Engine.Objects;

/// <summary>
/// Something that can be instantiated: an object tree, or a factory that builds the tree only the
/// first time it is needed (so loading a scene does not build every level it could show).
/// </summary>
public sealed class ObjectTemplate
{
    private SceneObject? _tree;
    private readonly Func<SceneObject>? _factory;

    private ObjectTemplate(SceneObject? tree, Func<SceneObject>? factory)
    {
        _tree = tree;
        _factory = factory;
    }

    public static ObjectTemplate Of(SceneObject tree) => new(tree, null);

    /// <summary>The factory must return a detached tree (made with <see cref="SceneObject.CreateTemplate"/>).</summary>
    public static ObjectTemplate Lazy(Func<SceneObject> factory) => new(null, factory);

    public bool IsBuilt => _tree is not null;

    public SceneObject Tree
    {
        get
        {
            if (_tree is null)
            {
                var t = _factory!();
                if (!t.IsTemplate) throw new InvalidOperationException($"template factory for '{t.Name}' returned a live object");
                _tree = t;
            }
            return _tree;
        }
    }

    public static implicit operator ObjectTemplate(SceneObject tree) => Of(tree);
}
