using Engine;
using Engine.Tweening;
using Uxo;

/// <summary>Sounds and delays the menu screens share.</summary>
internal static class MenuSound
{
    public static void Play(SoundID id) => TopbarUI.PlaySound(id.ToString());

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of real time, unless <paramref name="owner"/> is gone by then.</summary>
    public static Tween AfterReal(Behaviour owner, float seconds, Action action) => After(owner, seconds, action, true);

    /// <summary>The same in game time: waits while the game is paused.</summary>
    public static Tween AfterGame(Behaviour owner, float seconds, Action action) => After(owner, seconds, action, false);

    private static Tween After(Behaviour owner, float seconds, Action action, bool realTime) =>
        Tweens.DelayedCall(seconds, () =>
        {
            if (owner == null)
            {
                return;
            }

            try
            {
                action();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }, realTime).SetTarget(owner);
}
