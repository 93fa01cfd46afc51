/*
 * Drops, throws and pushes rigid bodies through fixed steps of 0.02 s and compares the motion with
 * values worked out by hand. Cube and Body build the body, and Fixed then advances the world, one
 * physics step for each frame. Impulses and velocity changes show at once, but plain forces,
 * gravity and drag need a step before they can be checked. Tests of forces and drag first switch
 * gravity off, so that only the tested effect moves the body. The resting tests rely on a ground
 * at height 0.
 */
using Engine.Physics;

namespace Engine.Tests.Physics;

public class RigidbodyTests : EngineTestBase
{
    private static Rigidbody Body(Collider shape, Vector3 at, float mass = 1)
    {
        var go = shape.gameObject;
        go.transform.position = at;
        var body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        return body;
    }

    private static Rigidbody Cube(Vector3 at, float mass = 1) =>
        Body(new GameObject("cube").AddComponent<BoxCollider>(), at, mass);

    private void Fixed(int steps) => Step(steps, 0.02);

    [Fact]
    public void FallingBody_FollowsGravityBeforeItLands()
    {
        var body = Cube(new Vector3(0, 100, 0));
        Fixed(50);

        // Semi-implicit Euler: v = g t, y drops by g dt^2 n(n+1)/2.
        Assert.Equal(-9.81f, body.velocity.y, 2);
        // After 50 steps the sum is 9.81 * 0.0004 * 1275 = 5.003, so y is about 94.997. The exact
        // parabola would give 95.095, which the two decimals tell apart.
        Assert.Equal(100 - 9.81f * 0.02f * 0.02f * 50 * 51 / 2, body.position.y, 2);
    }

    [Fact]
    public void ThrownBox_TumblesAcrossTheGroundAndComesToRest()
    {
        var body = Cube(new Vector3(0, 2, 0), mass: 5);
        // The force acts for one step: 5000 / 5 * 0.02 gives 20 m/s forward. Its point lies off
        // the centre, which sets the box spinning.
        body.AddForceAtPosition(new Vector3(0, 2000, 5000), body.position + new Vector3(0.3f, -0.5f, -0.4f));
        var maxSpin = 0f;
        var turned = 0f;
        var last = body.rotation;
        // Stepping singly lets the loop catch the peak spin and add up the turning. Comparing only
        // the first and last rotation would lose whole turns.
        for (var i = 0; i < 500; i++)
        {
            Fixed(1);
            maxSpin = MathF.Max(maxSpin, body.angularVelocity.magnitude);
            turned += Quaternion.Angle(last, body.rotation);
            last = body.rotation;
        }

        Assert.True(maxSpin > 3, $"spun at most {maxSpin} rad/s");
        Assert.True(turned > 180, $"turned {turned} degrees in all");
        Assert.True(body.position.z > 5, $"travelled to z {body.position.z}");
        Assert.True(body.IsSleeping(), "still moving after 10 s");
        Assert.Equal(Vector3.zero, body.velocity);
        // At rest on a face: the centre half a side above the ground, one axis pointing up.
        Assert.InRange(body.position.y, 0.48f, 0.52f);
        // The box may land on any face, so the best aligned of its three axes counts, pointing up
        // or down.
        var up = MathF.Max(MathF.Abs(Vector3.Dot(body.transform.up, Vector3.up)), MathF.Max(MathF.Abs(Vector3.Dot(body.transform.right, Vector3.up)), MathF.Abs(Vector3.Dot(body.transform.forward, Vector3.up))));
        Assert.True(up > 0.99f, $"resting tilted ({up})");

        var restingAt = body.position;
        Fixed(100);
        // The comparison is exact because a sleeping body must not creep at all.
        Assert.Equal(restingAt, body.position);
    }

    [Fact]
    public void ThrownBall_RollsOutAndComesToRestOnTheGround()
    {
        var ball = new GameObject("ball").AddComponent<SphereCollider>();
        ball.radius = 0.3f;
        var body = Body(ball, new Vector3(0, 1, 0));
        body.velocity = new Vector3(3, 4, 0);
        Fixed(750);

        Assert.True(body.IsSleeping());
        Assert.InRange(body.position.y, 0.28f, 0.32f);
        Assert.True(body.position.x > 1);
    }

    [Fact]
    public void Box_LandsOnAStaticColliderAboveTheGround()
    {
        var table = new GameObject("table").AddComponent<BoxCollider>();
        table.size = new Vector3(4, 1, 4);
        // The table's top is at 0.5 + 0.5 = 1, so the cube's centre comes to rest near 1.5. The
        // table has no Rigidbody and stays put.
        table.transform.position = new Vector3(0, 0.5f, 0);
        var body = Cube(new Vector3(0.2f, 3, 0.1f));

        Fixed(300);

        Assert.True(body.IsSleeping());
        Assert.InRange(body.position.y, 1.47f, 1.53f);
    }

    [Fact]
    public void ForceModes_ChangeVelocityAsDocumented()
    {
        Engine.Physics.Physics.gravity = Vector3.zero;
        var heavy = Cube(new Vector3(0, 10, 0), mass: 2);
        heavy.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        // An impulse is divided by the mass, 4 / 2 = 2, without waiting for a step. The velocity
        // change below ignores the mass and adds 1.
        Assert.Equal(2f, heavy.velocity.x, 4);
        heavy.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        Assert.Equal(3f, heavy.velocity.x, 4);
        heavy.AddForce(new Vector3(0, 0, 100), ForceMode.Force);
        Fixed(1);
        Assert.Equal(100f / 2 * 0.02f, heavy.velocity.z, 4);
        Fixed(1);
        // Still 1 after a second step: a force lasts for one step and is then cleared.
        Assert.Equal(1f, heavy.velocity.z, 4);
    }

    [Fact]
    public void ForceAtPosition_OffCentreTurnsTheBody_ThroughTheCentreDoesNot()
    {
        Engine.Physics.Physics.gravity = Vector3.zero;
        var centred = Cube(new Vector3(0, 10, 0));
        var offset = Cube(new Vector3(5, 10, 0));
        // Angular drag would take a little off the spin and spoil the exact value of -3.
        offset.angularDrag = 0;
        centred.AddForceAtPosition(new Vector3(0, 0, 50), centred.position);
        offset.AddForceAtPosition(new Vector3(0, 0, 50), offset.position + new Vector3(0.5f, 0, 0));
        Fixed(1);

        Assert.Equal(Vector3.zero, centred.angularVelocity);
        // r x F = (0.5,0,0) x (0,0,50) = (0,-25,0); a unit cube's inertia is 1/6.
        Assert.Equal(-25f * 6 * 0.02f, offset.angularVelocity.y, 3);
        Assert.Equal(centred.velocity.z, offset.velocity.z, 4);
    }

    [Fact]
    public void DragAndAngularDrag_SlowTheBody()
    {
        Engine.Physics.Physics.gravity = Vector3.zero;
        var body = Cube(new Vector3(0, 10, 0));
        body.drag = 1;
        body.angularDrag = 1;
        body.velocity = new Vector3(10, 0, 0);
        body.angularVelocity = new Vector3(0, 2, 0);
        Fixed(50);

        // One second at drag 1 leaves about 1/e of the speed, 3.68 of 10. The range leaves room
        // for the error of stepping.
        Assert.InRange(body.velocity.x, 3.5f, 3.8f);
        Assert.InRange(body.angularVelocity.y, 0.7f, 0.76f);
    }

    [Fact]
    public void KinematicBody_IsMovedOnlyByCode()
    {
        var body = Cube(new Vector3(0, 5, 0));
        body.isKinematic = true;
        body.AddForce(new Vector3(0, 100, 0), ForceMode.Impulse);
        Fixed(10);
        // Neither the impulse nor ten steps of gravity may move a kinematic body.
        Assert.Equal(new Vector3(0, 5, 0), body.position);

        body.MovePosition(new Vector3(1, 2, 3));
        Fixed(1);
        Assert.Equal(new Vector3(1, 2, 3), body.position);
    }

    [Fact]
    public void TeleportingADynamicBody_FromCodeIsKept()
    {
        var body = Cube(new Vector3(0, 5, 0));
        Fixed(5);
        body.transform.position = new Vector3(10, 20, 30);
        Fixed(1);
        Assert.Equal(10f, body.position.x, 3);
        // The body goes on from the new place, so y shows just one step of falling below 20.
        Assert.True(body.position.y < 20 && body.position.y > 19.9f);
    }

    [Fact]
    public void ASleepingBodyMovedByCode_WakesAndFallsAgain()
    {
        var body = Cube(new Vector3(0, 0.5f, 0));
        Fixed(100);
        Assert.True(body.IsSleeping());

        body.transform.position = new Vector3(0, 5, -1000);
        // Ten steps are 0.2 s, too short to fall from 5 to the ground and sleep again.
        Fixed(10);

        Assert.False(body.IsSleeping());
        Assert.True(body.position.y < 5);
    }

    [Fact]
    public void GroundOff_BodiesFallThrough()
    {
        Engine.Physics.Physics.groundEnabled = false;
        var body = Cube(new Vector3(0, 1, 0));
        Fixed(100);
        // Two seconds of free fall cover about 19.8, which leaves the cube near -18.8.
        Assert.True(body.position.y < -10);
    }
}
