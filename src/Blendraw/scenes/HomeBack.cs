using Blendraw.Engine.Objects;

namespace Blendraw.scenes;

/// <summary>
/// The back key on the home screen: it closes the topmost open screen (popups first, then the
/// level map, then the mode choice). Only with none open does the title's own back handling (which
/// quits) see the key: it is switched off while anything is open. Placed before the title's
/// manager, so it decides before that one runs in the same frame.
/// </summary>
public sealed class HomeBack : Behaviour
{
    public Behaviour? title;

    private readonly List<(SceneObject Shown, Action Close)> _layers = new();

    /// <summary>Adds a screen, topmost first: it counts as open while <paramref name="shown"/> is.</summary>
    public void Add(SceneObject? shown, Action close)
    {
        if (shown != null) _layers.Add((shown, close));
    }

    protected override void Update()
    {
        Action? close = null;
        foreach (var (shown, c) in _layers)
            if (shown.ActiveInHierarchy) { close = c; break; }
        if (title != null) title.Enabled = close is null;
        if (close is not null && Runtime.Input.BackPressed) close();
    }
}
