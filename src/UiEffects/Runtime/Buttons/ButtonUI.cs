/*
 * Drives a button's colour, events and scale from pointer events. A press goes through DownAnim
 * and a release through UpAnim, which chains SecondUpSetting onto the end of the first release
 * tween. The flag mIsPress gates both handlers, and every animation kills the remembered tween in
 * mTween before it starts another.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Uxo;

/// <summary>
/// Tints and shrinks the object on press and fires <see cref="OnPointerDownEvent"/>; on release fires
/// <see cref="OnPointerUpEvent"/> and pops back in two stages (102 %, then 100 %). Press and release alternate.
/// </summary>
public class ButtonUI : BaseButton, IPointerDownHandler, IPointerUpHandler
{
    public Graphic? m_Image;
    public Color colorShow = new(1f, 1f, 1f, 1f);
    public Color colorPress = new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>
    /// The size targets of these settings are absolute local scales handed to the tween as they
    /// are, not factors of defaultSize.
    /// </summary>
    public TweenSetting DownSetting = new(0.1f, false, AnimationCurve.Linear(0f, 0f, 1f, 1f), Ease.OutQuad,
        new Vector3(0.95f, 0.95f, 1f), new Vector3(0f, 0f, 7f), 7f, 10);
    public TweenSetting UpSetting = new(0.1f, false, AnimationCurve.Linear(0f, 0f, 1f, 1f), Ease.OutQuad,
        new Vector3(1.02f, 1.02f, 1f), Vector3.zero, 3f, 1);
    public bool NeedSecondUpSetting = true;
    public TweenSetting SecondUpSetting = new(0.08f, false, AnimationCurve.Linear(0f, 0f, 1f, 1f), Ease.OutQuad,
        new Vector3(1f, 1f, 1f), new Vector3(0f, 0f, -5f), 5f, 7);
    [NonSerialized] private bool mIsPress;
    public EngineEvent OnPointerDownEvent = new();
    public EngineEvent OnPointerUpEvent = new();

    protected override void Awake()
    {
        if (m_Image == null)
        {
            m_Image = GetComponent<Image>();
        }
    }

    protected override void OnEnable()
    {
        SetColor(colorShow);
        mIsPress = false;
        Recover();
    }

    public void Recover()
    {
        // Killing comes first so that no remembered tween is still moving the object while its
        // pose is recorded as the rest pose.
        KillTween();
        ApplyTweenReset(DownSetting);
        ApplyTweenReset(UpSetting);
        ApplyTweenReset(SecondUpSetting);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (mIsPress)
        {
            return;
        }

        // Set before the event fires, so a listener that leads back into this handler returns at
        // once.
        mIsPress = true;
        SetColor(colorPress);
        OnPointerDownEvent.Invoke();
        DownAnim();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!mIsPress)
        {
            return;
        }

        mIsPress = false;
        SetColor(colorShow);
        OnPointerUpEvent.Invoke();
        UpAnim();
    }

    public void DownAnim()
    {
        KillTween();
        ApplyTweenDown(DownSetting);
    }

    public void UpAnim()
    {
        KillTween();
        ApplyTweenDown(UpSetting);
        if (NeedSecondUpSetting && mTween != null)
        {
            // The callback hangs on mTween, the last tween started. With Scale and Shaker both set
            // in UpSetting, the second stage therefore waits for the shake, not the scale.
            mTween.OnComplete(() => AnimInternal(SecondUpSetting));
        }
    }

    private void AnimInternal(TweenSetting s)
    {
        KillTween();
        ApplyTweenDown(s);
    }

    private void SetColor(Color c)
    {
        if (m_Image != null)
        {
            m_Image.color = c;
        }
    }
}
