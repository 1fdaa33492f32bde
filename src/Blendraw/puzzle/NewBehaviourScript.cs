using Blendraw.Engine.Objects;

/// <summary>Placed in the scenes; does nothing.</summary>
public class NewBehaviourScript : Behaviour
{
}
