/*
 * Answers start-up requests for a social-network SDK without contacting one: Initialize leaves
 * IsInitialized at false and calls the waiting callbacks before it returns.
 */
namespace Kelm;

/// <summary>The social-network SDK is not part of this build: it reports that it is not initialised.</summary>
public sealed class FacebookManager : MonoSingleton<FacebookManager>
{
    private bool _isAwake;
    private Action? _onInitialized;

    public bool? IsInitialized { get; private set; }

    public void Initialize(Action? onInitialized = null)
    {
        if (onInitialized is not null)
            _onInitialized += onInitialized;
        if (IsInitialized != true)
            IsInitialized = false;
        // The field is emptied before the calls, so a callback runs once per registration, and one
        // that calls Initialize again works on a fresh list.
        var taken = _onInitialized;
        _onInitialized = null;
        if (taken is null)
            return;
        foreach (var d in taken.GetInvocationList())
        {
            // Each callback has its own try, so one that throws is logged and the rest still run.
            try
            {
                ((Action)d)();
            }
            catch (Exception e)
            {
                KelmLogger.LogException(e);
            }
        }
    }

    public void InitializedCallback()
    {
    }

    public static void SetIDFA(bool isEnable)
    {
    }

    protected override void Awake()
    {
        base.Awake();
        _isAwake = !IsDuplicate;
    }

    protected override void OnApplicationPause(bool pauseStatus) => _isAwake = false;

    internal bool IsAwake => _isAwake;
}
