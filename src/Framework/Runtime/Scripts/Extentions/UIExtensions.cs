using Engine;
using Engine.UI;

namespace Uxo;

/// <summary>Texts and the binding of button clicks and pointer events to actions.</summary>
public static class UIExtensions
{
    public static void SetText(this Text text, string value) => text.text = value;

    public static void SetText(this RichText text, string value) => text.text = value;

    /// <summary>
    /// Adds one more click listener that calls <paramref name="action"/>; earlier listeners stay, so binding
    /// twice calls both in order. A missing button is ignored.
    /// </summary>
    public static void BindButton(this Button? button, Action action)
    {
        if (button == null)
        {
            return;
        }

        button.onClick.AddListener(() => action());
    }

    /// <summary>Copies <paramref name="text"/>'s content into the button's first text (itself or an active descendant), then binds the click.</summary>
    public static void BindButton(this Button? button, Text text, Action action)
    {
        if (button == null)
        {
            return;
        }

        var label = button.GetComponentInChildren<Text>();
        if (label != null)
        {
            label.text = text.text;
        }

        button.BindButton(action);
    }

    public static void BindButton(this Button? button, RichText text, Action action)
    {
        if (button == null)
        {
            return;
        }

        var label = button.GetComponentInChildren<RichText>();
        if (label != null)
        {
            label.text = text.text;
        }

        button.BindButton(action);
    }

    /// <summary>Appends a trigger entry of <paramref name="type"/> whose callback hands the event data to <paramref name="action"/>.</summary>
    public static void BindEventTrigger(this EventTrigger trigger, EventTriggerType type, Action<BaseEventData> action)
    {
        var entry = new EventTrigger.Entry { eventID = type };
        entry.callback.AddListener(data => action(data));
        trigger.triggers.Add(entry);
    }
}
