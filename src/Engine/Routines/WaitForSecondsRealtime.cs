/*
 * Times a real-time wait: the first keepWaiting poll fixes the end time and later polls compare
 * against it, with -1 in _until meaning that no wait is running.
 */
namespace Engine;

/// <summary>Like <see cref="WaitForSeconds"/> in real (unscaled) time.</summary>
public class WaitForSecondsRealtime : CustomYieldInstruction
{
    private double _until = -1;

    public WaitForSecondsRealtime(float time)
    {
        waitTime = time;
    }

    public float waitTime { get; set; }

    public override bool keepWaiting
    {
        get
        {
            var now = EngineRuntime.Require().RealtimeSinceStartup;
            if (_until < 0)
            {
                _until = now + waitTime;
            }

            if (EngineRuntime.Reached(now, _until))
            {
                // Cleared so that the next poll starts a new wait.
                _until = -1;
                return false;
            }

            return true;
        }
    }

    public override void Reset() => _until = -1;
}
