/*
 * Exercises a single mode card without the screen around it, using a DualBtn built from plain
 * images. Card wires the parts and calls Init; the tests then run the card's stages and step
 * frames by hand to see where its pieces are at given times. Frame counts matter, since the checks
 * fall just before or after the end of an animation.
 */
using Engine;
using Engine.UI;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Menu;

public sealed class SelectModeBtnTests : WidgetTestBase
{
    /// <summary>
    /// Adds a child image with a RectTransform; passing false keeps its local placement relative to
    /// the parent.
    /// </summary>
    private static Image Img(string name, Transform parent)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent, false);
        return go.AddComponent<Image>();
    }

    /// <summary>
    /// Builds a fully wired card. Init comes last because it records the icons' current positions
    /// as their starts, so the parts and offsets must be set before it.
    /// </summary>
    private DualBtn Card()
    {
        var root = Box("Card");
        var card = root.gameObject.AddComponent<DualBtn>();
        card.maskChooseBtn = Img("ChooseMask", root);
        card.chooseBtn = Img("Choose", root).rectTransform;
        card.whiteBgChooseBtn = Img("WhiteChoose", root);
        card.tittle = Img("Title", root).rectTransform;
        card.maskBtn = Img("Mask", root);
        card.buttonImg = Img("Picture", root).rectTransform;
        card.chooseLines = Img("Lines", root).rectTransform;
        card.tittleImg = Img("TitlePicture", root).rectTransform;
        card.icon = Img("Icon", root).rectTransform;
        card.icon.anchoredPosition = new Vector2(10f, 20f);
        card.icon2 = Img("Icon2", root).rectTransform;
        card.icon2.anchoredPosition = new Vector2(-5f, 0f);
        card.whiteBgChoose = Img("Flash", root);
        card.clickZone = Img("ClickZone", root).transform;
        card._posMaskBtnTarget = new Vector2(40f, 0f);
        card._fillTarget = 0.6f;
        card.Init();
        return card;
    }

    [Fact]
    public void Init_PutsTheCardAtRest_AndRemembersTheIconStarts()
    {
        var card = Card();
        Assert.Equal(SelectModeBtn.ChooseMaskRest, card.maskChooseBtn!.rectTransform.anchoredPosition);
        Assert.False(card.maskChooseBtn.gameObject.activeSelf);
        Assert.Equal(SelectModeBtn.TitleRest, card.tittle!.anchoredPosition);
        Assert.Equal(new Vector2(10f, 20f), card.iconStartPos);
        Assert.Equal(new Vector2(-5f, 0f), card.icon2StartPos);
        Assert.False(card.clickZone!.gameObject.activeSelf);
    }

    [Fact]
    public void TransitionStart_SlidesTheTitleInTwoSteps_OrPutsItInPlaceAtOnce()
    {
        var card = Card();
        card.TransitionStart(true);
        // Twelve frames are 0.2 s, where the title pauses halfway; eight more bring it to its
        // place. The mask has already reached its target position and fill of 0.6 by the first
        // check.
        Step(12, 1.0 / 60);
        Assert.Equal(SelectModeBtn.TitleHalfway.x, card.tittle!.anchoredPosition.x, 1);
        Assert.Equal(card._posMaskBtnTarget, card.maskBtn!.rectTransform.anchoredPosition);
        Assert.Equal(0.6f, card.maskBtn.fillAmount, 3);
        Step(8, 1.0 / 60);
        Assert.Equal(Vector2.zero, card.tittle.anchoredPosition);

        var other = Card();
        // With false the title is in place with no frame stepped at all.
        other.TransitionStart(false);
        Assert.Equal(Vector2.zero, other.tittle!.anchoredPosition);
    }

    [Fact]
    public void ALongFrame_CompletesTheSelectedStageInOneStep()
    {
        var card = Card();
        card.TransitionStart(false);
        Step(20, 1.0 / 60);
        card.Selected();
        // One frame of 0.5 s is longer than the whole stage. The values must land exactly on their
        // ends, without overshooting or stopping partway.
        Step(1, 0.5);

        Assert.Equal(Vector2.zero, card.maskBtn!.rectTransform.anchoredPosition);
        Assert.Equal(1f, card.maskBtn.fillAmount);
        Assert.Equal(1f, card.maskChooseBtn!.fillAmount);
        // The click zone opens and the white flash goes off by the following frame, so one more
        // short step is needed before checking them.
        Step(1, 1.0 / 60);
        Assert.True(card.clickZone!.gameObject.activeSelf);
        Assert.False(card.whiteBgChooseBtn!.gameObject.activeSelf);
    }

    [Fact]
    public void TheChosenBlink_Lasts0_4Seconds_AndEndsAtRestWithTheScreensFadeOut()
    {
        var card = Card();
        var done = 0;
        // Counts the calls, so a callback that fires twice is caught as well as one that never
        // fires.
        card.onChosenDone = () => done++;
        card.Chosen();
        Assert.True(card.whiteBgChoose!.gameObject.activeSelf);

        // 22 frames are about 0.37 s and 28 about 0.47 s, either side of the 0.4 s blink.
        Step(22, 1.0 / 60);
        Assert.Equal(0, done);
        Step(6, 1.0 / 60);
        Assert.Equal(1, done);
        Assert.False(card.whiteBgChoose.gameObject.activeSelf);
        // The return to rest runs on after the callback, so the title is checked 20 frames later.
        Step(20, 1.0 / 60);
        Assert.Equal(SelectModeBtn.TitleRest, card.tittle!.anchoredPosition);
        Assert.Equal(1f, card.maskBtn!.fillAmount);
    }
}
