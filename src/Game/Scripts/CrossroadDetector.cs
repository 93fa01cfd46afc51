using Engine;
using Engine.Physics;

/// <summary>A trigger volume at a crossroad: while something is inside, wall scraping does not count.</summary>
public class CrossroadDetector : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => GameStateManager.isInCrossroad = true;

    protected override void OnTriggerExit(Collider other) => GameStateManager.isInCrossroad = false;
}
