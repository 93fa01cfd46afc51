/*
 * Drives the age screen through clicks, keys and frame steps, checking the age limits and the
 * countdown that confirms by itself. Confirming, by button, key or timeout, hides the view, and
 * GameData.HowOld then reads false. The remaining seconds survive closing, so what a reopened view
 * does depends on how long it was open before.
 */
using Engine;
using Engine.Input;
using Lanesplit.Game.Tests.Support;
using Uxo;

public sealed class AgeUITests : ScreenTestBase
{
    private AgeUI Open()
    {
        var view = Main.UI.Open<AgeUI>()!;
        Assert.NotNull(view);
        return view;
    }

    [Fact]
    public void MinusStopsAtOne_PlusStopsAtAHundred()
    {
        var view = Open();
        Assert.Equal(AgeUI.StartAge, view.Age);

        for (int i = 0; i < 20; i++)
        {
            Click(view._age1Button!);
            Assert.NotEqual("0", view._ageText!.text);
        }

        Assert.Equal("1", view._ageText!.text);
        // The argument is added to the current age: 1 + 98 gives 99. The first plus click then
        // reaches 100 and the second has no effect.
        view.OnClickAge(98);
        Assert.Equal("99", view._ageText.text);
        Click(view._age2Button!);
        Click(view._age2Button!);
        Assert.Equal("100", view._ageText.text);
        Assert.Equal(100, view.Age);
    }

    [Fact]
    public void Untouched_CountsFiveToOne_ThenConfirmsItself_AndAReopenConfirmsAtOnce()
    {
        Assert.True(GameData.HowOld);
        var view = Open();
        var seen = new List<string>();
        double t = 0;
        // The ten-second limit ends the loop if the view never closes; the label is recorded only
        // when it changes, giving one entry per second shown.
        while (view.IsShowing && t < 10)
        {
            if (seen.Count == 0 || seen[^1] != view._timeClose!.text)
            {
                seen.Add(view._timeClose!.text);
            }

            Step();
            t += Dt;
        }

        Assert.Equal(new[] { 5, 4, 3, 2, 1 }.Select(AgeUI.CloseText), seen);
        Assert.InRange(t, 4.9, 5.2);
        Assert.False(view.IsShowing);
        Assert.False(GameData.HowOld);
        Assert.Equal(0, PlayerPrefs.GetInt("HowOld", 1));

        // The seconds are spent for the view's life: a second open confirms in its first frame.
        view = Open();
        Step();
        Assert.False(view.IsShowing);
    }

    [Fact]
    public void ConfirmAfterTwoSeconds_HidesAtOnce_AndKeysReachEveryControl()
    {
        var keys = new ScriptedInputSource();
        Flow.Runtime.InputSource = keys;
        var view = Open();
        Step(120);
        Assert.Equal(AgeUI.CloseText(3), view._timeClose!.text);

        // Press and release fall in separate frames so that the view sees distinct key presses.
        // Together the three lower the age by one, and none of them confirms.
        foreach (var key in new[] { KeyCode.RightArrow, KeyCode.Minus, KeyCode.LeftArrow })
        {
            keys.Press(key);
            Step();
            keys.Release(key);
            Step();
        }

        Assert.Equal(AgeUI.StartAge - 1, view.Age);
        Assert.True(view.IsShowing);

        Click(view._confirmButton!);
        Assert.False(view.IsShowing);
        Assert.False(GameData.HowOld);

        // Reopened, it goes on from the seconds left, and Enter confirms.
        view = Open();
        Step();
        Assert.Equal(AgeUI.CloseText(3), view._timeClose!.text);
        keys.Press(KeyCode.Return);
        Step();
        Assert.False(view.IsShowing);
    }
}
