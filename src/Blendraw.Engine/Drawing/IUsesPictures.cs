namespace Blendraw.Engine.Drawing;

/// <summary>A component that draws pictures; "release unused assets" keeps what these report.</summary>
public interface IUsesPictures
{
    IEnumerable<Picture> Pictures { get; }
}
