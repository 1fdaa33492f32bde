namespace Blendraw.Engine.Objects;

/// <summary>
/// A named object of a scene: tag, layer, active flag, a transform and components.
/// Objects made with <see cref="CreateTemplate"/> belong to no world: they are templates to copy
/// and never receive hooks.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal SceneObject(string name, GameRuntime? runtime, int creationIndex)
    {
        Name = name;
        Runtime = runtime;
        CreationIndex = creationIndex;
        Transform = new Transform(this);
    }

    /// <summary>A detached object tree: a template for <see cref="GameRuntime.Instantiate(SceneObject, Transform?)"/>.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, 0);

    public string Name { get; set; }
    public string Tag
    {
        get => _tag;
        set
        {
            if (ReferenceEquals(_tag, value)) return;
            _tag = value;
            // An object not yet in its game is listed under whatever tag it has when it joins.
            if (Registered) Runtime?.TagsChanged();
        }
    }

    private string _tag = Untagged;
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            Transform.LayerChanged();
        }
    }

    private int _layer;
    public Transform Transform { get; }

    /// <summary>The world this object lives in; null for templates.</summary>
    public GameRuntime? Runtime { get; private set; }

    public bool IsTemplate => Runtime is null;

    /// <summary>Order of creation in its world; hooks run in this order.</summary>
    public int CreationIndex { get; private set; }

    /// <summary>True once the object has been removed (at the end of the frame of its removal).</summary>
    public bool IsGone { get; private set; }

    private bool _beingRemoved;

    /// <summary>Removal was asked for this frame; it takes effect at the end of the frame.</summary>
    public bool IsBeingRemoved
    {
        get => _beingRemoved;
        internal set
        {
            if (_beingRemoved == value) return;
            _beingRemoved = value;
            // The UI stops drawing and placing it at once.
            if (Transform.HoldsUi) UI.UiStamp.Structure(this);
        }
    }

    /// <summary>Kept when another scene loads.</summary>
    public bool SurvivesSceneLoads { get; private set; }

    public ListView<Component> Components => new(_components);

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // Asked many times a frame by hooks, routines and the UI: walked again only after a change.
            var stamp = HierarchyStamps.Activity;
            if (_activeKnown && stamp == _activeStamp) return _activeInHierarchy;
            var active = !IsGone;
            for (var t = Transform; active && t is not null; t = t.Parent)
                if (!t.Object._activeSelf) active = false;
            _activeInHierarchy = active;
            _activeStamp = stamp;
            _activeKnown = true;
            return active;
        }
    }

    private bool _activeInHierarchy;
    private bool _activeKnown;
    private int _activeStamp;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        var was = ActiveInHierarchy;
        _activeSelf = active;
        HierarchyStamps.ActivityChanged();
        // Only a tree that holds UI can change what the UI lays out or draws.
        if (Transform.HoldsUi) UI.UiStamp.Structure(this);
        OnHierarchyActiveChanged(was);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public SceneObject CreateChild(string name)
    {
        var child = Runtime is null ? CreateTemplate(name) : Runtime.CreateObjectRaw(name);
        child.Transform.SetParent(Transform, keepWorld: false);
        child.RegisterIfReady();
        return child;
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.ObjectOrNull is { } owner) throw new InvalidOperationException($"{component.GetType().Name} is already on '{owner.Name}'");
        component.Attach(this);
        _components.Add(component);
        HierarchyStamps.ParentageChanged();
        Note(component);
        Runtime?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsRemoved) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsRemoved) list.Add(t);
        return list;
    }

    /// <summary>First component of the type on this object or below it (depth first, children in order).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var c in Transform.Children)
        {
            var found = c.Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(SceneObject o, List<T> into, bool inactive)
        {
            if (!inactive && !o.ActiveInHierarchy) return;
            into.AddRange(o.GetComponents<T>());
            foreach (var c in o.Transform.Children) Collect(c.Object, into, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.Object.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>A descendant by path ("TimerIcon/Bar"), active or not.</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.Object;

    /// <summary>The slash-separated path from the root ("Canvas/Home/PlayButton").</summary>
    public string Path => Transform.Parent is null ? Name : Transform.Parent.Object.Path + "/" + Name;

    /// <summary>Calls the method of that name on every behaviour of this object. Nobody answering is logged.</summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        var answered = false;
        foreach (var c in _components.ToArray())
            if (c is Behaviour b && !c.IsRemoved && MethodCache.TryCall(b, methodName, argument, Runtime?.Log))
                answered = true;
        if (!answered) Runtime?.Log.Write(Diagnostics.LogLevel.Info, $"message '{methodName}' to '{Path}' had no receiver");
    }

    /// <summary>Keeps this root object (and its tree) when the next scene loads.</summary>
    public void SurviveSceneLoads()
    {
        if (Transform.Parent is not null) Transform.SetParent(null);
        SurvivesSceneLoads = true;
    }

    // --- world bookkeeping -------------------------------------------------

    internal int RootIndex => Runtime?.RootIndexOf(this) ?? 0;
    internal void SetRootIndex(int index) => Runtime?.SetRootIndex(this, index);
    internal void DetachFromRoots() => Runtime?.RemoveRoot(this);
    internal void AttachToRoots() => Runtime?.AddRoot(this);
    internal bool Registered { get; set; }

    /// <summary>Routines of this object's behaviours that the scheduler still lists (running or just finished).</summary>
    internal int ListedRoutines { get; set; }

    internal void RegisterIfReady() => Runtime?.Register(this);

    internal void OnHierarchyActiveChanged(bool wasActive) => Runtime?.OnActiveChanged(this, wasActive);

    internal void MarkGone()
    {
        IsGone = true;
        HierarchyStamps.ActivityChanged();
        foreach (var c in _components) c.IsRemoved = true;
        if (Transform.HoldsUi) UI.UiStamp.Structure(this);
    }

    /// <summary>Takes a component marked removed off the list; marking it (<see cref="Component.IsRemoved"/>) already told the stamps.</summary>
    internal void RemoveComponentRaw(Component c) => _components.Remove(c);

    internal void AddComponentRaw(Component c)
    {
        c.Attach(this);
        _components.Add(c);
        HierarchyStamps.ParentageChanged();
        Note(c);
    }

    /// <summary>Bumped by every change to what this object or anything below it draws in the UI (see <see cref="UI.UiStamp"/>).</summary>
    internal int UiVersion { get; set; }

    /// <summary>Every kind of UI part this object has carried (see <see cref="ComponentParts"/>).</summary>
    internal ComponentParts Parts { get; private set; }

    private Component? _rect;

    /// <summary>The first live UI rectangle, as <see cref="GetComponent{T}"/> finds it, without looking through the components each time.</summary>
    internal Component? RectPart
    {
        get
        {
            if (_rect is { IsRemoved: false } r) return r;
            if ((Parts & ComponentParts.Rect) == 0) return null;
            _rect = null;
            foreach (var c in _components)
                if (c.Part == ComponentParts.Rect && !c.IsRemoved) return _rect = c;
            return null;
        }
    }

    private void Note(Component c)
    {
        var part = c.Part;
        Parts |= part;
        if (part != ComponentParts.None) Transform.NoteUi();
        if (part == ComponentParts.Rect) _rect ??= c;
        if (c.AffectsUi) UI.UiStamp.Structure(this);
    }

    internal void AdoptInto(GameRuntime runtime, int creationIndex)
    {
        Runtime = runtime;
        CreationIndex = creationIndex;
    }

    internal void SetActiveRaw(bool active)
    {
        _activeSelf = active;
        HierarchyStamps.ActivityChanged();
        if (Transform.HoldsUi) UI.UiStamp.Structure(this);
    }

    public override string ToString() => $"SceneObject({Name})";

    // A removed object compares as missing: cached references to it read as null.
    public static bool operator ==(SceneObject? a, SceneObject? b) => Alive(a) ? ReferenceEquals(a, b) : !Alive(b);
    public static bool operator !=(SceneObject? a, SceneObject? b) => !(a == b);
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    /// <summary>True for a live object: not null and not removed.</summary>
    public static bool Alive(SceneObject? o) => o is not null && !o.IsGone;
}
