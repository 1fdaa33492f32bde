using Blendraw.core;
using Blendraw.Engine;
using Blendraw.Engine.Objects;

namespace Blendraw.puzzle;

/// <summary>
/// Takes the player from a level to the home scene's level selection. The home opens there when it
/// starts with the return-to-levels flag at 5 (<see cref="justforopenpanel"/>), so the flag is
/// raised for that one start and put back once the home has read it: left at 5, every later visit
/// home would skip the title until a lock is bought.
/// </summary>
public sealed class LevelMapTrip : Behaviour
{
    public const string ObjectName = "LevelMapTrip";

    /// <summary>The flag as it was before the trip.</summary>
    public int previous;

    /// <summary>Raises the flag and leaves a keeper that survives the scene load to put it back.</summary>
    public static void Begin(GameRuntime rt)
    {
        var keeper = rt.CreateObject(ObjectName);
        keeper.SurviveSceneLoads();
        keeper.AddComponent<LevelMapTrip>().previous = rt.Store.GetInt(SaveKeys.ReturnToLevels);
        rt.Store.SetInt(SaveKeys.ReturnToLevels, SaveValues.ReturnToLevels);
    }

    protected override void Update()
    {
        if (Runtime.Scenes.ActiveScene.BuildIndex != UIManager.HomeScene) return;
        // The home's start hooks, which read the flag, all ran before this first frame's per-frame hooks.
        // Once a lock is bought, the locks' start has written 1 over it already: that one stays.
        var store = Runtime.Store;
        if (store.GetInt(SaveKeys.ReturnToLevels) == SaveValues.ReturnToLevels)
            store.SetInt(SaveKeys.ReturnToLevels, previous);
        Runtime.Destroy(Object);
    }
}
