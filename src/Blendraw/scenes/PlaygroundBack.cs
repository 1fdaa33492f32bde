using Blendraw.Engine.Objects;

namespace Blendraw.scenes;

/// <summary>The back key on the playground: the same way home as its home button.</summary>
public sealed class PlaygroundBack : Behaviour
{
    public Action? home;

    protected override void Update()
    {
        if (Runtime.Input.BackPressed) home?.Invoke();
    }
}
