/*
 * Covers the life of an alert: how AlertSetup fills its texts and buttons, and how a button or the
 * hide time closes it. The constructor registers two alert templates and builds a root that lists
 * both. Most tests open an alert through OpenAlert, press a button by invoking onClick, step
 * frames and then look at the alert, the log or _calls. Two tests use SpawnAlert and Open
 * directly, to pass arguments or change the alert in between.
 */
using Engine;
using Engine.UI;

namespace Uxo.Framework.Tests.Core.UI;

public sealed class AlertViewTests : UITestBase
{
    private readonly RootUI _root;
    private readonly List<string> _calls = new();

    public AlertViewTests()
    {
        RegisterAlert<TestAlert>();
        // richTitle gives this template a RichText title where TestAlert has a plain Text, so both
        // kinds of title get tested.
        RegisterAlert<RichAlert>(richTitle: true);
        _root = CreateRoot(ListOf(PathOf<TestAlert>(), PathOf<RichAlert>()));
    }

    /// <summary>
    /// The callbacks write their names to _calls; one passed as null is what makes the alert hide
    /// that button.
    /// </summary>
    private AlertSetup Setup(bool ok, bool cancel, float timeHide = 0f) => new()
    {
        title = "Title!",
        message = "Message!",
        onOk = ok ? () => _calls.Add("ok") : null,
        onCancel = cancel ? () => _calls.Add("cancel") : null,
        timeHide = timeHide,
    };

    [Theory]
    [InlineData(true, false, "ok")]
    [InlineData(false, true, "cancel")]
    [InlineData(true, true, "ok")]
    [InlineData(true, true, "cancel")]
    public void AButtonRunsItsCallbackThenDestroysTheAlert_AMissingCallbackHidesItsButton(bool ok, bool cancel, string press)
    {
        var alert = (TestAlert)_root.OpenAlert<TestAlert>(Setup(ok, cancel))!;

        Assert.True(alert.IsShowing);
        Assert.Equal(ok, alert.okButton!.gameObject.activeSelf);
        Assert.Equal(cancel, alert.cancelButton!.gameObject.activeSelf);
        Assert.Equal("Title!", alert.title!.GetComponent<Text>()!.text);
        Assert.Equal("Message!", alert.message!.GetComponent<Text>()!.text);

        (press == "ok" ? alert.okButton : alert.cancelButton).onClick.Invoke();
        // The destroyed alert is gone after a frame has been stepped, not right after the click.
        Step();

        Assert.Equal(new[] { press }, _calls);
        // The variable still holds a reference; the engine's own == is what reports a destroyed
        // object as null, so Assert.Null wouldn't do here.
        Assert.True(alert == null);
    }

    [Fact]
    public void AFailingCallback_StillClosesTheAlert()
    {
        var alert = (TestAlert)_root.OpenAlert<TestAlert>(new AlertSetup { onOk = () => throw new InvalidOperationException("ok broke") })!;

        alert.okButton!.onClick.Invoke();
        Step();

        Assert.True(alert == null);
        // The exception doesn't reach the caller of Invoke. It ends up in the log, and closing
        // goes on after it.
        Assert.Contains("[Uxo] Exception ok broke", Lines().Select(Untag));
    }

    [Fact]
    public void AutoClose_RunsInRealTime_EvenWhileTheGameIsNearlyPaused()
    {
        var alert = _root.OpenAlert<TestAlert>(Setup(false, false, timeHide: 1f))!;
        // At this scale 1 second of game time would take ten million real seconds, so an alert
        // that closes below must be counting unscaled time.
        Time.timeScale = 1e-7f;

        // 50 frames of 0.018 make 0.9 seconds, short of the 1 second limit. Ten more make 1.08 and
        // pass it, and the extra step lets the destruction take effect.
        Step(50, 0.018);
        Assert.True(alert != null);
        Step(10, 0.018);
        Step();

        Assert.True(alert == null);
        Assert.Contains("AlertView: OnClose called. Time hide left 1", Framework("info"));
    }

    [Fact]
    public void AnAlertClosedByAButton_IgnoresItsAutoCloseTime()
    {
        var alert = (TestAlert)_root.OpenAlert<TestAlert>(Setup(true, false, timeHide: 0.5f))!;

        alert.okButton!.onClick.Invoke();
        Step(60);

        Assert.True(alert == null);
        // A hide time still running after the click would close the alert again and log this line
        // twice.
        Assert.Single(Framework("info"), l => l.StartsWith("AlertView: OnClose called.", StringComparison.Ordinal));
    }

    [Fact]
    public void OpenAlertTwice_GivesTwoAlerts_NeitherRecordedNorPushed()
    {
        AlertView first = _root.OpenAlert<TestAlert>(Setup(true, false))!;
        AlertView second = _root.OpenAlert<TestAlert>(Setup(true, false))!;

        Assert.NotSame(first, second);
        Assert.Same(_root.ViewContainer, second.transform.parent);
        // Unlike views, alerts are kept out of the cache and the history, so Get finds none even
        // with two of them open.
        Assert.Empty(_root.ListCacheView);
        Assert.Empty(_root.ListViewHistory);
        Assert.Null(_root.Get<TestAlert>());
        Assert.Equal(2, Framework("info").Count(l => l.StartsWith("[View] Spawn Alert view: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void OpenAlert_IsExactClass_AndMissingTemplateGivesNull()
    {
        // This root knows RichAlert alone. It is an AlertView too, but must not stand in for the
        // class that was asked for.
        RootUI root = CreateRoot(ListOf(PathOf<RichAlert>()));

        Assert.Null(root.OpenAlert<TestAlert>(Setup(true, false)));
        Assert.Contains("[View] Can't find view prefab for type: TestAlert", Framework("error"));
    }

    [Fact]
    public void RichTitle_IsSet_AndEmptyTextsLeaveTheTemplateAsItIs()
    {
        // No message is given, so the alert keeps the template's own text, which is empty.
        var alert = (RichAlert)_root.OpenAlert<RichAlert>(new AlertSetup { title = "Rich", onOk = () => { } })!;

        Assert.Equal("Rich", alert.title!.GetComponent<RichText>()!.text);
        Assert.Equal(string.Empty, alert.message!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void WithoutASetup_LogsAndLeavesTheTemplateUnchanged()
    {
        var template = Resources.Load<TestAlert>(PathOf<TestAlert>())!;
        var alert = _root.SpawnAlert(template);

        // A string in place of an AlertSetup logs the error and stops before the buttons are set,
        // so both stay active although no callback exists.
        alert.Open(["not a setup"]);

        Assert.Contains("AlertView: setup is null. if override this method, remove base.SetData(setup).", Framework("error"));
        Assert.True(alert.okButton!.gameObject.activeSelf);
        Assert.True(alert.cancelButton!.gameObject.activeSelf);
    }

    [Fact]
    public void ATextObjectWithoutTextComponent_LogsTheContext()
    {
        var template = Resources.Load<TestAlert>(PathOf<TestAlert>())!;
        var alert = _root.SpawnAlert(template);
        // The swap has to come between spawning and Open, since Open is what looks for the text
        // component on this object.
        alert.message = Child(alert.gameObject, "Bare");

        alert.Open([new AlertSetup { message = "m", onOk = () => { } }]);

        Assert.Contains(Framework("error"), l => l.StartsWith("[AlertView] Message", StringComparison.Ordinal));
    }

    [Fact]
    public void RunTimeListeners_AreRemovedWhenTheAlertIsDisabled()
    {
        var alert = (TestAlert)_root.OpenAlert<TestAlert>(Setup(true, true))!;

        // Disabling the object, without closing the alert, is enough to drop the listeners added
        // in code.
        alert.gameObject.SetActive(false);

        Assert.Equal(0, alert.okButton!.onClick.GetRuntimeEventCount());
        Assert.Equal(0, alert.cancelButton!.onClick.GetRuntimeEventCount());
    }

    /// <summary>
    /// The empty subclass is there for its type: templates are found by exact class, so a second
    /// template needs a class of its own.
    /// </summary>
    public class RichAlert : AlertView
    {
    }
}
