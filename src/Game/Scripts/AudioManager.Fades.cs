/*
 * Fades the registered effect and music sources by stepping a level once a frame and writing it to
 * them through SetVolumes. The public methods each hand a coroutine to StartFade. The fading
 * levels are kept apart from sfxVolume and musicVolume, so the player's settings survive a
 * fade-out and give the next fade-in its target.
 */
using System.Collections;

public partial class AudioManager
{
    private const float FadeRate = 2.5f;
    private const float FadeOutFloor = 0.02f;

    public void FadeOut()
    {
        FadeOutOnyMusic();
        FadeOutOnlySfx();
    }

    public void FadeOutOnyMusic() => StartFade(FadeMusicOut());

    public void FadeOutOnlySfx() => StartFade(FadeSfxOut());

    public void FadeIn()
    {
        FadeInOnlyMusic();
        FadeInOnlySfx();
    }

    public void FadeInOnlyMusic() => StartFade(FadeMusicIn());

    public void FadeInOnlySfx() => StartFade(FadeSfxIn());

    // A fade asked for while the player's object is inactive cannot run; it is skipped rather than logged each time.
    private void StartFade(IEnumerator fade)
    {
        if (gameObject.activeInHierarchy)
        {
            StartCoroutine(fade);
        }
    }

    // The out-fades stop at or below the floor and leave the sources at that last level, not at 0.
    private IEnumerator FadeSfxOut()
    {
        fadingSfxVolume = sfxVolume;
        while (fadingSfxVolume > FadeOutFloor)
        {
            // With a step time of 0.02 the level drops by 2.5 * 0.02 = 0.05, so 0.7 becomes 0.65.
            // Max keeps a long frame from taking it below 0.
            fadingSfxVolume = Math.Max(0f, fadingSfxVolume - FadeRate * MainManager.SmartRealTime);
            SetVolumes(sfxList, fadingSfxVolume);
            yield return null;
        }
    }

    private IEnumerator FadeMusicOut()
    {
        fadingMusicVolume = musicVolume;
        while (fadingMusicVolume > FadeOutFloor)
        {
            fadingMusicVolume = Math.Max(0f, fadingMusicVolume - FadeRate * MainManager.SmartRealTime);
            SetVolumes(musicList, fadingMusicVolume);
            yield return null;
        }
    }

    private IEnumerator FadeSfxIn()
    {
        fadingSfxVolume = 0f;
        while (fadingSfxVolume < sfxVolume)
        {
            // Min lands the last step exactly on the setting, which ends the loop: from 0.68 a
            // step of 0.05 gives 0.7, not 0.73.
            fadingSfxVolume = Math.Min(sfxVolume, fadingSfxVolume + FadeRate * MainManager.SmartRealTime);
            SetVolumes(sfxList, fadingSfxVolume);
            yield return null;
        }
    }

    private IEnumerator FadeMusicIn()
    {
        fadingMusicVolume = 0f;
        while (fadingMusicVolume < musicVolume)
        {
            fadingMusicVolume = Math.Min(musicVolume, fadingMusicVolume + FadeRate * MainManager.SmartRealTime);
            SetVolumes(musicList, fadingMusicVolume);
            yield return null;
        }
    }
}
