/*
 * Exercises tween providers with special set-up, refusals or restore rules. The usual path is to
 * build an inactive object, set the provider's fields, activate it so that OnEnable makes the
 * tween, step the host by hand, then deactivate it to stop the tween and restore state. Fields
 * must be set before activation, because that is when the provider reads them. Refused set-ups are
 * recognised by a null Tweener together with a log entry.
 */
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Uxo.Tests.Runtime.Animation.Provider;

/// <summary>The providers whose set-up or values go beyond a plain from-to tween.</summary>
public class ProviderFamilyTests
{
    /// <summary>
    /// Returns the text at the start and then each change seen, one sample per 0.05 s frame.
    /// Repeats in a row are dropped, and a value shown for less than a frame can be missed.
    /// </summary>
    private static List<string> Watch(HeadlessHost host, Text text, int frames)
    {
        var seen = new List<string> { text.text };
        for (int i = 0; i < frames; i++)
        {
            host.Step(1, 0.05);
            if (seen[^1] != text.text)
            {
                seen.Add(text.text);
            }
        }

        return seen;
    }

    [Fact]
    public void NumberScroll_CountsUpFromTheStart_AndStopPutsBackTheText()
    {
        using var host = new HeadlessHost();
        GameObject go = Fx.Inactive();
        var text = go.AddComponent<Text>();
        text.text = "Score";
        var p = Fx.Provider<TextNumScrollProvider>(go);
        p.from = 5;
        p.to = 12;
        go.SetActive(true);
        // The field was never set, so the provider must have found the Text on its own object.
        Assert.Same(text, p.text);
        // Twenty frames cover the one-second tween, so the number moves about 7 / 20 = 0.35 per
        // frame and no whole number is skipped. The 25 frames watched run past the end.
        Assert.Equal(new[] { "5", "6", "7", "8", "9", "10", "11", "12" }, Watch(host, text, 25));
        go.SetActive(false);
        Assert.Equal("Score", text.text);
    }

    [Fact]
    public void NumberScroll_WithoutAText_LogsAndMakesNoTween()
    {
        using var host = new HeadlessHost();
        GameObject go = Fx.Inactive();
        var p = Fx.Provider<TextNumScrollProvider>(go);
        go.SetActive(true);
        Assert.Null(p.Tweener);
        Assert.Contains("Text is null", Fx.Logs(host, LogType.Error));
        // Deactivating also takes the stop path through a provider that has no tween.
        go.SetActive(false);
    }

    [Fact]
    public void LoadingDots_FollowTheWordInTurn_AndStopLeavesTheWordAlone()
    {
        using var host = new HeadlessHost();
        GameObject go = Fx.Inactive();
        var text = go.AddComponent<Text>();
        text.text = "Loading";
        var p = Fx.Provider<TextLoadingAnimationProvider>(go);
        p.text = text;
        go.SetActive(true);
        // The bare word comes first because activation alone does not change the text. After that
        // the dots are padded with spaces to three characters, so zero dots reads as the word and
        // three spaces.
        Assert.Equal(new[] { "Loading", "Loading   ", "Loading.  ", "Loading.. ", "Loading..." }, Watch(host, text, 25));
        go.SetActive(false);
        Assert.Equal("Loading", text.text);
    }

    [Fact]
    public void LoadingDots_OutsideZeroToThree_ShowTheNearestDots()
    {
        using var host = new HeadlessHost();
        GameObject go = Fx.Inactive();
        var text = go.AddComponent<Text>();
        text.text = "Wait";
        var p = Fx.Provider<TextLoadingAnimationProvider>(go);
        p.text = text;
        // The run from -2 to 6 leaves the range of dots at both ends. After 1.2 s it rests at 6,
        // which must show as three dots.
        p.from = -2;
        p.to = 6;
        go.SetActive(true);
        host.Step(12, Fx.Frame);
        Assert.Equal("Wait...", text.text);
    }

    [Fact]
    public void LoadingDots_WithoutAText_LogsAnError()
    {
        using var host = new HeadlessHost();
        GameObject go = Fx.Inactive();
        var p = Fx.Provider<TextLoadingAnimationProvider>(go);
        go.SetActive(true);
        Assert.Null(p.Tweener);
        Assert.Contains("Text is null", Fx.Logs(host, LogType.Error));
    }

    /// <summary>
    /// Each row breaks just one condition: a filled image with no sprite, then a sprite on an image
    /// that is not filled.
    /// </summary>
    [Theory]
    [InlineData(false, Image.Type.Filled, "Sprite is null")]
    [InlineData(true, Image.Type.Simple, "Image type is not filled")]
    public void FillAmount_RefusesImagesItCannotFill(bool withSprite, Image.Type type, string warning)
    {
        using var host = new HeadlessHost();
        GameObject go = Fx.Inactive();
        var img = go.AddComponent<Image>();
        img.sprite = withSprite ? Fx.Sprite() : null;
        img.type = type;
        img.fillAmount = 0.7f;
        var p = Fx.Provider<FillAmountProvider>(go);
        p.image = img;
        p.to = 1f;
        go.SetActive(true);
        host.Step(3, Fx.Frame);
        Assert.Null(p.Tweener);
        Assert.Contains(warning, Fx.Logs(host, LogType.Warning));
        go.SetActive(false);
        // Still 0.7 after stop: a refused provider must not write back a start value it never
        // recorded.
        Assert.Equal(0.7f, img.fillAmount);
    }

    [Fact]
    public void Activation_SwitchesOnAtTheFirstUpdate_AndStopRestoresTheFoundState()
    {
        using var host = new HeadlessHost();
        GameObject go = Fx.Inactive();
        var thing = new GameObject("thing");
        thing.SetActive(false);
        var p = Fx.Provider<ActivationProvider>(go);
        p.targetObject = thing;
        p.to = true;
        go.SetActive(true);
        // Activating the provider does not switch the target yet; that waits for the first update
        // of the tween.
        Assert.False(thing.activeSelf);
        host.Step(1, Fx.Frame);
        Assert.True(thing.activeSelf);
        host.Step(12, Fx.Frame);
        Assert.True(thing.activeSelf);
        // The target is not a child of go, so its own flag changes back only because the provider
        // restores the inactive state it found.
        go.SetActive(false);
        Assert.False(thing.activeSelf);
    }

    /// <summary>
    /// The two ends count as 0 and 1. After three 0.1 s frames of a one-second run, false to true
    /// stands near 0.3 and true to false near 0.7, both above zero, so both play. With false at
    /// both ends the value stays 0: the object is shown but the particles do not start.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    public void Effect_PlaysOnlyWhileItsSwitchIsAboveZero_AndShowsItsObjectWhenAsked(bool from, bool to, bool plays)
    {
        using var host = new HeadlessHost();
        GameObject go = Fx.Inactive();
        var fxObject = new GameObject("sparks");
        var ps = fxObject.AddComponent<ParticleSystem>();
        ps.Stop();
        fxObject.SetActive(false);
        var p = Fx.Provider<EffectProvider>(go);
        p.particleSystem = ps;
        p.isSetActive = true;
        p.from = from;
        p.to = to;
        go.SetActive(true);
        host.Step(3, Fx.Frame);
        Assert.True(fxObject.activeSelf);
        Assert.Equal(plays, ps.isPlaying);
        go.SetActive(false);
        Assert.False(ps.isEmitting);
        Assert.False(fxObject.activeSelf);
    }

    [Fact]
    public void Graphics_SeveralOnOneImage_AddTheirTints()
    {
        using var host = new HeadlessHost();
        GameObject go = Fx.Inactive();
        var img = go.AddComponent<Image>();
        var red = Fx.Provider<GraphicProvider>(go);
        red.from = new Color(0f, 0f, 0f, 1f);
        red.to = new Color(1f, 0f, 0f, 1f);
        var blue = Fx.Provider<GraphicProvider>(go);
        blue.from = new Color(0f, 0f, 0f, 1f);
        blue.to = new Color(0f, 0f, 1f, 1f);
        go.SetActive(true);
        host.Step(12, Fx.Frame);
        // Red (1, 0, 0) and blue (0, 0, 1) add up to magenta. Both tints have alpha 1, yet the
        // result must also have alpha 1, not 2.
        Assert.Equal(new Color(1f, 0f, 1f, 1f), img.color);
        // Two entries, one from each provider.
        Assert.Equal(2, Fx.Logs(host, LogType.Log).Count(l => l == "Found multiple GraphicProvider entering color mixing mode!"));
    }

    [Fact]
    public void Path_Closed_RunsThroughEveryPointAndBackToTheFirst()
    {
        using var host = new HeadlessHost();
        GameObject go = Fx.Inactive();
        go.transform.position = new Vector3(50f, 50f, 0f);
        var p = Fx.Provider<MoveAlongPathProvider>(go, 2f);
        p.typePath = PathType.Linear;
        p.isClosedPath = true;
        p.AddPathPoint(new Vector3(0f, 0f, 0f), Quaternion.identity);
        p.AddPathPoint(new Vector3(10f, 0f, 0f), Quaternion.identity);
        p.AddPathPoint(new Vector3(10f, 10f, 0f), Quaternion.identity);
        go.SetActive(true);
        // Activation moves the object from (50, 50) straight to the first path point, before any
        // frame runs.
        Assert.Equal(Vector3.zero, go.transform.position);
        bool reachedB = false;
        bool reachedC = false;
        // The 45 frames last 2.25 s, past the 2 s tween. The loop is 10 + 10 + 14.14 long, so at
        // even speed a frame covers about 0.85. The path stays inside B's window for 1 unit and
        // inside C's for about 1.2, so neither corner can be stepped over.
        for (int i = 0; i < 45; i++)
        {
            host.Step(1, 0.05);
            Vector3 at = go.transform.position;
            reachedB |= at.x > 9.5f && at.y < 0.5f;
            reachedC |= at.x > 9.5f && at.y > 9.5f;
        }

        Assert.True(reachedB && reachedC);
        Assert.True(Vector3.Distance(Vector3.zero, go.transform.position) < 1e-3f);
        go.SetActive(false);
        // Stopping does not bring back (50, 50); the object stays at the path's first point.
        Assert.True(Vector3.Distance(Vector3.zero, go.transform.position) < 1e-3f);
    }

    [Fact]
    public void Path_Points_KeepTheirIndexWhenOneIsRemoved()
    {
        using var host = new HeadlessHost();
        GameObject go = Fx.Inactive();
        go.transform.position = new Vector3(1f, 2f, 3f);
        var p = go.AddComponent<MoveAlongPathProvider>();
        // Without arguments the new point takes the object's current position.
        p.AddPathPoint();
        p.AddPathPoint(Vector3.one, Quaternion.identity);
        p.AddPathPoint(Vector3.zero, Quaternion.identity);
        Assert.Equal(new Vector3(1f, 2f, 3f), p.paths[0].position);
        p.RemovePathPoint(p.paths[1]);
        // This point shares index 0 but not the position of the stored one, so removing it must
        // change nothing. The remaining indices are 0 and 2, with no renumbering after the
        // removal.
        p.RemovePathPoint(new Path(0, Vector3.zero, Quaternion.identity));
        Assert.Equal(new[] { 0, 2 }, p.paths.Select(x => x.index));
    }

    [Fact]
    public void Path_WithoutPoints_WarnsAndMakesNoTween()
    {
        using var host = new HeadlessHost();
        GameObject go = Fx.Inactive();
        var p = Fx.Provider<MoveAlongPathProvider>(go);
        go.SetActive(true);
        Assert.Null(p.Tweener);
        Assert.Contains("Path points are not defined!", Fx.Logs(host, LogType.Warning));
    }

    /// <summary>
    /// The object has a RectTransform itself, but settings.root is left unset. The provider must
    /// refuse and not fall back to its own transform.
    /// </summary>
    [Theory]
    [InlineData(typeof(RectPositionProvider))]
    [InlineData(typeof(RectDeltaSizeProvider))]
    public void RectProviders_WithoutARectRoot_WarnAndLeaveTheObjectAlone(Type kind)
    {
        using var host = new HeadlessHost();
        GameObject go = Fx.Inactive();
        var rect = (RectTransform)go.transform;
        rect.anchoredPosition = new Vector2(3f, 4f);
        rect.sizeDelta = new Vector2(30f, 40f);
        var p = (TweenBaseProvider)go.AddComponent(kind);
        go.SetActive(true);
        host.Step(3, Fx.Frame);
        go.SetActive(false);
        Assert.Null(p.Tweener);
        Assert.Contains("Root is not a RectTransform", Fx.Logs(host, LogType.Warning));
        Assert.Equal(new Vector2(3f, 4f), rect.anchoredPosition);
        Assert.Equal(new Vector2(30f, 40f), rect.sizeDelta);
    }

    /// <summary>
    /// Kinds are passed as int so that two different enums fit one theory parameter. The value 9
    /// stands for an unsupported kind in both.
    /// </summary>
    public static TheoryData<Type, int> Springs => new()
    {
        { typeof(PunchProvider), (int)TypePunch.Position },
        { typeof(PunchProvider), (int)TypePunch.Rotation },
        { typeof(PunchProvider), (int)TypePunch.RotationBlend },
        { typeof(PunchProvider), (int)TypePunch.Scale },
        { typeof(PunchProvider), 9 },
        { typeof(ShakeProvider), (int)TypeShake.Position },
        { typeof(ShakeProvider), (int)TypeShake.Rotation },
        { typeof(ShakeProvider), (int)TypeShake.Scale },
        { typeof(ShakeProvider), 9 },
    };

    [Theory]
    [MemberData(nameof(Springs))]
    public void PunchAndShake_MoveTheRoot_AndStopPutsBackPositionRotationAndScale(Type kind, int type)
    {
        using var host = new HeadlessHost();
        GameObject go = Fx.Inactive();
        // Every part differs from the identity pose, so a stop that merely reset the transform
        // would fail.
        var pose = (Position: new Vector3(1f, 2f, 3f), Euler: new Vector3(0f, 0f, 30f), Scale: new Vector3(2f, 2f, 2f));
        go.transform.localPosition = pose.Position;
        go.transform.localEulerAngles = pose.Euler;
        go.transform.localScale = pose.Scale;
        var p = (TweenBaseProvider)go.AddComponent(kind);
        p.settings.duration = 1f;
        if (p is PunchProvider punch)
        {
            punch.typeShake = (TypePunch)type;
            punch.strength = new Vector3(5f, 5f, 5f);
        }
        else if (p is ShakeProvider shake)
        {
            shake.typeShake = (TypeShake)type;
            shake.strength = new Vector3(5f, 5f, 5f);
        }

        go.SetActive(true);
        // Relies on the enum numbering: 0 to 2 are valid for both providers and 3 only for punch.
        // Anything else must give no tween.
        bool known = type < 3 || (kind == typeof(PunchProvider) && type == 3);
        Assert.Equal(known, p.Tweener != null);
        bool moved = false;
        // Movement is gathered over several frames, because a swinging value may be back near its
        // rest pose in any single one. Angles get a tolerance, as they may not survive conversion
        // exactly.
        for (int i = 0; i < 4; i++)
        {
            host.Step(1, 0.05);
            moved |= go.transform.localPosition != pose.Position || go.transform.localScale != pose.Scale
                || Vector3.Distance(go.transform.localEulerAngles, pose.Euler) > 1e-3f;
        }

        Assert.Equal(known, moved);
        go.SetActive(false);
        Assert.Equal(pose.Position, go.transform.localPosition);
        Assert.True(Vector3.Distance(pose.Euler, go.transform.localEulerAngles) < 1e-3f);
        Assert.Equal(pose.Scale, go.transform.localScale);
    }

    /// <summary>
    /// The strength is drawn at random, so only its limits can be checked: x stays within 2 over
    /// the full 0.5 s, and y, whose strength is 0, does not move.
    /// </summary>
    [Fact]
    public void Punch_Random_DrawsItsStrengthWithinTheGivenBounds()
    {
        using var host = new HeadlessHost();
        GameObject go = Fx.Inactive();
        var p = Fx.Provider<PunchProvider>(go, 0.5f);
        p.isRandom = true;
        p.strength = new Vector3(2f, 0f, 0f);
        p.typeShake = TypePunch.Position;
        go.SetActive(true);
        float furthest = 0f;
        for (int i = 0; i < 10; i++)
        {
            host.Step(1, 0.05);
            furthest = MathF.Max(furthest, MathF.Abs(go.transform.localPosition.x));
            Assert.InRange(MathF.Abs(go.transform.localPosition.y), 0f, 0.0001f);
        }

        Assert.InRange(furthest, 0f, 2.0001f);
    }

    [Fact]
    public void AnchorTween_IgnoresZ_AndSnapsWhenAsked()
    {
        using var host = new HeadlessHost();
        var rect = (RectTransform)new GameObject("r", typeof(RectTransform)).transform;
        Tweener<Vector3> tween = TweenModuleUI.TweenAnchorPos(rect, new Vector3(10.4f, 20.6f, 99f), 0.5f, snapping: true);
        Assert.Same(rect, tween.Target);
        host.Step(6, Fx.Frame);
        // Snapping rounds to whole units, 10.4 to 10 and 20.6 to 21, while the z of 99 is dropped.
        Assert.Equal(new Vector2(10f, 21f), rect.anchoredPosition);
        Assert.Equal(0f, rect.anchoredPosition3D.z);
    }
}
