namespace Blendraw.Engine;

/// <summary>A game made current by <see cref="GameRuntime.Enter"/>; disposing it leaves the game.</summary>
public readonly struct RuntimeEntry : IDisposable
{
    private readonly GameRuntime? _previous;
    private readonly bool _wasInside;
    private readonly bool _entered;

    internal RuntimeEntry(GameRuntime? previous, bool wasInside)
    {
        _previous = previous;
        _wasInside = wasInside;
        _entered = true;
    }

    public void Dispose()
    {
        if (_entered) GameRuntime.Leave(_previous, _wasInside);
    }
}
