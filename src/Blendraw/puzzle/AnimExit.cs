using Blendraw.Engine.Objects;

/// <summary>Hides its object when its animation calls <see cref="OnAnimEnd"/> at the end.</summary>
public class AnimExit : Behaviour
{
    public void OnAnimEnd() => Object.SetActive(false);
}
