/*
 * Names the stages of a touch, carried by UITouch as phase.
 */
namespace Engine.UI;

public enum UITouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
