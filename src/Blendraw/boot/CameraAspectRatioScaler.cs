using Blendraw.Engine.Objects;

/// <summary>Placed on cameras; its start does nothing, as the host letterboxes the fixed screen.</summary>
public class CameraAspectRatioScaler : Behaviour
{
}
