using System.Collections;
using Engine;
using Engine.UI;
using Uxo;

/// <summary>
/// A button for controls that act while held: <see cref="onPress"/> every frame of a hold (the first time in the
/// frame of the press), <see cref="onDown"/> once on press, <see cref="onRelease"/> once on release. The hold
/// object shrinks while pressed; the ordinary click still works.
/// </summary>
public class CustomButton : Button
{
    public EngineEvent onPress = new();
    public EngineEvent onDown = new();
    public EngineEvent onRelease = new();

    public Coroutine? holdCoroutine;

    [SerializeField]
    private Transform? _holdTransform;

    public Vector3 m_Scale = Vector3.one;
    public float scaleTo = 0.9f;

    /// <summary>Plays <see cref="audioClickID"/> on press; off unless the screen's data turns it on.</summary>
    public bool enableAudio;
    public string audioClickID = "ui_click";

    /// <summary>Scaled seconds held in the current press: stands still while the game is paused by time scale.</summary>
    public float timeToHold;

    /// <summary>The object shrunk while pressed; the button's own transform unless another is set.</summary>
    public Transform HoldTransform
    {
        get
        {
            if (_holdTransform == null)
            {
                _holdTransform = transform;
            }

            return _holdTransform!;
        }
        set => _holdTransform = value;
    }

    protected override void Awake()
    {
        base.Awake();
        m_Scale = HoldTransform.localScale;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);

        // A second press before a release (another finger) must not leave the first hold running for ever.
        StopHold();
        holdCoroutine = StartCoroutine(Hold());
        onDown.Invoke();
        HoldTransform.localScale = m_Scale * scaleTo;
        if (enableAudio)
        {
            var sound = Main.Sound;
            if (sound != null)
            {
                sound.PlayID(new SoundSetup { id = audioClickID });
            }
        }
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        StopHold();
        onRelease.Invoke();
        HoldTransform.localScale = m_Scale;
        timeToHold = 0f;
    }

    /// <summary>Ends a hold without <see cref="onRelease"/>: whatever the press handlers set stays set.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        HoldTransform.localScale = m_Scale;
        StopHold();
    }

    private void StopHold()
    {
        if (holdCoroutine != null)
        {
            StopCoroutine(holdCoroutine);
            holdCoroutine = null;
        }
    }

    private IEnumerator Hold()
    {
        while (true)
        {
            onPress.Invoke();
            timeToHold += Time.deltaTime;
            yield return null;
        }
    }
}
