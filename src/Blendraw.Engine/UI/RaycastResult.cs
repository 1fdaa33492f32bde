using Blendraw.Engine.Objects;

namespace Blendraw.Engine.UI;

/// <summary>
/// One UI element under a point: its object and graphic, the sorting order of its canvas and its
/// place in that canvas's drawing order (higher is drawn later, on top).
/// </summary>
public readonly record struct RaycastResult(SceneObject Object, Graphic Graphic, int SortingOrder, int Depth);
