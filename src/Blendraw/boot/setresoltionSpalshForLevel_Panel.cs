using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Objects;

/// <summary>Writes the screen size to the log when its scene starts.</summary>
public class setresoltionSpalshForLevel_Panel : Behaviour
{
    protected override void Start() =>
        Runtime.Log.Info("Screen Width : " + Runtime.Device.ScreenWidth + "  " + Runtime.Device.ScreenHeight);
}
