/*
 * Tests that an alert opened through Main.UI shows its message and, with no input, is gone once
 * its timeHide has passed. The notice comes from an inactive template handed to StartFramework,
 * with a child text object as its message.
 */
using Engine;
using Engine.UI;
using Lanesplit.Game.Tests.Support;
using Uxo;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Common;

public sealed class NotificationUITests : WidgetTestBase
{
    private static T Template<T>(string name, Action<T>? setUp = null)
        where T : View
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.SetActive(false);
        var view = go.AddComponent<T>();
        setUp?.Invoke(view);
        return view;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.75f)]
    public void ANotice_ShowsItsMessage_AndClosesItselfAfterItsTime(float timeHide)
    {
        StartFramework(Template<NotificationUI>("Notice", n =>
        {
            var text = new GameObject("Message", typeof(RectTransform));
            text.transform.SetParent(n.transform, false);
            text.AddComponent<Text>();
            n.message = text;
        }));
        Step();

        var notice = Main.UI.OpenAlert<NotificationUI>(new AlertSetup { message = "Not enough cash", timeHide = timeHide });

        Assert.NotNull(notice);
        Assert.Equal("Not enough cash", notice!.message!.GetComponent<Text>()!.text);
        // Stops 0.1 s before the end: 18 frames for 1 s, 33 for 1.75 s.
        Step((int)Math.Round((timeHide - 0.1f) / 0.05f), 0.05);
        Assert.True(notice != null && notice.IsShowing);

        Step(10, 0.05);
        // The local still holds its reference, so this is true through the engine's own equality,
        // which treats a destroyed object as null.
        Assert.True(notice == null);
    }
}
