/*
 * Checks that the SmoothDamp overloads without a delta time use the current frame's
 * Time.deltaTime. A Follower component runs the short and the explicit overload side by side in
 * Update, for a float and for a Vector3, and the test steps frames and compares the two results.
 */
using Engine;

namespace Engine.Tests.Maths;

public class FrameTimeOverloadTests : EngineTestBase
{
    private sealed class Follower : Behaviour
    {
        /// <summary>
        /// Each call has its own value and velocity pair, because SmoothDamp carries its state
        /// between frames through the ref velocity; sharing one would mix the two runs.
        /// </summary>
        public float Value;
        public float Velocity;
        public float ExplicitValue;
        public float ExplicitVelocity;
        public Vector3 Position;
        public Vector3 PositionVelocity;
        public Vector3 ExplicitPosition;
        public Vector3 ExplicitPositionVelocity;

        protected override void Update()
        {
            Value = Mathf.SmoothDamp(Value, 10f, ref Velocity, 0.3f);
            ExplicitValue = Mathf.SmoothDamp(ExplicitValue, 10f, ref ExplicitVelocity, 0.3f, float.PositiveInfinity, Time.deltaTime);
            Position = Vector3.SmoothDamp(Position, Vector3.one, ref PositionVelocity, 0.3f, 2f);
            ExplicitPosition = Vector3.SmoothDamp(ExplicitPosition, Vector3.one, ref ExplicitPositionVelocity, 0.3f, 2f, Time.deltaTime);
        }
    }

    [Fact]
    public void SmoothDamp_WithoutDeltaTimeUsesTheFrameDelta()
    {
        var follower = new GameObject("Follower").AddComponent<Follower>();
        Step(20, 1.0 / 30.0);

        // Equality alone would also hold if Update never ran and both sides stayed at 0, so
        // movement is checked too.
        Assert.True(follower.Value > 0f);
        // Compared without a tolerance: both sides start equal and receive the same inputs in each
        // frame.
        Assert.Equal(follower.ExplicitValue, follower.Value);
        Assert.Equal(follower.ExplicitVelocity, follower.Velocity);
        Assert.Equal(follower.ExplicitPosition, follower.Position);
        Assert.True(follower.Position.x > 0f);
    }
}
