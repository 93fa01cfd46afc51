/*
 * Checks when trigger callbacks are sent, to which side and in what order. Box builds a default
 * box with a TriggerProbe, which writes each callback to a shared log as receiver, event and other
 * collider. A test places its objects, runs Fixed for one or more physics steps and compares the
 * log, clearing it between phases so that only the new events remain. Overlaps are found in fixed
 * steps, so moving, disabling or destroying something shows in the log only after the next one.
 */
using Engine.Physics;

namespace Engine.Tests.Physics;

public class TriggerTests : EngineTestBase
{
    private sealed class TriggerProbe : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => CallLog.Add($"{name}.Enter({Name(other)})");

        protected override void OnTriggerStay(Collider other) => CallLog.Add($"{name}.Stay({Name(other)})");

        protected override void OnTriggerExit(Collider other) => CallLog.Add($"{name}.Exit({Name(other)})");

        /// <summary>
        /// The exit that follows a destruction brings a collider that compares equal to null, so it
        /// is logged as "destroyed" and its name is not asked for.
        /// </summary>
        private static string Name(Collider other) => other == null ? "destroyed" : other.name;
    }

    private sealed class Thrower : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    private static GameObject Box(string name, Vector3 at, bool trigger = false, bool probe = true)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<BoxCollider>().isTrigger = trigger;
        if (probe)
            go.AddComponent<TriggerProbe>();
        return go;
    }

    // One fixed step per frame.
    private void Fixed(int steps = 1) => Step(steps, 0.02);

    [Fact]
    public void Overlap_SendsEnterOnceThenStayEachStepThenExitWhenApart()
    {
        var zone = Box("zone", Vector3.zero, trigger: true);
        // Two unit boxes meet when their centres are less than 1 apart, so 3 is clear of the zone
        // and 0.5 is inside it.
        var car = Box("car", new Vector3(0, 0, -3));
        Fixed();
        Assert.Empty(Calls);

        car.transform.position = new Vector3(0, 0, -0.5f);
        Fixed();
        Assert.Equal(["zone.Enter(car)", "car.Enter(zone)"], Calls);

        Calls.Clear();
        Fixed(2);
        // Each of the two steps tells both sides, zone first. The step that sent Enter sent no
        // Stay.
        Assert.Equal(["zone.Stay(car)", "car.Stay(zone)", "zone.Stay(car)", "car.Stay(zone)"], Calls);

        Calls.Clear();
        car.transform.position = new Vector3(0, 0, 3);
        // The second step shows that Exit is not repeated.
        Fixed(2);
        Assert.Equal(["zone.Exit(car)", "car.Exit(zone)"], Calls);
    }

    [Fact]
    public void DisablingACollider_EndsTheOverlapAndEnablingItEntersAgain()
    {
        var zone = Box("zone", Vector3.zero, trigger: true);
        var car = Box("car", Vector3.zero);
        Fixed();
        Calls.Clear();

        // Only the collider goes off. The car itself stays active, so it still hears its own Exit,
        // unlike a deactivated object.
        car.GetComponent<BoxCollider>()!.enabled = false;
        Fixed(2);
        Assert.Equal(["zone.Exit(car)", "car.Exit(zone)"], Calls);

        Calls.Clear();
        car.GetComponent<BoxCollider>()!.enabled = true;
        Fixed();
        Assert.Equal(["zone.Enter(car)", "car.Enter(zone)"], Calls);
    }

    [Fact]
    public void DeactivatingAnObject_SendsExitOnlyToTheOtherSide()
    {
        var zone = Box("zone", Vector3.zero, trigger: true);
        var car = Box("car", Vector3.zero);
        Fixed();
        Calls.Clear();

        car.SetActive(false);
        Fixed();

        Assert.Equal(["zone.Exit(car)"], Calls);
    }

    [Fact]
    public void DestroyingAnObject_SendsExitToTheOtherSideWithTheDestroyedCollider()
    {
        var zone = Box("zone", Vector3.zero, trigger: true);
        var car = Box("car", Vector3.zero);
        Fixed();
        Calls.Clear();

        EngineObject.Destroy(car);
        // Destruction waits for the end of the frame. This frame is too short for a physics step,
        // so it only completes the removal, and the step after it finds the car gone.
        Step(1, 0.001);
        Fixed();

        Assert.Equal(["zone.Exit(destroyed)"], Calls);
        // A destroyed collider must not leave its pair behind in the world's overlap list.
        Assert.Equal(0, PhysicsWorld.Of(Runtime).OverlapCount);
    }

    [Fact]
    public void AnObjectMarkedForDestruction_GetsNoMoreCallbacks()
    {
        var zone = Box("zone", Vector3.zero, trigger: true);
        var car = Box("car", Vector3.zero);
        Fixed();
        Calls.Clear();

        EngineObject.Destroy(car);
        Fixed();

        // With no frame in between, the car still overlaps during this step. The zone gets its
        // Stay, but the marked car gets nothing.
        Assert.Equal(["zone.Stay(car)"], Calls);
    }

    [Fact]
    public void ReEntering_AfterLeavingSendsASecondEnter()
    {
        // Without a probe on the zone the log holds the car's side alone.
        var zone = Box("zone", Vector3.zero, trigger: true, probe: false);
        var car = Box("car", Vector3.zero);
        Fixed();
        car.transform.position = new Vector3(5, 0, 0);
        Fixed();
        car.transform.position = Vector3.zero;
        Fixed();

        Assert.Equal(["car.Enter(zone)", "car.Exit(zone)", "car.Enter(zone)"], Calls);
    }

    [Fact]
    public void TwoSolidColliders_SendNothing_AndIgnoredLayersNeverMeet()
    {
        Box("a", Vector3.zero);
        Box("b", Vector3.zero);
        var ghost = Box("ghost", new Vector3(10, 0, 0), trigger: true);
        ghost.layer = 8;
        var c = Box("c", new Vector3(10, 0, 0));
        c.layer = 9;
        Engine.Physics.Physics.IgnoreLayerCollision(8, 9);

        Fixed(2);

        Assert.Empty(Calls);
        // The pair was set as 8, 9 and is asked as 9, 8: the rule holds in both orders.
        Assert.True(Engine.Physics.Physics.GetIgnoreLayerCollision(9, 8));
    }

    [Fact]
    public void Shapes_MeetOnlyWhenTheyReallyTouch()
    {
        // A sphere beside a box's corner: the bounding boxes overlap, the shapes do not.
        var box = Box("box", Vector3.zero, trigger: true);
        var ball = new GameObject("ball");
        ball.AddComponent<SphereCollider>().radius = 0.5f;
        ball.AddComponent<TriggerProbe>();
        // The box's corner is at (0.5, 0.5). From 0.9 the gap is sqrt(0.32), about 0.57, more than
        // the radius of 0.5; from 0.7 it is about 0.28 and they touch.
        ball.transform.position = new Vector3(0.9f, 0.9f, 0);
        var capsule = new GameObject("capsule");
        capsule.transform.position = new Vector3(0, 0, 5);
        capsule.AddComponent<CapsuleCollider>().isTrigger = true;
        capsule.AddComponent<TriggerProbe>();
        Fixed();
        Assert.Empty(Calls);

        ball.transform.position = new Vector3(0.7f, 0.7f, 0);
        Fixed();
        Assert.Equal(["box.Enter(ball)", "ball.Enter(box)"], Calls);

        Calls.Clear();
        ball.transform.position = new Vector3(0, 1.2f, 5.6f);
        Fixed();
        // The same step also brings the capsule's Enter, so the exits are picked out and their
        // order against the enters is left open.
        Assert.Equal(["box.Exit(ball)", "ball.Exit(box)"], Calls.Where(c => c.Contains("Exit", StringComparison.Ordinal)));
        Assert.Contains("capsule.Enter(ball)", Calls);
    }

    [Fact]
    public void ACallbackThatThrows_IsLoggedAndTheOthersStillRun()
    {
        var zone = Box("zone", Vector3.zero, trigger: true);
        // The thrower sits beside the zone's probe, so its exception must stop neither that probe
        // nor the car's.
        zone.AddComponent<Thrower>();
        Box("car", Vector3.zero);

        Fixed();

        Assert.Contains("car.Enter(zone)", Calls);
        Assert.Contains("zone.Enter(car)", Calls);
        Assert.Contains(Errors(), e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void NoFixedStep_NoTriggerEvents()
    {
        Box("zone", Vector3.zero, trigger: true);
        Box("car", Vector3.zero);
        Step(1, 0.01);
        Assert.Empty(Calls);
        // Two frames of 0.01 s add up to one fixed step, which sends one Enter to each side.
        Step(1, 0.01);
        Assert.Equal(2, Calls.Count);
    }
}
