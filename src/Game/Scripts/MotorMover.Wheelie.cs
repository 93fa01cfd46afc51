/*
 * Runs the wheelie as a cycle of states: Charging fills the charge to 1, Charged allows a start,
 * Preparing lasts until the coroutine lifts the wheel, and Wheeling drains the charge back to
 * Charging. HandleWheelie advances charge and angle from Update, after the keys have been read.
 * EndWheelie can cut a preparation or a wheelie short just by changing wheelieState, which the
 * coroutine checks each time it resumes.
 */
using System.Collections;
using Engine;
using Engine.Input;

/// <summary>The wheelie: its charge, the throttle blips of the preparation, the lift and the fall back onto the front wheel.</summary>
public partial class MotorMover
{
    /// <summary>Preparation time before the front wheel lifts.</summary>
    public const float WheeliePrepareTime = 0.6f;

    public const float WheelieAngle = 36f;

    /// <summary>
    /// A full charge holds the wheel up for 1 / 0.12, about 8.3 seconds; refilling it at 0.05 per
    /// second takes 20.
    /// </summary>
    public const float WheelieDrainPerSecond = 0.12f;

    public const float WheelieChargePerSecond = 0.05f;

    public float maxWheelieValue;
    public float elapsedWheelieTime;
    public float elapsedWheelieFallTime;
    public bool isWheelingRight;

    /// <summary>Lifts the front wheel once charged, unless the bike is still coasting away from a wall.</summary>
    public void StartWheelie()
    {
        if (wheelieState != WheelieState.Charged || !canPlayHit)
        {
            return;
        }

        wheelieState = WheelieState.Preparing;
        StartCoroutine(PrepareWheelie());
    }

    private IEnumerator PrepareWheelie()
    {
        var elapsed = 0f;
        targetRpmSoundForWheelie = curRpmSoundForWheelie = curRpm;
        while (wheelieState == WheelieState.Preparing)
        {
            elapsed += Time.deltaTime;
            // Tested from the latest time down, this gives two blips: high revs up to 0.2 s, low
            // up to 0.3 s, then high until the lift.
            if (elapsed > 0.3f)
            {
                targetRpmSoundForWheelie = MaxEngineRPM - 500f;
            }
            else if (elapsed > 0.2f)
            {
                targetRpmSoundForWheelie = MinSoundRPM;
            }
            else if (elapsed > 0f)
            {
                targetRpmSoundForWheelie = MaxEngineRPM - 500f;
            }

            if (elapsed > WheeliePrepareTime)
            {
                wheelieState = WheelieState.Wheeling;
                isWheelingRight = curStrafe > 0f;
                yield break;
            }

            yield return null;
        }
    }

    private void HandleWheelie(float dt)
    {
        if (wheelieState == WheelieState.Wheeling)
        {
            maxWheelieValue = curWheelieValue;
            elapsedWheelieTime += dt;
            elapsedWheelieFallTime = 0f;
            // Eases towards 36 degrees: a 0.02 s frame covers a tenth of what is left, so 0
            // becomes 3.6.
            curWheelieValue = Lerp(curWheelieValue, WheelieAngle, 5f * dt);
            curWheelieCharge -= WheelieDrainPerSecond * dt;
            if (curWheelieCharge <= 0f)
            {
                curWheelieCharge = 0f;
                wheelieState = WheelieState.Charging;
            }

            return;
        }

        var t = elapsedWheelieFallTime + dt;
        elapsedWheelieFallTime = t;
        elapsedWheelieTime = 0f;
        if (curWheelieValue > 0.1f)
        {
            // The front falls faster and faster.
            curWheelieValue -= 5f * t * t;
            // Snapping to zero keeps the next frame out of this branch, so the landing shake and
            // sound come once per fall.
            if (curWheelieValue <= 0.101f)
            {
                curWheelieValue = 0f;
                _shaker?.FallShake(maxWheelieValue);
                OlderSound()?.PlayWheelieEnd();
            }
        }

        // Recharging does not wait for the landing; it already runs while the front is coming
        // down.
        if (wheelieState == WheelieState.Charging)
        {
            curWheelieCharge += WheelieChargePerSecond * dt;
            if (curWheelieCharge >= 1f)
            {
                curWheelieCharge = 1f;
                wheelieState = WheelieState.Charged;
            }
        }
    }

    private void HandleWheelieKey()
    {
        if (Input.GetKeyDown(KeyCode.W))
        {
            StartWheelie();
        }
        else if (Input.GetKeyUp(KeyCode.W))
        {
            EndWheelie();
        }
    }
}
