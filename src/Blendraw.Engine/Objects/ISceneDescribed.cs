namespace Blendraw.Engine.Objects;

/// <summary>A component that adds what it shows (a text, a fill, a state) to the scene dump.</summary>
public interface ISceneDescribed
{
    void Describe(IDictionary<string, object?> into);
}
