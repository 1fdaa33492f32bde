using System.Numerics;
using Blendraw.core;
using Blendraw.Engine.Objects;
using Blendraw.progress;

/// <summary>
/// Keeps the level map's horizontal scroll position across visits: restores it at start, saves it
/// every frame, and moves the map to this checkpoint's place when the map placement asks.
/// </summary>
public class panel_podition : Behaviour
{
    /// <summary>Where the map rests on its very first showing.</summary>
    public const float FirstPosition = 121.58f;

    /// <summary>The map's scrolling content.</summary>
    public SceneObject? panelpos;

    /// <summary>This checkpoint's map position.</summary>
    public float PosXXX;

    public float pos;
    public Vector3 posX;
    public float startnum;

    protected override void Start() =>
        pos = ScrollMemory.Restore(Runtime.Store, panelpos, SaveKeys.MapShown, SaveKeys.MapPosition, FirstPosition, out startnum);

    protected override void Update() => pos = ScrollMemory.Save(Runtime.Store, panelpos, SaveKeys.MapPosition, pos);

    public void position() => posX = ScrollMemory.MoveTo(Runtime.Store, panelpos, SaveKeys.MapPosition, PosXXX);
}
