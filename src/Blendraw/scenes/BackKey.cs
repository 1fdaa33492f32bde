using Blendraw.Engine.Objects;

namespace Blendraw.scenes;

/// <summary>Escape goes back a screen; on the first screen it quits.</summary>
public sealed class BackKey : Behaviour
{
    /// <summary>The build index to go back to, or −1 to quit.</summary>
    public int BackTo = -1;

    protected override void Update()
    {
        if (!Runtime.Input.BackPressed) return;
        if (BackTo < 0) Runtime.Device.Quit();
        else Runtime.Scenes.LoadScene(BackTo);
    }
}
