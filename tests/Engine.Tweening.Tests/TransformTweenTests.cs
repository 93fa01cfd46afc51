/*
 * Checks the shortcuts that tween a Transform or a material: moves, rotations, punches, shakes,
 * jumps, paths and blended changes. Tests that play a tween open a HeadlessHost first, create
 * objects, start the shortcut, and step past its duration before checking the end. What happens on
 * the way is checked by collecting samples in OnUpdate or by stopping partway. The offset tests
 * call KeyframeTweener directly and need no host. Ends that must restore the start or land on a
 * point are often compared without tolerance, so a small leftover offset fails.
 */
using Engine.Tweening;

namespace Engine.Tweening.Tests;

public class TransformTweenTests
{
    /// <summary>
    /// Compares by distance between the points, so the tolerance covers the three axes together.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b, float tolerance = 1e-4f) => (a - b).magnitude <= tolerance;

    [Fact]
    public void MoveAndScaleShortcuts_ReachTheirEnds_WithTheTransformAsTarget()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent").transform;
        // The parent's offset keeps world and local x 10 apart, so a shortcut working in the wrong
        // space would be noticed.
        parent.position = new Vector3(10f, 0f, 0f);
        var t = new GameObject("child").transform;
        t.SetParent(parent, false);
        Tween move = t.TweenMove(new Vector3(1f, 2f, 3f), 0.5f);
        Assert.Same(t, move.Target);
        host.Step(6, 0.1);
        Assert.True(Near(t.position, new Vector3(1f, 2f, 3f)));

        // These three run at the same time on one transform; each single-axis move must leave the
        // other axes alone.
        t.TweenLocalMoveY(5f, 0.5f);
        t.TweenMoveZ(-1f, 0.5f);
        t.TweenScale(2f, 0.5f);
        host.Step(6, 0.1);
        Assert.Equal(5f, t.localPosition.y, 4);
        Assert.Equal(-1f, t.position.z, 4);
        // World x stayed at 1 from the first move, which is 1 - 10 = -9 under the parent.
        Assert.Equal(-9f, t.localPosition.x, 4);
        Assert.True(Near(t.localScale, new Vector3(2f, 2f, 2f)));
    }

    [Fact]
    public void SnappedMove_PassesOnlyWholeUnits()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("a").transform;
        var seen = new HashSet<float>();
        t.TweenLocalMove(new Vector3(5f, 0f, 0f), 1f, snapping: true).OnUpdate(() => seen.Add(t.localPosition.x));
        host.Step(11, 0.1);
        // Each distinct x seen on the way must equal its own rounding, so no fractional position
        // was ever written.
        Assert.All(seen, x => Assert.Equal(MathF.Round(x), x));
        Assert.Equal(5f, t.localPosition.x);
    }

    [Fact]
    public void RotateFast_TakesTheShortWay()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("a").transform;
        t.TweenRotate(new Vector3(0f, 270f, 0f), 1f).SetEase(Ease.Linear);
        host.Step(5, 0.1);
        // From 0 to 270 degrees the short way is -90, so half the time gives -45. The long way
        // would give 135.
        Assert.True(Quaternion.Angle(t.rotation, Quaternion.Euler(0f, -45f, 0f)) < 0.05f);
        host.Step(6, 0.1);
        Assert.True(Quaternion.Angle(t.rotation, Quaternion.Euler(0f, 270f, 0f)) < 0.05f);
    }

    [Fact]
    public void RotateFastBeyond360_SpinsThroughEveryAngle()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("a").transform;
        t.TweenLocalRotate(new Vector3(0f, 720f, 0f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        // 0.375 of 720 degrees is 270. This check matters because the end, two full turns, looks
        // the same as never having turned.
        host.Step(3, 0.125);
        Assert.True(Quaternion.Angle(t.localRotation, Quaternion.Euler(0f, 270f, 0f)) < 0.05f);
        host.Step(6, 0.125);
        Assert.True(Quaternion.Angle(t.localRotation, Quaternion.identity) < 0.05f);
    }

    [Theory]
    [InlineData(RotateMode.WorldAxisAdd)]
    [InlineData(RotateMode.LocalAxisAdd)]
    public void RotateAdd_AddsAboutWorldOrLocalAxes(RotateMode mode)
    {
        using var host = new HeadlessHost();
        var t = new GameObject("a").transform;
        Quaternion start = Quaternion.Euler(0f, 90f, 0f);
        t.rotation = start;
        t.TweenRotate(new Vector3(30f, 0f, 0f), 0.5f, mode);
        host.Step(6, 0.1);
        // A world-axis turn multiplies on the left of the start rotation and a local-axis turn on
        // the right. The 90 degree start makes the two results differ.
        Quaternion expected = mode == RotateMode.WorldAxisAdd ? Quaternion.Euler(30f, 0f, 0f) * start : start * Quaternion.Euler(30f, 0f, 0f);
        Assert.True(Quaternion.Angle(t.rotation, expected) < 0.05f);
    }

    [Fact]
    public void BlendableRotations_OnOneTransform_Combine()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("a").transform;
        t.TweenBlendableLocalRotateBy(new Vector3(0f, 0f, 30f), 0.5f);
        t.TweenBlendableLocalRotateBy(new Vector3(0f, 0f, 60f), 1f).SetEase(Ease.InOutSine);
        // The first turn ends at 0.5 s while the second runs on to 1 s. Each adds only its own
        // change, so the sum is 30 + 60 = 90.
        host.Step(12, 0.1);
        Assert.Equal(90f, t.localEulerAngles.z, 2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Punch_SwingsBothWays_AndEndsExactlyAtTheStart(int kind)
    {
        using var host = new HeadlessHost();
        var t = new GameObject("a").transform;
        t.localPosition = new Vector3(1f, 2f, 3f);
        t.localRotation = Quaternion.Euler(10f, 20f, 30f);
        t.localScale = new Vector3(1f, 1f, 1f);
        Vector3 startPosition = t.localPosition;
        Quaternion startRotation = t.localRotation;
        Vector3 startScale = t.localScale;
        var samples = new List<float>();
        Tween punch = kind switch
        {
            0 => t.TweenPunchPosition(new Vector3(2f, 0f, 0f), 0.5f, 10, 1f),
            1 => t.TweenPunchRotation(new Vector3(0f, 0f, 20f), 0.5f, 10, 1f),
            _ => t.TweenPunchScale(new Vector3(0.5f, 0.5f, 0f), 0.5f, 10, 1f),
        };
        // Samples the signed offset from the start. For rotation, the start is divided out and the
        // angle is brought into the range around zero, so 350 degrees counts as -10.
        punch.OnUpdate(() => samples.Add(kind switch
        {
            0 => t.localPosition.x - startPosition.x,
            1 => Mathf.DeltaAngle((Quaternion.Inverse(startRotation) * t.localRotation).eulerAngles.z, 0f) * -1f,
            _ => t.localScale.x - startScale.x,
        }));
        // 64 frames of 1/120 s make about 0.53 s, just past the 0.5 s duration.
        host.Step(64, 1.0 / 120.0);
        Assert.False(punch.IsActive());
        Assert.Equal(startPosition, t.localPosition);
        Assert.Equal(startRotation, t.localRotation);
        Assert.Equal(startScale, t.localScale);
        // The forward swing must be more than half as large as the strongest swing in either
        // direction, and the next check requires a swing to the other side.
        Assert.True(samples.Max() > 0.5f * samples.Max(MathF.Abs));
        Assert.True(samples.Min() < 0f);
    }

    [Fact]
    public void PunchOffsets_DecayAndAlternate_AndElasticityScalesTheBackSwing()
    {
        // Four swings give five offsets: the size falls by a quarter each time, the sign
        // alternates, and the last is zero. Elasticity 0 removes the back swings and leaves the
        // forward ones unchanged.
        Vector3[] full = KeyframeTweener.PunchOffsets(new Vector3(1f, 0f, 0f), 1f, 4, 1f);
        Vector3[] stiff = KeyframeTweener.PunchOffsets(new Vector3(1f, 0f, 0f), 1f, 4, 0f);
        Assert.Equal(new[] { 1f, -0.75f, 0.5f, -0.25f, 0f }, full.Select(v => v.x).ToArray());
        Assert.Equal(new[] { 1f, 0f, 0.5f, 0f, 0f }, stiff.Select(v => MathF.Abs(v.x)).ToArray());
    }

    [Fact]
    public void Shake_EndsAtTheStart_StaysWithinStrength_AndRepeatsForASeed()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("a").transform;
        t.localPosition = new Vector3(5f, 0f, 0f);
        var first = new List<Vector3>();
        // Seeded before the tween is created, so its random offsets can be repeated later with the
        // same seed.
        Tweens.SeedRandom(42);
        t.TweenShakePosition(0.5f, new Vector3(2f, 2f, 0f), 10, 90f).OnUpdate(() => first.Add(t.localPosition));
        host.Step(40, 1.0 / 60.0);
        Assert.Equal(new Vector3(5f, 0f, 0f), t.localPosition);
        Assert.All(first, p =>
        {
            Assert.Equal(0f, p.z);
            // x and y can each reach 2, so the farthest corner is 2 x 1.414 away; 1.42 leaves a
            // little room for rounding.
            Assert.True((p - new Vector3(5f, 0f, 0f)).magnitude <= 2f * 1.42f);
        });
        // Guards against a shake that passes the limit above by hardly moving.
        Assert.True(first.Max(p => (p - new Vector3(5f, 0f, 0f)).magnitude) > 0.5f);

        var second = new List<Vector3>();
        Tweens.SeedRandom(42);
        t.TweenShakePosition(0.5f, new Vector3(2f, 2f, 0f), 10, 90f).OnUpdate(() => second.Add(t.localPosition));
        host.Step(40, 1.0 / 60.0);
        // The lists must match in length and in every value, which requires equal seeds and equal
        // frames.
        Assert.Equal(first, second);

        var third = new List<Vector3>();
        Tweens.SeedRandom(7);
        t.TweenShakePosition(0.5f, new Vector3(2f, 2f, 0f), 10, 90f).OnUpdate(() => third.Add(t.localPosition));
        host.Step(40, 1.0 / 60.0);
        Assert.NotEqual(first, third);
    }

    [Fact]
    public void ShakeOffsets_WithoutSpread_AlternateDirection_AndFadeOut()
    {
        var random = new TweenRandom(1);
        Vector3[] offsets = KeyframeTweener.ShakeOffsets(random, Vector3.one, 1f, 5, 0f, true, ShakeRandomnessMode.Full);
        Assert.Equal(6, offsets.Length);
        Assert.Equal(Vector3.zero, offsets[^1]);
        // Stops before the last offset, which is zero and so has no direction to compare.
        for (int i = 1; i < 5; i++)
        {
            Assert.True(Vector3.Dot(offsets[i], offsets[i - 1]) < 0f);
            Assert.True(offsets[i].magnitude < offsets[i - 1].magnitude);
        }

        Vector3[] steady = KeyframeTweener.ShakeOffsets(random, Vector3.one, 1f, 5, 90f, false, ShakeRandomnessMode.Harmonic);
        // Without fade-out the first five offsets keep length 1, the strength given per axis, and
        // not the 1.73 length of Vector3.one. The closing zero is left out.
        Assert.All(steady.Take(5), v => Assert.Equal(1f, v.magnitude, 3));
    }

    [Fact]
    public void ShakeRotationAndScale_EndAtTheStart()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("a").transform;
        t.localRotation = Quaternion.Euler(0f, 0f, 15f);
        Quaternion rotation = t.localRotation;
        t.TweenShakeRotation(0.3f, 20f);
        t.TweenShakeScale(0.3f, 0.5f);
        host.Step(4, 0.1);
        Assert.Equal(rotation, t.localRotation);
        Assert.Equal(Vector3.one, t.localScale);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(3, 2f)]
    public void Jump_ArcsNumJumpsTimes_AndLandsOnTheEnd(int jumps, float power)
    {
        using var host = new HeadlessHost();
        var t = new GameObject("a").transform;
        var heights = new List<float>();
        t.TweenJump(new Vector3(6f, 0f, 0f), power, jumps, 1f).SetEase(Ease.Linear).OnUpdate(() => heights.Add(t.position.y));
        // 1/48 s frames put a sample exactly on each peak: frame 24 for one jump, frames 8, 24 and
        // 40 for three. That lets the maximum be compared with the power.
        host.Step(50, 1.0 / 48.0);
        Assert.Equal(new Vector3(6f, 0f, 0f), t.position);
        Assert.Equal(power, heights.Max(), 2);
        int peaks = 0;
        for (int i = 1; i < heights.Count - 1; i++)
        {
            // Strict on the left and inclusive on the right, so a flat top of two equal samples
            // counts as one peak.
            if (heights[i] > heights[i - 1] && heights[i] >= heights[i + 1])
            {
                peaks++;
            }
        }

        Assert.Equal(jumps, peaks);
    }

    [Fact]
    public void LinearPath_MovesAtEvenSpeedByLength_AndReportsWaypoints()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("a").transform;
        var reached = new List<int>();
        // Segments of length 1 and 3: halfway in time is 2 units along, inside the second segment.
        PathTweener path = t.TweenPath(new[] { new Vector3(1f, 0f, 0f), new Vector3(1f, 3f, 0f) }, 1f)
            .SetEase(Ease.Linear).OnWaypointChange(reached.Add);
        host.Step(4, 0.125);
        Assert.Equal(4f, path.PathLength(), 4);
        Assert.True(Near(t.position, new Vector3(1f, 1f, 0f)));
        host.Step(5, 0.125);
        Assert.True(Near(t.position, new Vector3(1f, 3f, 0f)));
        // The starting position counts as waypoint 0, so two given points report 0, 1 and 2.
        Assert.Equal(new[] { 0, 1, 2 }, reached);
    }

    [Fact]
    public void CatmullRomPath_PassesThroughEveryWaypoint()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("a").transform;
        Vector3[] points = { new(2f, 1f, 0f), new(4f, 0f, 0f), new(6f, 2f, 0f) };
        var closest = new float[points.Length];
        // Starts at the largest value so the first sample always replaces it; later frames keep
        // the smallest distance to each waypoint.
        Array.Fill(closest, float.MaxValue);
        t.TweenPath(points, 1f, PathType.CatmullRom).SetEase(Ease.Linear).OnUpdate(() =>
        {
            for (int i = 0; i < points.Length; i++)
            {
                closest[i] = MathF.Min(closest[i], (t.position - points[i]).magnitude);
            }
        });
        // The path is a little over 7 units long, so 200 frames sample it about 0.04 apart. The
        // nearest sample is then about 0.02 from a waypoint at worst, within the 0.05 allowed.
        host.Step(200, 1.0 / 200.0);
        Assert.All(closest, d => Assert.True(d < 0.05f, $"missed a waypoint by {d}"));
        Assert.True(Near(t.position, points[^1]));
    }

    [Fact]
    public void CubicBezierPath_UsesGroupsOfControlControlEnd()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("a").transform;
        // The three points are two controls and an end; the curve starts at the transform's own
        // position, the origin.
        PathTweener path = t.TweenPath(new[] { new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 0f), new Vector3(1f, 0f, 0f) }, 1f, PathType.CubicBezier, resolution: 50)
            .SetEase(Ease.Linear);
        // One short frame starts the tween before the path is queried.
        host.Step(1, 0.01);
        // By symmetry the middle of the length is the middle of the curve: (0.5, 0.75).
        Assert.True(Near(path.PathGetPoint(0.5f), new Vector3(0.5f, 0.75f, 0f), 0.01f));
        host.Step(110, 0.01);
        Assert.True(Near(t.position, new Vector3(1f, 0f, 0f)));
    }

    [Fact]
    public void BezierWaypointsNotInThrees_AreAnErrorAndFallBackToStraightSegments()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("a").transform;
        t.TweenPath(new[] { new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f) }, 0.5f, PathType.CubicBezier);
        // The error is logged as soon as the path is created, before any frame; two points are not
        // a multiple of three.
        Assert.Contains(host.Runtime.Log.Entries, e => e.Type == LogType.Error && e.Message.Contains("CubicBezier paths must contain waypoints in multiple of 3", StringComparison.Ordinal));
        host.Step(6, 0.1);
        Assert.True(Near(t.position, new Vector3(2f, 0f, 0f)));
    }

    [Fact]
    public void LocalPathWithLookAhead_FacesAlongThePath()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(0f, 10f, 0f);
        var t = new GameObject("a").transform;
        t.SetParent(parent, false);
        // The path runs 5 units along z, then 5 along x. A small look-ahead keeps the aimed-at
        // point on the same segment at both moments checked.
        t.TweenLocalPath(new[] { new Vector3(0f, 0f, 5f), new Vector3(5f, 0f, 5f) }, 1f).SetEase(Ease.Linear).SetLookAt(0.01f);
        host.Step(2, 0.125);
        Assert.True(Near(t.localRotation * Vector3.forward, Vector3.forward, 1e-3f));
        // 0.75 s is 7.5 units along, inside the second segment, so the object has turned to face
        // x.
        host.Step(4, 0.125);
        Assert.True(Near(t.localRotation * Vector3.forward, Vector3.right, 1e-3f));
        // The path is relative to the parent: its local y of 0 leaves the object at the parent's
        // height.
        Assert.Equal(10f, t.position.y, 4);
    }

    [Fact]
    public void MaterialColor_TweensAndBlends()
    {
        using var host = new HeadlessHost();
        var material = new Engine.Rendering.Material("Standard") { color = new Color(0f, 0f, 0f, 1f) };
        // Both blends run at once on the same color and each adds only its own change, so red and
        // blue both arrive. Plain tweens writing whole colors would overwrite each other.
        material.TweenBlendableColor(new Color(0.5f, 0f, 0f, 1f), 0.5f);
        material.TweenBlendableColor(new Color(0f, 0f, 0.5f, 1f), 0.5f);
        host.Step(6, 0.1);
        Assert.Equal(0.5f, material.color.r, 4);
        Assert.Equal(0.5f, material.color.b, 4);
        Assert.Equal(1f, material.color.a, 4);
        // Fading touches only alpha, so the blended red has to survive it.
        material.TweenFade(0f, 0.5f);
        host.Step(6, 0.1);
        Assert.Equal(0f, material.color.a, 4);
        Assert.Equal(0.5f, material.color.r, 4);
    }
}
