using Blendraw.boot;
using Blendraw.Engine.Objects;

/// <summary>Asks for the game's fixed resolution when its scene starts.</summary>
public class setresoltion : Behaviour
{
    protected override void Start() => ScreenMode.Request(Runtime.Device);
}
