using System.Numerics;
using Blendraw.core;
using Blendraw.Engine.Objects;
using Blendraw.progress;

/// <summary>Keeps the shop's horizontal scroll position across visits, as the level map does.</summary>
public class panel_poditionStore : Behaviour
{
    /// <summary>Where the shop rests on its very first showing.</summary>
    public const float FirstPosition = 14.78f;

    /// <summary>The shop's scrolling content.</summary>
    public SceneObject? panelposStore;

    public float PosXXXStore;

    public float posStore;
    public Vector3 posXStore;
    public float startnumStore;

    protected override void Start() =>
        posStore = ScrollMemory.Restore(Runtime.Store, panelposStore, SaveKeys.ShopShown, SaveKeys.ShopPosition, FirstPosition, out startnumStore);

    protected override void Update() => posStore = ScrollMemory.Save(Runtime.Store, panelposStore, SaveKeys.ShopPosition, posStore);

    public void positionStore() => posXStore = ScrollMemory.MoveTo(Runtime.Store, panelposStore, SaveKeys.ShopPosition, PosXXXStore);
}
