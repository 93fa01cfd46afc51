/*
 * Flash starts a coroutine that sets the flash material, waits and puts the first material back.
 */
using System.Collections;
using Engine;
using Engine.Rendering;

namespace Animations;

/// <summary>Swaps the sprite's material for a flash material for <see cref="Duration"/> seconds; a new flash restarts the time.</summary>
public class FlashVFX : Behaviour
{
    public Renderer? spriteRenderer;
    public Material? flashMaterial;
    public float duration;
    [NonSerialized] private Material? originalMaterial;
    [NonSerialized] private Coroutine? flashRoutine;

    public float Duration => duration;

    protected override void Start()
    {
        if (spriteRenderer != null)
        {
            // Read once here and not in Flash, because a flash begun during another would take the
            // flash material for the original.
            originalMaterial = spriteRenderer.sharedMaterial;
        }
    }

    public void Flash()
    {
        if (flashRoutine != null)
        {
            // The stopped routine never reaches its restore step; the new one does that at its own
            // end.
            StopCoroutine(flashRoutine);
        }

        flashRoutine = StartCoroutine(FlashRoutine());
    }

    private IEnumerator FlashRoutine()
    {
        if (spriteRenderer != null)
        {
            spriteRenderer.sharedMaterial = flashMaterial;
        }

        yield return new WaitForSeconds(duration);
        if (spriteRenderer != null)
        {
            spriteRenderer.sharedMaterial = originalMaterial;
        }

        flashRoutine = null;
    }
}
