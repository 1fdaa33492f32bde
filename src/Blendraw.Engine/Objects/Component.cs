using Blendraw.Engine.Diagnostics;

namespace Blendraw.Engine.Objects;

/// <summary>A piece of data or behaviour attached to a scene object.</summary>
public abstract class Component
{
    private SceneObject? _object;

    /// <summary>The object this component is on. Valid once added.</summary>
    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not on an object");

    public Transform Transform => Object.Transform;
    public string Name => Object.Name;
    public string Tag { get => Object.Tag; set => Object.Tag = value; }

    /// <summary>The running game; throws on templates.</summary>
    public GameRuntime Runtime => Object.Runtime ?? throw new InvalidOperationException($"'{Object.Name}' is a template, not in a running game");

    private bool _removed;

    public bool IsRemoved
    {
        get => _removed;
        internal set
        {
            if (_removed == value) return;
            _removed = value;
            HierarchyStamps.ParentageChanged();
            if (AffectsUi) UI.UiStamp.Structure(_object);
        }
    }

    internal SceneObject? ObjectOrNull => _object;

    /// <summary>True when the component has been woken (its object was active in a running game).</summary>
    public bool IsAwake { get; internal set; }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();
    public bool CompareTag(string tag) => Object.CompareTag(tag);

    internal void Attach(SceneObject o) => _object = o;

    /// <summary>The kind of UI part this is, for the UI's walks (none for everything else).</summary>
    internal virtual ComponentParts Part => ComponentParts.None;

    /// <summary>Whether adding, removing or switching this component can change the UI's layout or drawing.</summary>
    internal bool AffectsUi => Part != ComponentParts.None || this is UI.UiBehaviour;

    /// <summary>Engine components hook into their world here (physics bodies, renderers).</summary>
    internal virtual void OnAwakeInternal() { }

    internal virtual void OnEnableInternal() { }
    internal virtual void OnDisableInternal() { }
    internal virtual void OnRemoveInternal() { }

    /// <summary>
    /// After a shallow copy for a clone: engine components drop what must not be shared
    /// (backend handles, caches). References into the copied tree are remapped by the cloner.
    /// </summary>
    internal virtual void OnClonedInternal()
    {
        _object = null;
        IsRemoved = false;
        IsAwake = false;
    }

    internal Component CloneShallow() => (Component)MemberwiseClone();

    /// <summary>The log of the world this component lives in, for engine components that need to report.</summary>
    internal ILog EngineLog => _object?.Runtime?.Log ?? NullLog.Instance;

    public override string ToString() => $"{GetType().Name}({_object?.Name})";

    // Removed components compare as missing, like removed objects.
    public static bool operator ==(Component? a, Component? b) => Alive(a) ? ReferenceEquals(a, b) : !Alive(b);
    public static bool operator !=(Component? a, Component? b) => !(a == b);
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public static bool Alive(Component? c) => c is not null && !c.IsRemoved && c._object is not null && !c._object.IsGone;
}
