namespace Blendraw.Engine.Animation;

/// <summary>
/// The state machine an <see cref="Animator"/> runs, built in code and shareable between animators:
/// <code>
/// var panel = new AnimatorController().State("Idle").State("Show", slideIn);
/// panel.AddTransition("Idle", "Show").When("GameOver", true);
/// panel.AddTransition("Show", "Idle").When("GameOver", false);
/// </code>
/// The first state added is the default one. Parameters named by conditions are declared on the
/// way (bools false); <see cref="AddBool"/> declares one with another default or one no condition uses.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, AnimatorState> _byName = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly Dictionary<string, (AnimatorParameterType Type, bool Default)> _parameters = new(StringComparer.Ordinal);
    private AnimatorState? _default;

    public AnimatorController(string name = "") => Name = name;

    public string Name { get; }

    /// <summary>Bumped by every change to the states, transitions or parameters: animators keep what they read from it until then.</summary>
    internal int Version { get; private set; }

    internal void Changed() => Version++;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions checked before those of the current state.</summary>
    public Objects.ListView<AnimatorTransition> AnyStateTransitions => new(_anyState);

    /// <summary>Where an animator begins, and begins again when re-enabled: the first state added unless set.</summary>
    public AnimatorState? DefaultState => _default;

    /// <summary>Adds a state; the first one added becomes the default.</summary>
    public AnimatorController State(string name, AnimationClip? clip = null, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_byName.ContainsKey(name)) throw new ArgumentException($"controller '{Name}' already has a state '{name}'", nameof(name));
        var s = new AnimatorState(name, clip, speed);
        _states.Add(s);
        _byName[name] = s;
        _default ??= s;
        Changed();
        return this;
    }

    public AnimatorController SetDefaultState(string name)
    {
        _default = Get(name);
        Changed();
        return this;
    }

    public AnimatorState? GetState(string name) => _byName.GetValueOrDefault(name);

    public AnimatorTransition AddTransition(string from, string to)
    {
        var source = Get(from);
        var t = new AnimatorTransition(this, source, Get(to));
        source.AddTransition(t);
        Changed();
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var t = new AnimatorTransition(this, null, Get(to));
        _anyState.Add(t);
        Changed();
        return t;
    }

    public AnimatorController AddBool(string name, bool defaultValue = false)
    {
        Declare(name, AnimatorParameterType.Bool);
        _parameters[name] = (AnimatorParameterType.Bool, defaultValue);
        Changed();
        return this;
    }

    public AnimatorController AddTrigger(string name)
    {
        Declare(name, AnimatorParameterType.Trigger);
        return this;
    }

    public bool TryGetParameter(string name, out AnimatorParameterType type)
    {
        var found = _parameters.TryGetValue(name, out var p);
        type = p.Type;
        return found;
    }

    /// <summary>Parameter names with their kinds, in no particular order.</summary>
    public IEnumerable<KeyValuePair<string, AnimatorParameterType>> Parameters =>
        _parameters.Select(static p => new KeyValuePair<string, AnimatorParameterType>(p.Key, p.Value.Type));

    internal bool DefaultOf(string name) => _parameters.TryGetValue(name, out var p) && p.Default;

    internal void Declare(string name, AnimatorParameterType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameters.TryGetValue(name, out var p))
        {
            if (p.Type != type) throw new ArgumentException($"parameter '{name}' of controller '{Name}' is a {p.Type}, not a {type}", nameof(name));
            return;
        }
        _parameters[name] = (type, false);
        Changed();
    }

    private AnimatorState Get(string name) =>
        _byName.TryGetValue(name, out var s) ? s : throw new ArgumentException($"controller '{Name}' has no state '{name}'", nameof(name));

    public override string ToString() => $"AnimatorController({Name})";
}
