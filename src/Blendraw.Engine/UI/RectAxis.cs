/*
 * Tells RectTransform.SetSizeWithCurrentAnchors which size to set: Horizontal width, Vertical
 * height.
 */
namespace Blendraw.Engine.UI;

public enum RectAxis { Horizontal, Vertical }
