/*
 * Sorts contact events; any value ContactEvent's flags don't test reads as a collision exit.
 */
namespace Blendraw.Engine.Physics;

public enum ContactEventKind
{
    TriggerEnter,
    TriggerExit,
    CollisionEnter,
    CollisionExit,
}
