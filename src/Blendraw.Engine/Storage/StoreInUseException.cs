namespace Blendraw.Engine.Storage;

/// <summary>The data folder belongs to a store that is open elsewhere: another copy of the game is playing there.</summary>
public sealed class StoreInUseException(string message, Exception? inner = null) : IOException(message, inner);
