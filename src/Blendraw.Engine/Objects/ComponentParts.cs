namespace Blendraw.Engine.Objects;

/// <summary>
/// The kinds of UI part a component is. An object remembers every kind it has ever carried, so the
/// UI's walks over a canvas every frame look through an object's components only for kinds it may
/// have (never cleared: a removed part only costs a look).
/// </summary>
[Flags]
internal enum ComponentParts
{
    None = 0,
    Rect = 1,
    Canvas = 2,
    CanvasGroup = 4,
    Graphic = 8,
    RectMask = 16,
    LayoutGroup = 32,
    SizeFitter = 64,
}
