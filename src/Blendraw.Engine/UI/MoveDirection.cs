/*
 * Names four directions, with None first so that a default value has none.
 */
namespace Blendraw.Engine.UI;

public enum MoveDirection { None, Left, Up, Right, Down }
