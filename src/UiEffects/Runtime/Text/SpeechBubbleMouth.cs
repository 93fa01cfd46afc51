/*
 * Opens the mouth through the bubble's onVocal callback and closes it through two chained timers.
 * OpenMouth shows the renderer and schedules CloseMouth, which in turn schedules HideMouth. The
 * hideOnOpen object is the counterpart, switched off while the mouth shows and on again when it
 * hides.
 */
using Engine;
using Engine.Rendering;

namespace Uxo;

/// <summary>A talking character's mouth: shown on each vowel of its speech bubble, closed and hidden shortly after.</summary>
public class SpeechBubbleMouth : Behaviour
{
    public SpeechBubble? speechBubble;
    public Vector3 closedScale;
    public float openSpeed = 0.025f;
    public float closeSpeed = 0.02f;
    public float closeDelay = 0.05f;
    public GameObject? hideOnOpen;
    [NonSerialized] private Vector3 openScale;
    [NonSerialized] private Renderer? spriteRenderer;

    protected override void Awake()
    {
        spriteRenderer = GetComponent<Renderer>();
        if (spriteRenderer != null)
        {
            spriteRenderer.enabled = false;
        }

        openScale = transform.localScale;
        transform.localScale = closedScale;
        if (speechBubble != null)
        {
            speechBubble.onVocal += OpenMouth;
        }
    }

    protected override void OnDestroy()
    {
        // Without this the bubble's delegate would go on calling a destroyed mouth.
        if (speechBubble != null)
        {
            speechBubble.onVocal -= OpenMouth;
        }
    }

    public bool IsOpen => spriteRenderer != null && spriteRenderer.enabled;

    private void OpenMouth()
    {
        if (spriteRenderer != null)
        {
            spriteRenderer.enabled = true;
        }

        // Both pending steps are cancelled, so a new vowel restarts the whole wait. With the
        // default delays the mouth hides about 0.07 seconds after the last vowel (0.05 + 0.02),
        // and quick vowels keep it open.
        CancelInvoke(nameof(CloseMouth));
        CancelInvoke(nameof(HideMouth));
        Invoke(nameof(CloseMouth), closeDelay);
        if (hideOnOpen != null)
        {
            hideOnOpen.SetActive(false);
        }
    }

    private void CloseMouth()
    {
        CancelInvoke(nameof(HideMouth));
        Invoke(nameof(HideMouth), closeSpeed);
    }

    private void HideMouth()
    {
        if (spriteRenderer != null)
        {
            spriteRenderer.enabled = false;
        }

        if (hideOnOpen != null)
        {
            hideOnOpen.SetActive(true);
        }
    }
}
