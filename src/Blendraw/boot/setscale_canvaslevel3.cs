using Blendraw.Engine.Objects;

/// <summary>Placed on a level canvas; its start does nothing.</summary>
public class setscale_canvaslevel3 : Behaviour
{
}
