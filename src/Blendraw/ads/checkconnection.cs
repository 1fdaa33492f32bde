using Blendraw.Engine.Objects;

/// <summary>Sits on the home scene; the network test that matters is <see cref="interadmob"/>'s.</summary>
public class checkconnection : Behaviour
{
    protected override void Update() { }
}
