using System.Numerics;
using Blendraw.Engine.Ads;
using Blendraw.Engine.Audio;
using Blendraw.Engine.Device;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Input;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics3D;
using Blendraw.Engine.Rendering;
using Blendraw.Engine.Physics;
using Blendraw.Engine.Resources;
using Blendraw.Engine.Routines;
using Blendraw.Engine.Scenes;
using Blendraw.Engine.Storage;
using Blendraw.Engine.Time;
using Blendraw.Engine.UI;

namespace Blendraw.Engine;


/// <summary>
/// One running game: its objects, clock, input, scenes and services, and the frame loop that both
/// hosts drive. The order of one frame is written once, in <see cref="RunFrame"/>.
/// </summary>
public sealed partial class GameRuntime
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<SceneObject> _roots = new();
    private readonly List<Behaviour> _behaviours = new();
    // The behaviours that override each per-frame hook, in the order of _behaviours.
    private readonly List<Behaviour> _updaters = new();
    private readonly List<Behaviour> _lateUpdaters = new();
    private readonly List<Behaviour> _fixedUpdaters = new();
    private readonly Dictionary<Behaviour, long> _behaviourOrder = new(ReferenceEqualityComparer.Instance);
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Component> _deferredWake = new();
    private readonly List<SceneObject> _removeQueue = new();
    private readonly List<Component> _componentRemoveQueue = new();
    private readonly List<(SceneObject Obj, double At)> _timedRemovals = new();
    private int _nextCreationIndex;
    private long _nextBehaviourOrder;
    private int _deferWakeDepth;
    private float _physicsAccumulator;

    public GameRuntime(IReadOnlyList<SceneDefinition> scenes, ILog? log = null, int seed = 0)
        : this(scenes, new RuntimeServices { Log = log, Seed = seed })
    {
    }

    /// <summary>A runtime over the given services; what is left out gets a quiet stand-in (silent audio, in-memory store).</summary>
    public GameRuntime(IReadOnlyList<SceneDefinition> scenes, RuntimeServices services)
    {
        Log = services.Log ?? new StderrLog();
        Time = new GameTime();
        Input = new InputState();
        Scenes = new SceneManager(scenes, Log);
        Routines = new RoutineScheduler(Time, Log);
        Random = new Random(services.Seed);
        Audio = services.Audio ?? AudioSystem.Create(tryDevice: false, Log);
        Resources = services.Resources ?? new ResourceRegistry(Log);
        Store = services.Store ?? KeyValueStore.OpenInMemory(Log);
        Device = services.Device ?? new DeviceServices(new DeviceOptions { Automation = true, Log = Log });
        Ads = services.Ads ?? new AdService(new AdSettings("", "", ""), () => Device.IsNetworkReachable, null);
        AddDrawPass(DrawOrder.World, ctx => SceneRenderer.Draw(this, ctx));
        AddDrawPass(DrawOrder.Ui, ctx => { if (_ui is not null) UiRenderer.Draw(this, ctx); });
        AddDrawPass(DrawOrder.WorldOverUi, ctx => Rendering.DrawOverUi(ctx));
        AddDrawPass(DrawOrder.Overlays, ctx => AdOverlay.Draw(Ads, ctx, DefaultFont));
        Physics = new Physics2D(this);
    }

    public ILog Log { get; }
    public GameTime Time { get; }
    public InputState Input { get; }
    public SceneManager Scenes { get; }
    public Random Random { get; set; }
    internal RoutineScheduler Routines { get; }

    /// <summary>Live objects in creation order (templates and removed objects excluded).</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>Root objects in sibling order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    public int RoutineCount => Routines.Count;

    /// <summary>Called at the drawing point of each frame.</summary>
    public event Action? Render;

    /// <summary>Called after the per-frame hooks and routines, before the late hooks: animators advance here.</summary>
    internal event Action? Animate;

    /// <summary>Called once per physics step, between the step routines and contact delivery.</summary>
    internal event Action<float>? PhysicsStep;

    /// <summary>Resolves the object under a pointer position (virtual pixels) for pointer hooks; set by physics.</summary>
    internal Func<Vector2, SceneObject?>? PointerTarget { get; set; }

    /// <summary>Maps a world point to the virtual screen (y up) through the main camera; set by the camera.</summary>
    public Func<Vector3, Vector2?>? WorldToScreen { get; set; }

    /// <summary>Maps a virtual-screen point (y up) to the world through the main camera; set by the camera.</summary>
    public Func<Vector2, Vector3?>? ScreenToWorld { get; set; }

    /// <summary>True while the pointer began its press over UI: world pointer hooks then stay quiet.</summary>
    internal Func<bool>? PointerOverUi { get; set; }

    private UiSystem? _ui;

    /// <summary>Canvases, controls and event systems of this world; made when the first UI component wakes.</summary>
    internal UiSystem Ui => _ui ??= new UiSystem(this);

    /// <summary>The event system in charge of UI input (the first enabled one), or null.</summary>
    public EventSystem? EventSystem => _ui?.Current;

    public AudioSystem Audio { get; }
    public ResourceRegistry Resources { get; }
    public DeviceServices Device { get; }

    /// <summary>Measures text as it will be drawn: the window's font metrics, or deterministic ones headless.</summary>
    public ITextMetrics TextMetrics { get; set; } = new HeadlessTextMetrics();

    /// <summary>The font texts use unless they name another.</summary>
    public FontFace DefaultFont { get; set; } = FontFace.BuiltIn;

    /// <summary>A font that covers Arabic, for right-to-left texts (the default font when none is found).</summary>
    public FontFace ArabicFont { get; set; } = FontFace.BuiltIn;

    private readonly List<(int Order, Action<IDrawContext> Pass)> _drawPasses = new();

    /// <summary>Adds a drawing pass; passes run in ascending order each frame (world, then UI, then overlays).</summary>
    public void AddDrawPass(int order, Action<IDrawContext> pass)
    {
        _drawPasses.Add((order, pass));
        _drawPasses.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>Draws the frame through every pass; a failing pass is logged and the others still draw.</summary>
    public void DrawFrame(IDrawContext ctx)
    {
        foreach (var (_, pass) in _drawPasses)
        {
            try { pass(ctx); }
            catch (Exception e) { Log.Error("drawing pass failed", e); }
        }
    }

    /// <summary>The persistent key-value store: progress, wallets, settings.</summary>
    public KeyValueStore Store { get; }
    public AdService Ads { get; }

    private RenderWorld? _rendering;
    private Physics3DWorld? _physics3D;

    /// <summary>Cameras, renderers and sorting layers of this world; draw it with <see cref="SceneRenderer"/>.</summary>
    public RenderWorld Rendering => _rendering ??= new RenderWorld(this);

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public Camera? MainCamera => Rendering.MainCamera;

    /// <summary>The minimal 3D bodies and the ray casts against their colliders.</summary>
    public Physics3DWorld Physics3D => _physics3D ??= new Physics3DWorld(this);

    /// <summary>2D physics: gravity, layers, queries; steps inside each fixed step.</summary>
    public Physics2D Physics { get; }

    // --- objects -------------------------------------------------------------

    /// <summary>Creates a live object at the root (or under a parent), active, at the origin.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = CreateObjectRaw(name);
        if (parent is not null) o.Transform.SetParent(parent, keepWorld: false);
        Register(o);
        return o;
    }

    internal SceneObject CreateObjectRaw(string name)
    {
        var o = new SceneObject(name, this, _nextCreationIndex++);
        _roots.Add(o);
        return o;
    }

    internal void Register(SceneObject o)
    {
        if (o.Registered) return;
        o.Registered = true;
        _objects.Add(o);
        // Last in _objects, so last in its tag's list: a kept index stays in the order of _objects.
        if (_byTagVersion == _tagsVersion) ListByTag(o);
    }

    /// <summary>Copies a template or a live object. The copy's root is named "Name(Clone)"; its wake runs at once.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Transform? parent = null) =>
        Instantiate(template.Tree, parent);

    public SceneObject Instantiate(SceneObject source, Transform? parent = null)
    {
        _deferWakeDepth++;
        SceneObject copy;
        try
        {
            copy = ObjectCloner.Clone(source, name =>
            {
                var o = CreateObjectRaw(name);
                _roots.Remove(o);
                return o;
            });
            copy.Name = source.Name + "(Clone)";
            _roots.Add(copy);
            RegisterTree(copy);
            if (parent is not null) copy.Transform.SetParent(parent, keepWorld: false);
        }
        finally
        {
            _deferWakeDepth--;
        }
        if (_deferWakeDepth == 0) FlushDeferredWakes();
        return copy;
    }

    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var o = Instantiate(template.Tree, parent);
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        return o;
    }

    private void RegisterTree(SceneObject o)
    {
        Register(o);
        foreach (var c in o.Components)
        {
            c.Attach(o);
            OnComponentAdded(c);
        }
        foreach (var child in o.Transform.Children) RegisterTree(child.Object);
    }

    /// <summary>Removes an object and its children at the end of this frame (or after a delay of scaled seconds).</summary>
    public void Destroy(SceneObject? obj, float delaySeconds = 0)
    {
        if (!SceneObject.Alive(obj) || obj!.IsTemplate) return;
        if (delaySeconds > 0) { _timedRemovals.Add((obj, Time.Time + delaySeconds)); return; }
        if (obj.IsBeingRemoved) return;
        MarkRemoving(obj);
        _removeQueue.Add(obj);
    }

    public void Destroy(Component? component)
    {
        if (!Component.Alive(component)) return;
        _componentRemoveQueue.Add(component!);
    }

    private void MarkRemoving(SceneObject o)
    {
        o.IsBeingRemoved = true;
        Routines.StopAllOf(o);
        foreach (var c in o.Transform.Children) MarkRemoving(c.Object);
    }

    // --- look-ups --------------------------------------------------------------

    /// <summary>An active object by name, or by path from a root ("Canvas/Home/PlayButton").</summary>
    public SceneObject? Find(string nameOrPath) => Find(nameOrPath, includeInactive: false);

    /// <summary>Like <see cref="Find(string)"/> but also returns inactive objects.</summary>
    public SceneObject? FindIncludingInactive(string nameOrPath) => Find(nameOrPath, includeInactive: true);

    private SceneObject? Find(string nameOrPath, bool includeInactive)
    {
        if (!nameOrPath.Contains('/'))
        {
            foreach (var o in _objects)
                if (o.Name == nameOrPath && IsLive(o) && (includeInactive || o.ActiveInHierarchy)) return o;
            return null;
        }
        if (!ObjectPath.TryParse(nameOrPath, out var path)) return null;
        foreach (var r in _roots)
        {
            if (!IsLive(r) || !path.Root.SequenceEqual(r.Name)) continue;
            if (r.Find(path.Rest) is { } found && (includeInactive || found.ActiveInHierarchy)) return found;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in Tagged(tag))
            if (o.Tag == tag && IsLive(o) && o.ActiveInHierarchy) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in Tagged(tag))
            if (o.Tag == tag && IsLive(o) && o.ActiveInHierarchy) list.Add(o);
        return list;
    }

    // The objects by tag, in the order of _objects. Objects that come are appended and objects
    // that go are dropped from it; only a changed tag lists everything again. Scripts look a tag up
    // every frame, and objects come and go every frame while a line is drawn.
    private readonly Dictionary<string, List<SceneObject>> _byTag = new(StringComparer.Ordinal);
    private int _tagsVersion;
    private int _byTagVersion = -1;

    internal void TagsChanged() => _tagsVersion++;

    private List<SceneObject> Tagged(string? tag)
    {
        if (tag is null) return _objects;
        if (_byTagVersion != _tagsVersion)
        {
            foreach (var list in _byTag.Values) list.Clear();
            foreach (var o in _objects) ListByTag(o);
            _byTagVersion = _tagsVersion;
        }
        if (!_byTag.TryGetValue(tag, out var tagged)) _byTag[tag] = tagged = new List<SceneObject>();
        return tagged;
    }

    private void ListByTag(SceneObject o)
    {
        if (!_byTag.TryGetValue(o.Tag, out var list)) _byTag[o.Tag] = list = new List<SceneObject>();
        list.Add(o);
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in _objects)
        {
            if (!IsLive(o) || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in _objects)
            if (IsLive(o) && (includeInactive || o.ActiveInHierarchy)) list.AddRange(o.GetComponents<T>());
        return list;
    }

    private static bool IsLive(SceneObject o) => !o.IsGone && !o.IsBeingRemoved;

    internal int RootIndexOf(SceneObject o) => _roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        _roots.Remove(o);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
    internal void AddRoot(SceneObject o) => _roots.Add(o);

    // --- lifecycle -------------------------------------------------------------

    internal void OnComponentAdded(Component c)
    {
        if (c.Part == ComponentParts.SizeFitter) Ui.HasSizeFitters = true;
        if (c is Behaviour b && !_behaviourOrder.ContainsKey(b))
        {
            _behaviourOrder[b] = _nextBehaviourOrder++;
            _behaviours.Add(b);
            var hooks = FrameHooks.Of(b.GetType());
            if ((hooks & FrameHook.Update) != 0) _updaters.Add(b);
            if ((hooks & FrameHook.LateUpdate) != 0) _lateUpdaters.Add(b);
            if ((hooks & FrameHook.FixedUpdate) != 0) _fixedUpdaters.Add(b);
        }
        if (!c.Object.Registered) return;
        if (_deferWakeDepth > 0) { _deferredWake.Add(c); return; }
        if (c.Object.ActiveInHierarchy && !c.Object.IsBeingRemoved) Wake(c);
    }

    private void FlushDeferredWakes()
    {
        // Wakes that create objects add to the list; take them in order until none is left.
        for (int i = 0; i < _deferredWake.Count; i++)
        {
            var c = _deferredWake[i];
            if (!c.IsRemoved && c.Object.ActiveInHierarchy && !c.Object.IsBeingRemoved) Wake(c);
        }
        _deferredWake.Clear();
    }

    private void Wake(Component c)
    {
        // Also reached from outside a frame (a component added or an object activated directly).
        using var entry = Enter();
        if (!c.IsAwake)
        {
            c.IsAwake = true;
            Guard(c, "internal wake", static x => x.OnAwakeInternal());
            if (c is Behaviour b) Call(b, "Awake", static x => x.Awake());
        }
        Enable(c);
    }

    private void Enable(Component c)
    {
        if (c is Behaviour b)
        {
            if (!b.Enabled || b.EnableDelivered || c.IsRemoved) return;
            b.EnableDelivered = true;
            Guard(c, "internal enable", static x => x.OnEnableInternal());
            Call(b, "OnEnable", static x => x.OnEnable());
            if (!b.HasStarted) _startQueue.Add(b);
        }
        else Guard(c, "internal enable", static x => x.OnEnableInternal());
    }

    private void Disable(Component c)
    {
        using var entry = Enter();
        if (c is Behaviour b)
        {
            if (!b.EnableDelivered) return;
            b.EnableDelivered = false;
            Call(b, "OnDisable", static x => x.OnDisable());
        }
        Guard(c, "internal disable", static x => x.OnDisableInternal());
    }

    internal void OnActiveChanged(SceneObject o, bool wasActive)
    {
        if (!o.Registered) return;
        var now = o.ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) ActivateTree(o);
        else DeactivateTree(o);
    }

    // Hooks may add or remove components and children while a tree is (de)activated, so each walks
    // a copy; pooled, as pictures blink on and off every frame on some screens.
    private static T[] Snapshot<T>(ListView<T> list, out int count)
    {
        count = list.Count;
        var copy = System.Buffers.ArrayPool<T>.Shared.Rent(Math.Max(count, 1));
        for (int i = 0; i < count; i++) copy[i] = list[i];
        return copy;
    }

    private static void Release<T>(T[] copy) => System.Buffers.ArrayPool<T>.Shared.Return(copy, clearArray: true);

    private void ActivateTree(SceneObject o)
    {
        if (!o.ActiveSelf) return;
        var components = Snapshot(o.Components, out var n);
        for (int i = 0; i < n; i++)
        {
            var c = components[i];
            if (c.IsRemoved) continue;
            if (_deferWakeDepth > 0) _deferredWake.Add(c);
            else Wake(c);
        }
        Release(components);
        var children = Snapshot(o.Transform.Children, out n);
        for (int i = 0; i < n; i++) ActivateTree(children[i].Object);
        Release(children);
    }

    private void DeactivateTree(SceneObject o)
    {
        Routines.StopAllOf(o);
        var components = Snapshot(o.Components, out var n);
        for (int i = 0; i < n; i++)
            if (components[i].IsAwake) Disable(components[i]);
        Release(components);
        var children = Snapshot(o.Transform.Children, out n);
        for (int i = 0; i < n; i++)
            if (children[i].Object.ActiveSelf) DeactivateTree(children[i].Object);
        Release(children);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b, bool enabled)
    {
        if (!b.Object.Registered || !b.Object.ActiveInHierarchy) return;
        if (enabled)
        {
            if (_deferWakeDepth > 0) _deferredWake.Add(b);
            else Wake(b);
        }
        else if (b.IsAwake) Disable(b);
    }

    // --- scenes ----------------------------------------------------------------

    /// <summary>Loads the first scene at once (before the first frame).</summary>
    public void LoadFirstScene(int buildIndex)
    {
        using var entry = Enter();
        Scenes.LoadScene(buildIndex);
        ApplySceneLoad();
    }

    private void ApplySceneLoad()
    {
        if (Scenes.TakePending() is not int index) return;
        foreach (var r in _roots.ToArray())
            if (!r.SurvivesSceneLoads && !r.IsGone) { MarkRemoving(r); RemoveNow(r); }
        _timedRemovals.RemoveAll(t => t.Obj.IsGone);
        CompactLists();

        var def = Scenes.Definition(index);
        Scenes.ActiveScene = new SceneInfo(index, def.Name);
        _deferWakeDepth++;
        try
        {
            def.Build(this);
        }
        catch (Exception e)
        {
            Log.Error($"building scene '{def.Name}' failed", e);
        }
        finally
        {
            _deferWakeDepth--;
        }
        FlushDeferredWakes();
        Scenes.LoadCount++;
        Scenes.RaiseLoaded();
    }

    // --- the frame ---------------------------------------------------------------

    /// <summary>
    /// Runs one frame of <paramref name="deltaSeconds"/> real time:
    /// starts, physics steps due, input, the UI step, per-frame hooks and routines, late hooks, drawing,
    /// end-of-frame routines, deferred removals, then a requested scene load.
    /// </summary>
    public void RunFrame(float deltaSeconds, InputFrame input)
    {
        using var entry = Enter();
        Time.BeginFrame(deltaSeconds);
        Audio.Update(deltaSeconds);
        Ads.Update(deltaSeconds);

        RunStarts();
        RunPhysicsSteps();

        // A house-ad card on screen takes the input; the game sees an idle pointer meanwhile.
        if (AdOverlay.Intercept(Ads, input))
        {
            _blockedInput.PointerPosition = input.PointerPosition;
            input = _blockedInput;
        }
        Input.Sample(input);
        // UI first: its ray cast decides whether a press reaches the world's pointer hooks.
        if (_ui is not null)
        {
            try { _ui.ProcessFrame(); }
            catch (Exception e) { Log.Error("UI step failed", e); }
        }
        DispatchPointer();
        ForEachStarted<UpdateHook>(_updaters, "Update");
        Routines.ResumeFrame();
        try { Animate?.Invoke(); }
        catch (Exception e) { Log.Error("animation failed", e); }
        ForEachStarted<LateUpdateHook>(_lateUpdaters, "LateUpdate");

        try { Render?.Invoke(); }
        catch (Exception e) { Log.Error("drawing failed", e); }

        Routines.ResumeEndOfFrame();
        ApplyRemovals();
        ApplySceneLoad();
    }

    private void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            // The batch list is kept: Start hooks that enable more behaviours fill the queue for the next round.
            var batch = _startBatch;
            batch.Clear();
            batch.AddRange(_startQueue);
            _startQueue.Clear();
            // Usually queued in order already (a scene's or a copy's behaviours wake in order).
            if (!InBehaviourOrder(batch)) batch.Sort(_byBehaviourOrder ??= (a, b) => _behaviourOrder[a].CompareTo(_behaviourOrder[b]));
            for (int i = 0; i < batch.Count; i++)
            {
                var b = batch[i];
                if (b.HasStarted || !b.IsActiveAndEnabled || b.Object.IsBeingRemoved) continue;
                b.HasStarted = true;
                Call(b, "Start", static x => x.Start());
            }
            batch.Clear();
        }
    }

    private readonly List<Behaviour> _startBatch = new();
    private Comparison<Behaviour>? _byBehaviourOrder;

    private bool InBehaviourOrder(List<Behaviour> behaviours)
    {
        if (behaviours.Count < 2) return true;
        var last = _behaviourOrder[behaviours[0]];
        for (int i = 1; i < behaviours.Count; i++)
        {
            var order = _behaviourOrder[behaviours[i]];
            if (order < last) return false;
            last = order;
        }
        return true;
    }

    private void RunPhysicsSteps()
    {
        var step = Time.FixedDeltaTime;
        _physicsAccumulator += Time.DeltaTime;
        // Never more than a handful of steps in one frame, however long the frame was.
        var maxSteps = 8;
        while (_physicsAccumulator >= step - 1e-6f && maxSteps-- > 0)
        {
            _physicsAccumulator -= step;
            Time.InPhysicsStep = true;
            try
            {
                ForEachStarted<FixedUpdateHook>(_fixedUpdaters, "FixedUpdate");
                Routines.ResumePhysicsStep();
                PhysicsStep?.Invoke(step);
                Time.FixedTime += step;
            }
            catch (Exception e)
            {
                Log.Error("physics step failed", e);
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
        }
        if (maxSteps < 0) _physicsAccumulator = 0;
    }

    private SceneObject? _pointerDownTarget;
    private readonly InputFrame _blockedInput = new();

    private void DispatchPointer()
    {
        if (PointerTarget is null) return;
        if (Input.PrimaryPressed)
        {
            _pointerDownTarget = PointerOverUi?.Invoke() == true ? null : PointerTarget(Input.PointerPosition);
            if (_pointerDownTarget is not null) SendHook(_pointerDownTarget, static b => b.OnPointerDown());
        }
        if (Input.PrimaryReleased && _pointerDownTarget is { } down)
        {
            _pointerDownTarget = null;
            if (!SceneObject.Alive(down)) return;
            SendHook(down, static b => b.OnPointerUp());
            if (PointerTarget(Input.PointerPosition) == down) SendHook(down, static b => b.OnPointerTap());
        }
    }

    /// <summary>Delivers a hook to every active, enabled behaviour of one object.</summary>
    internal void SendHook(SceneObject o, Action<Behaviour> hook, string name = "hook")
    {
        if (!o.ActiveInHierarchy || o.IsBeingRemoved) return;
        var components = Snapshot(o.Components, out var n);
        for (int i = 0; i < n; i++)
            if (components[i] is Behaviour b && b.IsActiveAndEnabled && b.IsAwake) Call(b, name, hook);
        Release(components);
    }

    /// <summary>As <see cref="SendHook(SceneObject, Action{Behaviour}, string)"/> with an argument, so a contact makes no closure per hook.</summary>
    internal void SendHook<T>(SceneObject o, Action<Behaviour, T> hook, T argument, string name)
    {
        if (!o.ActiveInHierarchy || o.IsBeingRemoved) return;
        var components = Snapshot(o.Components, out var n);
        for (int i = 0; i < n; i++)
        {
            if (components[i] is not Behaviour b || !b.IsActiveAndEnabled || !b.IsAwake) continue;
            try { hook(b, argument); }
            catch (Exception e) { HookFailed(b, name, e); }
        }
        Release(components);
    }

    /// <summary>Raised by the host when the window loses or regains focus, and once before quitting.</summary>
    public void RaiseApplicationPause(bool paused)
    {
        using var entry = Enter();
        foreach (var b in _behaviours.ToArray())
            if (b.IsActiveAndEnabled && b.IsAwake && !b.Object.IsBeingRemoved)
                Call(b, "OnApplicationPause", paused ? static x => x.OnApplicationPause(true) : static x => x.OnApplicationPause(false));
    }

    // The per-frame hooks as types, so each loop calls its hook directly: the loops run over every
    // scripted object every frame.
    private interface IFrameHookCall { void Run(Behaviour b); }
    private struct UpdateHook : IFrameHookCall { public readonly void Run(Behaviour b) => b.Update(); }
    private struct LateUpdateHook : IFrameHookCall { public readonly void Run(Behaviour b) => b.LateUpdate(); }
    private struct FixedUpdateHook : IFrameHookCall { public readonly void Run(Behaviour b) => b.FixedUpdate(); }

    private void ForEachStarted<THook>(List<Behaviour> behaviours, string name) where THook : struct, IFrameHookCall
    {
        // Behaviours added during the loop have not started and are skipped.
        var count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (!b.HasStarted || !b.Enabled || b.IsRemoved || !b.EnableDelivered || b.Object.IsBeingRemoved) continue;
            try { default(THook).Run(b); }
            catch (Exception e) { HookFailed(b, name, e); }
        }
    }

    private void Call(Behaviour b, string name, Action<Behaviour> hook)
    {
        try { hook(b); }
        catch (Exception e) { HookFailed(b, name, e); }
    }

    private void HookFailed(Behaviour b, string name, Exception e) =>
        Log.Error($"{b.GetType().Name}.{name} on '{b.ObjectOrNull?.Path}' failed", e);

    private void Guard(Component c, string name, Action<Component> hook)
    {
        try { hook(c); }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name} {name} on '{c.ObjectOrNull?.Path}' failed", e);
        }
    }

    private void ApplyRemovals()
    {
        for (int i = _timedRemovals.Count - 1; i >= 0; i--)
        {
            var (o, at) = _timedRemovals[i];
            if (o.IsGone) { _timedRemovals.RemoveAt(i); continue; }
            if (Time.Time + 1e-6 >= at) { _timedRemovals.RemoveAt(i); Destroy(o); }
        }
        if (_removeQueue.Count == 0 && _componentRemoveQueue.Count == 0) return;

        // The ones queued before this pass, walked by index (no copy); the queue is then cleared whole.
        var queued = _componentRemoveQueue.Count;
        for (int i = 0; i < queued; i++)
        {
            var c = _componentRemoveQueue[i];
            if (c.IsRemoved) continue;
            if (c.IsAwake) Disable(c);
            if (c is Behaviour b && c.IsAwake) Call(b, "OnDestroy", static x => x.OnDestroy());
            Guard(c, "removal", static x => x.OnRemoveInternal());
            c.IsRemoved = true;
            c.Object.RemoveComponentRaw(c);
        }
        _componentRemoveQueue.Clear();

        // Removals asked for by OnDestroy hooks are handled in the same pass.
        for (int i = 0; i < _removeQueue.Count; i++)
            if (!_removeQueue[i].IsGone) RemoveNow(_removeQueue[i]);
        _removeQueue.Clear();
        CompactLists();
    }

    private void RemoveNow(SceneObject o)
    {
        var children = Snapshot(o.Transform.Children, out var n);
        for (int i = 0; i < n; i++) RemoveNow(children[i].Object);
        Release(children);
        foreach (var c in o.Components)
        {
            if (c.IsAwake) Disable(c);
            if (c is Behaviour b && c.IsAwake) Call(b, "OnDestroy", static x => x.OnDestroy());
            Guard(c, "removal", static x => x.OnRemoveInternal());
        }
        if (o.Transform.Parent is { } p) p.RemoveChildRaw(o.Transform);
        else _roots.Remove(o);
        o.MarkGone();
    }

    // Every behaviour with an order is in _behaviours, so its order goes when it leaves the list.
    private Predicate<Behaviour>? _dropRemovedBehaviour;

    private void CompactLists()
    {
        if (_objects.RemoveAll(static o => o.IsGone) > 0 && _byTagVersion == _tagsVersion)
            foreach (var list in _byTag.Values) list.RemoveAll(static o => o.IsGone);
        _behaviours.RemoveAll(_dropRemovedBehaviour ??= b =>
        {
            if (!b.IsRemoved) return false;
            _behaviourOrder.Remove(b);
            return true;
        });
        _updaters.RemoveAll(static b => b.IsRemoved);
        _lateUpdaters.RemoveAll(static b => b.IsRemoved);
        _fixedUpdaters.RemoveAll(static b => b.IsRemoved);
        _startQueue.RemoveAll(static b => b.IsRemoved);
    }
}
