/*
 * Tells ContactTracker which component hook to call for a pair.
 */
namespace Mirel.Engine.Physics;

internal enum ContactEvent
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionStay,
    CollisionExit,
}
