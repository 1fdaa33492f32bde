using Blendraw.boot;
using Blendraw.Engine.Objects;

/// <summary>Asks for the game's fixed resolution when the splash starts.</summary>
public class setresoltionSpalsh : Behaviour
{
    /// <summary>Placed with the splash; nothing uses it.</summary>
    public SceneObject? levelscalesplash;

    protected override void Start() => ScreenMode.Request(Runtime.Device);
}
