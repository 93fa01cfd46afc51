/*
 * Tests effects that alter text after layout, along with counters and tag helpers. The link and
 * wobble tests share one pattern: Rich creates the text, BaseLayout copies its undisturbed
 * vertices, the effect is added and stepped, and MovedCharacters reports which characters left
 * their place. The shake and curve tests also pass a hand-made mesh straight to ModifyMesh and
 * inspect the resulting vertices. The others step frames and read the text, scale or colour, or
 * call static helpers directly.
 */
using Engine;
using Engine.UI;
using Uxo.UiEffects.Tests.Support;

namespace Uxo.UiEffects.Tests.Text;

public class TextEffectTests : UiEffectsTestBase
{
    private RichText Rich(string s)
    {
        var rt = Box("T", 800f, 100f);
        var t = rt.gameObject.AddComponent<RichText>();
        t.fontSize = 30;
        t.text = s;
        return t;
    }

    /// <summary>Laid-out vertices of each character, before any effect moved them.</summary>
    private static Vector3[] BaseLayout(RichText t)
    {
        // Forces the layout now, without waiting for a frame, so the copy is taken before an
        // effect is added. The copy matters because the vertex array read later holds the moved
        // positions.
        t.ForceMeshUpdate();
        var m = t.textInfo.meshInfo[0];
        return m.vertices.Take(m.vertexCount).ToArray();
    }

    /// <summary>
    /// Compares the four corners of each visible character with the earlier layout and returns the
    /// indices that moved. The text must be unchanged since that layout, or vertexIndex would point
    /// to other characters. Indices count laid-out characters, including spaces but not tags.
    /// </summary>
    private static int[] MovedCharacters(RichText t, Vector3[] before)
    {
        var info = t.textInfo;
        var moved = new List<int>();
        for (int i = 0; i < info.characterCount; i++)
        {
            var ch = info.characterInfo[i];
            // Invisible characters such as spaces are passed over, as they have no quad to
            // compare.
            if (!ch.isVisible)
            {
                continue;
            }

            for (int k = 0; k < 4; k++)
            {
                if ((info.meshInfo[0].vertices[ch.vertexIndex + k] - before[ch.vertexIndex + k]).magnitude > 1e-3f)
                {
                    moved.Add(i);
                    // One moved corner is enough; stopping here keeps a character from being
                    // listed more than once.
                    break;
                }
            }
        }

        return moved.ToArray();
    }

    /// <summary>
    /// Without its tags the text reads "Go fast now", so "fast" takes indices 3 to 6 and "now" 8 to
    /// 10.
    /// </summary>
    [Fact]
    public void ScaleLink_PulsesOnlyItsCharacters_AboutEachCentre()
    {
        var t = Rich("Go <link=\"scale\">fast</link> <link=\"wave\">now</link>");
        var before = BaseLayout(t);
        t.gameObject.AddComponent<ScaleTextAnimation>();
        Step(7);
        Assert.Equal(new[] { 3, 4, 5, 6 }, MovedCharacters(t, before));
        var ch = t.textInfo.characterInfo[3];
        var v = t.textInfo.meshInfo[0].vertices;
        // Corners 0 and 2 lie diagonally opposite, so their mean is the character's centre. It
        // must stay put while the corners move, which rules out scaling about the baseline or the
        // origin.
        var centreBefore = (before[ch.vertexIndex] + before[ch.vertexIndex + 2]) * 0.5f;
        var centreNow = (v[ch.vertexIndex] + v[ch.vertexIndex + 2]) * 0.5f;
        Assert.True((centreBefore - centreNow).magnitude < 1e-3f);
    }

    [Fact]
    public void WaveLink_MovesOnlyItsCharactersVertically()
    {
        var t = Rich("Go <link=\"scale\">fast</link> <link=\"wave\">now</link>");
        var before = BaseLayout(t);
        t.gameObject.AddComponent<SineWaveTextAnimation>();
        Step(5);
        Assert.Equal(new[] { 8, 9, 10 }, MovedCharacters(t, before));
        var ch = t.textInfo.characterInfo[8];
        // Only y may change, so x of a moved corner still equals the layout.
        Assert.Equal(before[ch.vertexIndex].x, t.textInfo.meshInfo[0].vertices[ch.vertexIndex].x, 4);
    }

    /// <summary>
    /// "bc" takes indices 2 and 3. The shake is still visible after 3 frames, 0.05 s, and its
    /// amount must be exactly zero after 33 frames, 0.55 s.
    /// </summary>
    [Fact]
    public void ShakeLink_FadesOutWithinHalfASecond()
    {
        var t = Rich("a <link=\"shake\">bc</link>");
        var before = BaseLayout(t);
        var shake = t.gameObject.AddComponent<ShakeTextAnimation>();
        Step(3);
        Assert.Equal(new[] { 2, 3 }, MovedCharacters(t, before));
        Step(30);
        Assert.Equal(0f, shake.CurrentShakeAmount);
        // One further frame passes with the amount at zero before the vertices are compared with
        // the layout again.
        Step();
        Assert.Empty(MovedCharacters(t, before));
    }

    /// <summary>
    /// The tags take no index, so the characters are "abcdef". EndIndex is exclusive, making 3
    /// cover indices 0 to 2, and -1 covers all six.
    /// </summary>
    [Fact]
    public void Wobble_WithEndIndex3_MovesTheFirstThreeCharacters_TagsDoNotCount()
    {
        var t = Rich("<color=red>ab</color>cdef");
        var before = BaseLayout(t);
        var w = t.gameObject.AddComponent<WobblingText>();
        w.amount = 5f;
        w.EndIndex = 3;
        Step(4);
        Assert.Equal(new[] { 0, 1, 2 }, MovedCharacters(t, before));
        w.EndIndex = -1;
        Step();
        Assert.Equal(6, MovedCharacters(t, before).Length);
    }

    [Fact]
    public void FillFloatText_ShowsStartFirstAndTargetLast_ThenCompletes()
    {
        var rt = Box("N", 200f, 50f);
        var text = rt.gameObject.AddComponent<Engine.UI.Text>();
        var fill = rt.gameObject.AddComponent<FillText>();
        int started = 0, completed = 0;
        fill.onStartFill.AddListener(() => started++);
        var shown = new List<string>();
        fill.FillFloatText(text, 0f, 5f, 0f, 1f, () => completed++);
        // Eighty frames of 0.02 s make 1.6 s, well beyond the fill time of one second, so a second
        // completion call would be noticed too.
        for (int i = 0; i < 80; i++)
        {
            Step(1, 0.02);
            // Only changes are recorded, so the list shows the order of the numbers without
            // repeats and reveals any skipped or backward step.
            if (shown.Count == 0 || shown[^1] != text.text)
            {
                shown.Add(text.text);
            }
        }

        Assert.Equal(1, started);
        Assert.Equal(1, completed);
        Assert.Equal("0", shown[0]);
        Assert.Equal("5", shown[^1]);
        Assert.Equal(new[] { "0", "1", "2", "3", "4", "5" }, shown);
    }

    /// <summary>
    /// Start and target are equal, so the shown number does not depend on progress and only the
    /// rounding is tested. Halves go to the even neighbour: 2.5 gives 2, 3.5 gives 4 and -1.5 gives
    /// -2.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    [InlineData(-1.5f, "-2")]
    [InlineData(7.49f, "7")]
    public void FillFloatText_RoundsHalvesToEven(float value, string expected)
    {
        var rt = Box("N", 200f, 50f);
        var text = rt.gameObject.AddComponent<RichText>();
        var fill = rt.gameObject.AddComponent<FillText>();
        fill.FillFloatText(text, value, value, 0f, 0.1f);
        Step(2);
        Assert.Equal(expected, text.text);
    }

    /// <summary>
    /// A fill time of zero leaves no span to divide by, yet the target must appear and the
    /// completion callback must run.
    /// </summary>
    [Fact]
    public void FillFloatText_ZeroFillTime_ShowsTheTargetAndCompletes()
    {
        var rt = Box("N", 200f, 50f);
        var text = rt.gameObject.AddComponent<RichText>();
        var fill = rt.gameObject.AddComponent<FillText>();
        bool done = false;
        fill.FillFloatText(text, 0f, 9f, 0f, 0f, () => done = true);
        Step(2);
        Assert.Equal("9", text.text);
        Assert.True(done);
    }

    /// <summary>
    /// A pop shrinks the scale from about 1.5 to 0.6 in 0.4 s. A new value restarts it, and a
    /// repeated value leaves text and scale alone.
    /// </summary>
    [Fact]
    public void Streak_IgnoresRepeats_WritesItsText_AndANewPopTakesOver()
    {
        var rt = Box("S", 200f, 50f);
        var text = rt.gameObject.AddComponent<RichText>();
        var streak = rt.gameObject.AddComponent<StreakAnimation>();

        // This first call with 3 and 0 changes nothing, so the text stays empty and the scale
        // stays at one.
        streak.SetValue(3, 0);
        Assert.Equal("", text.text);
        Assert.Equal(Vector3.one, rt.localScale);

        streak.SetValue(3, 2);
        Assert.Equal("\u00D7 3 + 2", text.text);
        Step(6, 0.05); // 0.3 s of the 0.4 s pop
        float mid = rt.localScale.x;
        Assert.True(mid < 1.5f && mid > 0.6f);

        streak.SetValue(3, 0);
        Assert.Equal("\u00D7 3", text.text);
        Assert.True(rt.localScale.x > mid); // restarted near the start scale
        // The restarted pop is 0.15 s old here, while 0.45 s have passed since the first one
        // began.
        Step(3, 0.05);
        Assert.True(rt.localScale.x > 0.6f + 1e-3f); // the first pop would have ended here
        Step(10, 0.05);
        Assert.Equal(0.6f, rt.localScale.x, 4);

        // The same values again must not start another pop, so the scale stays at its end.
        streak.SetValue(3, 0);
        Assert.Equal(0.6f, rt.localScale.x, 4);
    }

    [Fact]
    public void TextShake_WithInterval_RebuildsAboutTenTimesASecond_AndKeepsQuadsJoined()
    {
        var rt = Box("S", 200f, 50f);
        var img = rt.gameObject.AddComponent<Engine.UI.Image>();
        var shake = rt.gameObject.AddComponent<TextShake>();
        shake.Power = 3f;
        shake.UpdateInterval = 0.1f;
        // Lets the first build happen before the count is read, so that only rebuilds caused by
        // the shake are measured.
        Step();
        int before = img.rebuildCount;
        Step(60);
        // Sixty frames last one second, which gives about ten intervals of 0.1 s; one either way
        // is allowed for intervals that end between frames.
        Assert.InRange(img.rebuildCount - before, 9, 11);

        var vh = new VertexHelper();
        Quad(vh, new Vector2(0f, 0f), new Vector2(10f, 10f), Vector2.zero, Vector2.one);
        shake.ModifyMesh(vh);
        var s = Stream(vh);
        // A quad is six stream vertices forming two triangles, where 0 and 5 are one corner and 2
        // and 3 another. Both copies need the same offset or the triangles would come apart.
        Assert.Equal(s[0].position, s[5].position);
        Assert.Equal(s[2].position, s[3].position);
        Assert.NotEqual(new Vector3(0f, 0f, 0f), s[0].position);
    }

    /// <summary>
    /// The curve runs from 0 to 1 across a mesh 100 wide, and its value is multiplied by 10 to give
    /// the lift. Normally each vertex uses its own x; with IsEachText a whole glyph uses its
    /// centre.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0f, 0f, 10f, 10f })]
    [InlineData(true, new[] { 2.5f, 7.5f })]
    public void TextCurve_LiftsByTheCurveAcrossTheWidth(bool eachText, float[] lifts)
    {
        var rt = Box("C", 200f, 50f);
        var curve = rt.gameObject.AddComponent<TextCurve>();
        curve.Curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        curve.IsEachText = eachText;
        var vh = new VertexHelper();
        Quad(vh, new Vector2(0f, 0f), new Vector2(50f, 10f), Vector2.zero, Vector2.one);
        Quad(vh, new Vector2(50f, 0f), new Vector2(100f, 10f), Vector2.zero, Vector2.one);
        curve.ModifyMesh(vh);
        var s = Stream(vh);
        if (!eachText)
        {
            // Bottom-left at x 0 lifts by 0, bottom-right at x 100 by 10.
            Assert.Equal(lifts[0], s.First(v => v.position.x == 0f).position.y, 3);
            // Two corners share x 100 after the lift, at y 10 and 20; the limit of 15 picks the
            // bottom one.
            Assert.Equal(lifts[2], s.First(v => v.position.x == 100f && v.position.y < 15f).position.y, 3);
        }
        else
        {
            // Glyph centres: mean x of six stream vertices of [0,50] is 25, of [50,100] is 75.
            float meanA = (0f + 0f + 50f + 50f + 50f + 0f) / 6f;
            Assert.Equal(meanA / 100f * 10f, s[0].position.y, 3);
            // The top-left corner is still exactly 10 above the bottom-left, so the glyph moved as
            // a whole and was not sheared.
            Assert.Equal(s[0].position.y + 10f, s[1].position.y, 3);
            // Vertex 6 is the first of the second glyph, whose centre of 75 gives a lift of 7.5.
            Assert.Equal(lifts[1], s[6].position.y, 3);
        }
    }

    /// <summary>
    /// Size tags go outside colour tags. A Color becomes RGB hex without alpha, so 0.5 alpha leaves
    /// no trace, and a green-blue of (1, 0.5) becomes FF80. Colours given as strings are used as
    /// they are.
    /// </summary>
    [Theory]
    [InlineData(1, "<size=20><color=#FF0000>hi</color></size>")]
    [InlineData(2, "<color=#00FF80>hi</color>")]
    [InlineData(3, "<size=12>hi</size>")]
    [InlineData(4, "<color=red>hi</color>")]
    [InlineData(5, "<size=8><color=#abc>hi</color></size>")]
    public void TextWith_WrapsInTags(int form, string expected)
    {
        string result = form switch
        {
            1 => TextUtils.TextWith("hi", new Color(1f, 0f, 0f, 0.5f), 20),
            2 => TextUtils.TextWith("hi", new Color(0f, 1f, 0.5f, 1f)),
            3 => TextUtils.TextWith("hi", 12),
            4 => TextUtils.TextWith("hi", "red"),
            _ => TextUtils.TextWith("hi", "#abc", 8),
        };
        Assert.Equal(expected, result);
    }

    /// <summary>
    /// Over 60 frames, one second, alpha should fall no lower than about 1 - sin(1) = 0.159. The
    /// fade-in curve is checked through its static function, which gives 0 at the start of the
    /// period and 1 in the middle.
    /// </summary>
    [Fact]
    public void TextFading_FadeOutStaysWithinSin1_FadeInPeaksMidPeriod()
    {
        var t = Rich("x");
        var fade = t.gameObject.AddComponent<TextFading>();
        float minAlpha = 1f;
        for (int i = 0; i < 60; i++)
        {
            Step();
            minAlpha = Math.Min(minAlpha, t.color.a);
        }

        Assert.InRange(minAlpha, 1f - MathF.Sin(1f) - 0.01f, 1f - MathF.Sin(1f) + 0.02f);
        Assert.Equal(1f, TextFading.Parabole(0.5f), 5);
        Assert.Equal(0f, TextFading.Parabole(0f), 5);
    }
}
