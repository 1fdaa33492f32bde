namespace Blendraw.Engine.Storage;

/// <summary>
/// News about the store the player has not been told yet: the file was moved aside at start
/// (<see cref="MovedAsideTo"/>), or values are not being saved (<see cref="Trouble"/>).
/// </summary>
public readonly record struct StoreNotice(string? MovedAsideTo, StoreTrouble Trouble);
