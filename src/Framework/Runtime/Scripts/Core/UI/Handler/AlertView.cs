using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Uxo;

/// <summary>
/// The framework's popup: title, message, ok and cancel buttons and an optional auto-close, filled from an
/// <see cref="AlertSetup"/> given as its single data item. A fresh alert is spawned for each request and destroys
/// itself when it closes; it never enters the root's spawned views or history.
/// </summary>
public class AlertView : View
{
    public GameObject? title;
    public GameObject? message;
    public Button? okButton;
    public Button? cancelButton;
    public float timeHide;

    private bool _closed;

    /// <summary>Closes the alert by itself after <paramref name="time"/> seconds of real time; 0 or less does nothing.</summary>
    public virtual void SetTimeHide(float time)
    {
        if (time <= 0f)
        {
            return;
        }

        timeHide = time;
        Tweens.DelayedCall(time, AutoClose, true).SetTarget(this);
    }

    /// <summary>Destroys the alert's scene object.</summary>
    public virtual void OnClose()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        Logg.Log("AlertView: OnClose called. Time hide left " + timeHide.ToString(System.Globalization.CultureInfo.CurrentCulture));
        Destroy(gameObject);
    }

    protected override void SetData(object[]? data = null)
    {
        base.SetData(data);
        if (data != null && data.Length > 0 && data[0] is AlertSetup setup)
        {
            SetTile(setup.title);
            SetMessage(setup.message);
            SetOkButton(setup.onOk);
            SetCancelButton(setup.onCancel);
            SetTimeHide(setup.timeHide);
            return;
        }

        Logg.LogError("AlertView: setup is null. if override this method, remove base.SetData(setup).");
    }

    protected virtual void SetTile(string _title) => SetTextComponent(title, _title, "Title");

    protected virtual void SetMessage(string _message) => SetTextComponent(message, _message, "Message");

    protected virtual void SetTextComponent(GameObject? target, string text, string errorContext)
    {
        if (string.IsNullOrEmpty(text) || target == null)
        {
            return;
        }

        RichText? rich = target.GetComponent<RichText>();
        if (rich != null)
        {
            rich.text = text;
            return;
        }

        Text? plain = target.GetComponent<Text>();
        if (plain != null)
        {
            plain.text = text;
            return;
        }

        Logg.LogError("[AlertView] " + errorContext + ": no plain-text or rich-text component found on " + target.name);
    }

    protected virtual void SetOkButton(Action? onOk) => BindAction(okButton, onOk);

    protected virtual void SetCancelButton(Action? onCancel) => BindAction(cancelButton, onCancel);

    protected override void OnDisable() => RemoveListeners();

    protected override void OnDestroy() => RemoveListeners();

    private void BindAction(Button? button, Action? action)
    {
        if (button == null)
        {
            return;
        }

        if (action == null)
        {
            button.gameObject.SetActive(false);
            return;
        }

        button.BindButton(() =>
        {
            // The caller's action must not keep the alert open when it fails.
            try
            {
                action();
            }
            catch (Exception ex)
            {
                Logg.LogException(ex);
            }

            OnClose();
        });
    }

    private void AutoClose()
    {
        if (this == null || _closed)
        {
            return;
        }

        OnClose();
    }

    private void RemoveListeners()
    {
        if (okButton != null)
        {
            okButton.onClick.RemoveAllListeners();
        }

        if (cancelButton != null)
        {
            cancelButton.onClick.RemoveAllListeners();
        }
    }
}
