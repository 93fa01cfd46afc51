/*
 * Checks the gizmo and debug drawing helpers without a display. The drawing calls are listed by
 * name in Calls and carried out by Call, and are judged by what they leave behind: the gizmo
 * colour, the gizmo matrix and the log. The shapes are checked apart from that, through the points
 * and directions that DrawArrow.Heads and GizmosExtensions.ArcPoints return.
 */
using Engine;
using Engine.Rendering;
using Uxo.Framework.Tests.Support;

namespace Uxo.Framework.Tests.Development.Debug;

public sealed class GizmosExtensionsTests : HeadlessTestBase
{
    private static readonly Quaternion Tilt = Quaternion.Euler(30f, 45f, 0f);

    /// <summary>
    /// Each name needs a matching case in Call, and a case without a name here is never run.
    /// </summary>
    public static TheoryData<string> Calls => new()
    {
        "arrow", "gizmo arrow", "coloured gizmo arrow", "debug arrow", "coloured debug arrow", "cube", "sphere",
        "circle", "arc", "arc about a pivot", "arc by matrix", "disk", "cylinder", "capsule",
    };

    private static void Call(string name)
    {
        var c = new Vector3(1f, 2f, 3f);
        switch (name)
        {
            case "arrow": GizmosExtensions.DrawArrow(c, Vector3.zero); break;
            case "gizmo arrow": DrawArrow.ForGizmo(c, Vector3.up); break;
            case "coloured gizmo arrow": DrawArrow.ForGizmo(c, Vector3.up, Color.red); break;
            case "debug arrow": DrawArrow.ForDebug(c, Vector3.up); break;
            case "coloured debug arrow": DrawArrow.ForDebug(c, Vector3.up, Color.red); break;
            case "cube": GizmosExtensions.DrawWireCube(c, Vector3.one, Tilt); break;
            case "sphere": GizmosExtensions.DrawWireSphere(c, 2f, Tilt); break;
            case "circle": GizmosExtensions.DrawWireCircle(c, 2f); break;
            case "arc": GizmosExtensions.DrawWireArc(c, 2f, 90f, 8, Tilt); break;
            case "arc about a pivot": GizmosExtensions.DrawWireArc(c, 2f, 90f, 8, Tilt, Vector3.zero); break;
            case "arc by matrix": GizmosExtensions.DrawWireArc(Matrix4x4.TRS(c, Tilt, Vector3.one), 2f, 90f, 8); break;
            case "disk": GizmosExtensions.DrawWireDisk(c, 2f, Color.green); break;
            case "cylinder": GizmosExtensions.DrawWireCylinder(c, 1f, 3f, Tilt); break;
            case "capsule": GizmosExtensions.DrawWireCapsule(c, 1f, 3f); break;
            // A name without a case fails the test instead of passing as a call that draws
            // nothing.
            default: throw new ArgumentException(name);
        }
    }

    [Theory]
    [MemberData(nameof(Calls))]
    public void EveryCall_RunsInThePlayer_AndPutsTheGizmoColourAndMatrixBack(string call)
    {
        // Colour and matrix are set to unusual values, so a helper that resets them to defaults
        // instead of restoring the caller's values is caught.
        var colour = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        Matrix4x4 matrix = Matrix4x4.TRS(new Vector3(5f, 0f, 0f), Quaternion.Euler(0f, 10f, 0f), Vector3.one);
        Gizmos.color = colour;
        Gizmos.matrix = matrix;

        Call(call);

        Assert.Equal(colour, Gizmos.color);
        Assert.Equal(matrix, Gizmos.matrix);
        Assert.Empty(Runtime.Log.Entries);
    }

    /// <summary>
    /// Both heads lie at the given angle from the reversed direction and twice that angle from each
    /// other, so they stand on opposite sides of the shaft: for 20 degrees, 40 apart. The direction
    /// (3, 0, -4) has length 5 while the head still has length 1, so the result does not grow with
    /// the arrow.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 20f)]
    [InlineData(1f, 0f, 0f, 20f)]
    [InlineData(3f, 0f, -4f, 35f)]
    public void ArrowHeads_PointBackFromTheTip_AtTheHeadAngleOnEitherSide(float x, float y, float z, float angle)
    {
        var direction = new Vector3(x, y, z);
        var (right, left) = DrawArrow.Heads(direction, angle);

        Assert.Equal(angle, Vector3.Angle(right, -direction), 2);
        Assert.Equal(angle, Vector3.Angle(left, -direction), 2);
        Assert.Equal(2f * angle, Vector3.Angle(right, left), 2);
        Assert.Equal(1f, right.magnitude, 4);
    }

    [Fact]
    public void ArcPoints_StartOnXAndTurnTowardsZ_ByTheAngleInEqualSteps()
    {
        var center = new Vector3(1f, 2f, 3f);
        Matrix4x4 at = Matrix4x4.TRS(center, Quaternion.identity, Vector3.one);

        // 20 segments need 21 points, because the closing point is listed again. It is compared
        // with a tolerance, as sine and cosine of 360 degrees are not exact in floats.
        Vector3[] circle = GizmosExtensions.ArcPoints(at, 2f, 360f, 20);
        Assert.Equal(21, circle.Length);
        Assert.All(circle, p => Assert.Equal(2f, (p - center).magnitude, 4));
        Assert.All(circle, p => Assert.Equal(center.y, p.y, 4));
        Assert.True((circle[0] - circle[20]).magnitude < 1e-4f);

        // A quarter turn in 4 segments goes from +X to +Z in steps of 90 / 4 = 22.5 degrees.
        Vector3[] quarter = GizmosExtensions.ArcPoints(at, 2f, 90f, 4);
        Assert.Equal(center + new Vector3(2f, 0f, 0f), quarter[0]);
        Assert.True((quarter[4] - (center + new Vector3(0f, 0f, 2f))).magnitude < 1e-4f);
        Assert.Equal(22.5f, Vector3.Angle(quarter[1] - center, quarter[2] - center), 2);

        // Zero segments give an empty array and no division by zero.
        Assert.Empty(GizmosExtensions.ArcPoints(at, 2f, 90f, 0));
    }
}
