using Blendraw.Engine.Objects;

/// <summary>Placed on the home panels; does nothing.</summary>
public class Start_Kill_panal : Behaviour
{
}
