namespace Blendraw.Engine.Rendering;

public enum CameraClearFlags
{
    /// <summary>Fill the screen with the camera's background colour before drawing.</summary>
    SolidColor,

    /// <summary>Draw over whatever earlier cameras left.</summary>
    Nothing,
}
