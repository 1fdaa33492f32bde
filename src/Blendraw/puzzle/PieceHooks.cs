using Blendraw.Engine.Objects;

namespace Blendraw.puzzle;

/// <summary>
/// Where the level pieces get their behaviours. The loader builds each piece's body, art and trigger
/// and then hands the object and its data to the hook of its kind; a missing hook leaves the piece
/// as scenery. The pieces' components plug in here, one line each, in <see cref="Default"/>.
/// </summary>
public sealed class PieceHooks
{
    /// <summary>The blender: object "Target" with its trigger, and a hidden child "Coktelmade".</summary>
    public Action<SceneObject, LevelData.PieceData>? Target { get; init; }
    public Action<SceneObject, LevelData.PieceData>? Star { get; init; }
    /// <summary>A bomb; its explosion template is the hidden child "Explosion".</summary>
    public Action<SceneObject, LevelData.PieceData>? Bomb { get; init; }
    /// <summary>The fall-out area "DieArea" (a trigger).</summary>
    public Action<SceneObject, LevelData.AreaData>? DieArea { get; init; }
    /// <summary>A kinematic platform; its waypoints and delays are in the data.</summary>
    public Action<SceneObject, LevelData.PlatformData>? Platform { get; init; }
    /// <summary>A saw, tagged "saw".</summary>
    public Action<SceneObject, LevelData.SawData>? Saw { get; init; }
    /// <summary>A cuttable fruit with children "Apple" (shown) and "Apple_Piece" (hidden).</summary>
    public Action<SceneObject, LevelData.FruitData>? Fruit { get; init; }
    public Action<SceneObject, LevelData.RotatorData>? Rotator { get; init; }
    /// <summary>A picture switch with children "imgWake" and "imgSleep" (awake shown first for switchimg).</summary>
    public Action<SceneObject, LevelData.SwitchData>? Switch { get; init; }

    public static readonly PieceHooks Default = new()
    {
        // e.g. Target = (o, d) => o.AddComponent<Target>().Coktelmade = o.Find("Coktelmade"),
    };
}
