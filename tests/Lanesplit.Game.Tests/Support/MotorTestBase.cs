using Engine;
using Engine.Audio;

namespace Lanesplit.Game.Tests.Support;

/// <summary>Pedals and steering set by the test; the press handlers are recorded.</summary>
public sealed class FakeMotorInput : IMotorInput
{
    public float tilt { get; set; }

    public bool gasPressed { get; set; }

    public bool brakePressed { get; set; }

    public bool everBrakePressedInGame { get; set; }

    public List<string> Presses { get; } = new();

    public void OnLeftButtonPressed() => Presses.Add("LeftDown");

    public void OnLeftButtonReleased() => Presses.Add("LeftUp");

    public void OnRightButtonPressed() => Presses.Add("RightDown");

    public void OnRightButtonReleased() => Presses.Add("RightUp");

    public void OnLeftThrottlePressed() => Presses.Add("ThrottleDown");

    public void OnLeftThrottleReleased() => Presses.Add("ThrottleUp");

    public void OnLeftBrakePressed() => Presses.Add("BrakeDown");

    public void OnLeftBrakeReleased() => Presses.Add("BrakeUp");
}

/// <summary>
/// A ride world with one bike: a fake input, a scripted keyboard and a gear set whose range reaches the top of the
/// rev range, so shifting, the limiter and the throttle cut can all be seen. Frames are 1/60 s.
/// </summary>
public abstract class MotorTestBase : RideStateTestBase
{
    public const float Frame = 1f / 60f;

    /// <summary>Engine speed = 16.5 × km/h × ratio: first gear reaches the top near 30 km/h, sixth near 130 km/h.</summary>
    public static readonly float[] TestRatios = { 0f, 0f, 24f, 14f, 9.5f, 7f, 5.5f };

    protected MotorTestBase()
    {
        ControllerStates.gearType = GearType.Auto;
        Keys = new ScriptedInputSource();
        Host.Runtime.InputSource = Keys;
    }

    protected FakeMotorInput Pad { get; } = new();

    protected ScriptedInputSource Keys { get; }

    protected static EngineSoundState Sound(MotorMover bike) => EngineSoundPlayer.Find(bike.eventName)!;

    /// <summary>
    /// A bike woken and (after one frame, unless <paramref name="step"/> is false) started as a ride scene would do
    /// it; <paramref name="setup"/> runs before it wakes.
    /// </summary>
    protected MotorMover CreateBike(Action<MotorMover>? setup = null, bool step = true)
    {
        var go = new GameObject("Bike");
        go.SetActive(false);
        var bike = go.AddComponent<MotorMover>();
        bike.GearRatio = (float[])TestRatios.Clone();
        bike.input = Pad;
        setup?.Invoke(bike);
        go.transform.position = new Vector3(MotorMover.StartX, 0f, 0f);
        go.SetActive(true);
        if (step)
        {
            Host.Step(1, Frame);
        }

        return bike;
    }

    /// <summary>A traffic manager whose active layout has two lanes each way, 3 wide; the bike finds it at start.</summary>
    protected static TrafficManager UseLaneLayout()
    {
        var traffic = new GameObject("TrafficManager").AddComponent<TrafficManager>();
        traffic.activeTrafficSegment = new TrafficSegment
        {
            segmentName = "Test_TwoWay",
            lanes = [1.5f, 4.5f],
            hasOppositeLanes = true,
            oppositeLanes = [-1.5f, -4.5f],
            laneWidth = 3f,
        };
        return traffic;
    }

    /// <summary>Steps whole seconds of frames.</summary>
    protected void Ride(float seconds) => Host.Step((int)Math.Round(seconds / Frame), Frame);

    protected static MotorProperties Record(float power = 50f, float handling = 50f, float braking = 50f, int steps = 0)
    {
        var go = new GameObject("Record");
        var record = go.AddComponent<MotorProperties>();
        record.powerBase = power;
        record.handlingBase = handling;
        record.brakingBase = braking;
        record.powerUpgradeCur = record.handlingUpgradeCur = record.brakingUpgradeCur = steps;
        return record;
    }
}
