using Engine;
using Services.Common;

namespace Services.Consent;

/// <summary>
/// Local stand-in of the consent SDK: consent-information update, consent form, privacy-options form and
/// whether ads may be requested. Answers arrive on worker threads; the consent status is kept in the
/// preference store under "consent_status" (written on the main thread through the engine's queue), so a
/// consent given holds at the next launch and a refusal leaves the form to be offered again.
/// The form is answered by <see cref="FormOutcome"/> (a scripted player), by the player in the window when
/// <see cref="ShowsFormInWindow"/> is set, or, before either, by <see cref="AnswerVariable"/>.
/// </summary>
public sealed class ConsentService
{
    public const string StatusKey = "consent_status";
    public const string LogFileName = "consent.log";

    /// <summary>"granted" or "denied": answers every consent form of the run without showing it.</summary>
    public const string AnswerVariable = "LANESPLIT_CONSENT";

    private readonly EngineRuntime? _runtime;
    private volatile int _status;
    private volatile bool _updated;

    public ConsentService(EngineRuntime? runtime, string? logPath)
    {
        _runtime = runtime;
        Log = new ServiceLog(logPath);
        if (runtime is not null && EngineRuntime.Current == runtime)
            _status = PlayerPrefs.GetInt(StatusKey, (int)ConsentStatus.Unknown);
        PresetAnswer = ParseAnswer(Environment.GetEnvironmentVariable(AnswerVariable));
    }

    /// <summary>The consent SDK of <paramref name="runtime"/>, created on first use.</summary>
    public static ConsentService Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetSystem(() => new ConsentService(runtime, LogPathOf(runtime)));
    }

    public static ConsentService DefaultInstance => Of(ServiceHost.Runtime);

    public ServiceLog Log { get; }

    public ServiceWorker Worker { get; } = new();

    /// <summary>Whether the (simulated) player lives where consent is required.</summary>
    public bool InConsentRegion { get; set; } = true;

    /// <summary>When set, the next consent-information updates fail with this message.</summary>
    public string? UpdateErrorMessage { get; set; }

    /// <summary>When false the update never answers (a hung request).</summary>
    public bool AnswersUpdates { get; set; } = true;

    /// <summary>What the scripted player does with a form (headless runs and tests).</summary>
    public FormOutcome FormOutcome { get; set; } = FormOutcome.Consent;

    /// <summary>The answer given by <see cref="AnswerVariable"/>, which takes the place of any form; null when unset.</summary>
    public FormOutcome? PresetAnswer { get; set; }

    /// <summary>Forms are drawn in the window and wait for the player instead of the scripted answer.</summary>
    public bool ShowsFormInWindow { get; set; }

    /// <summary>The form on screen, or null.</summary>
    public ConsentFormOverlay? OpenForm { get; private set; }

    /// <summary>When false a consent form, once shown, stays open (the player never answers).</summary>
    public bool ClosesForms { get; set; } = true;

    public ConsentRequestParameters? LastRequest { get; private set; }

    private int _formsShown;

    public int FormsShown => Volatile.Read(ref _formsShown);

    public ConsentStatus ConsentStatus => (ConsentStatus)_status;

    /// <summary>True once consent is obtained or known not to be required.</summary>
    public bool CanRequestAds() => ConsentStatus is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus =>
        !_updated ? PrivacyOptionsRequirementStatus.Unknown
        : InConsentRegion ? PrivacyOptionsRequirementStatus.Required
        : PrivacyOptionsRequirementStatus.NotRequired;

    public void Update(ConsentRequestParameters request, Action<FormError?> onCompleted)
    {
        ArgumentNullException.ThrowIfNull(request);
        LastRequest = request;
        var error = UpdateErrorMessage;
        var answers = AnswersUpdates;
        var inRegion = InConsentRegion || request.ConsentDebugSettings?.DebugGeography == DebugGeography.EEA;
        if (request.ConsentDebugSettings?.DebugGeography == DebugGeography.NotEEA)
            inRegion = false;
        Log.Write("update requested");
        if (!answers)
            return;
        Worker.Run(() =>
        {
            if (error is not null)
            {
                Log.Write("update failed: " + error);
                onCompleted?.Invoke(new FormError(1, error));
                return;
            }
            _updated = true;
            if (ConsentStatus != ConsentStatus.Obtained)
                SetStatus(inRegion ? ConsentStatus.Required : ConsentStatus.NotRequired);
            Log.Write("update ok: " + ConsentStatus);
            onCompleted?.Invoke(null);
        });
    }

    public void LoadAndShowConsentFormIfRequired(Action<FormError?> onDismissed)
    {
        var outcome = PresetAnswer ?? FormOutcome;
        var required = ConsentStatus == ConsentStatus.Required;
        if (PresetAnswer is null && !ClosesForms)
        {
            Interlocked.Increment(ref _formsShown);
            return;
        }
        if (required && PresetAnswer is null && ShowsFormInWindow && EngineRuntime.Current is { } runtime && runtime == _runtime)
        {
            Interlocked.Increment(ref _formsShown);
            Log.Write("form shown");
            OpenForm = ConsentFormOverlay.Open(consent =>
            {
                OpenForm = null;
                var answer = consent ? FormOutcome.Consent : FormOutcome.Dismiss;
                Apply(answer);
                Worker.Run(() => onDismissed?.Invoke(null));
            });
            return;
        }
        Worker.Run(() =>
        {
            if (!required)
            {
                onDismissed?.Invoke(null);
                return;
            }
            Interlocked.Increment(ref _formsShown);
            if (outcome == FormOutcome.Error)
            {
                Log.Write("form failed");
                onDismissed?.Invoke(new FormError(2, "The consent form could not be loaded."));
                return;
            }
            Apply(outcome);
            onDismissed?.Invoke(null);
        });
    }

    /// <summary>
    /// The privacy-options form: the same question, offered again where the player can change the answer; a
    /// refusal here withdraws a consent given before. Only where privacy options are required.
    /// </summary>
    public void ShowPrivacyOptionsForm(Action<FormError?> onDismissed)
    {
        var outcome = PresetAnswer ?? FormOutcome;
        if (PrivacyOptionsRequirementStatus != PrivacyOptionsRequirementStatus.Required)
        {
            Worker.Run(() => onDismissed?.Invoke(new FormError(3, "Privacy options are not required.")));
            return;
        }
        if (OpenForm is not null)
        {
            Worker.Run(() => onDismissed?.Invoke(new FormError(4, "A consent form is already open.")));
            return;
        }
        if (PresetAnswer is null && ShowsFormInWindow && EngineRuntime.Current is { } runtime && runtime == _runtime)
        {
            Interlocked.Increment(ref _formsShown);
            Log.Write("privacy options shown");
            OpenForm = ConsentFormOverlay.Open(consent =>
            {
                OpenForm = null;
                Apply(consent ? FormOutcome.Consent : FormOutcome.Dismiss, withdraw: true);
                Worker.Run(() => onDismissed?.Invoke(null));
            });
            return;
        }
        Worker.Run(() =>
        {
            if (outcome == FormOutcome.Error)
            {
                onDismissed?.Invoke(new FormError(2, "The privacy options form could not be loaded."));
                return;
            }
            Apply(outcome, withdraw: true);
            onDismissed?.Invoke(null);
        });
    }

    /// <summary>"granted" is a consent and "denied" a refusal, in any letter case; anything else is no answer.</summary>
    public static FormOutcome? ParseAnswer(string? value) => value?.Trim().ToLowerInvariant() switch
    {
        "granted" => FormOutcome.Consent,
        "denied" => FormOutcome.Dismiss,
        _ => null,
    };

    /// <summary>
    /// Keeps the player's answer: a consent is stored as obtained, a refusal leaves consent required (and with
    /// <paramref name="withdraw"/> takes back a consent given before).
    /// </summary>
    private void Apply(FormOutcome answer, bool withdraw = false)
    {
        if (answer == FormOutcome.Consent)
            SetStatus(ConsentStatus.Obtained);
        else if (withdraw || ConsentStatus != ConsentStatus.Obtained)
            SetStatus(ConsentStatus.Required);
        Log.Write("form closed: " + answer);
    }

    private static string? LogPathOf(EngineRuntime runtime)
    {
        try
        {
            return Path.Combine(runtime.DataPath, LogFileName);
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>Forgets the stored consent, as the SDK's reset does.</summary>
    public void Reset()
    {
        _updated = false;
        SetStatus(ConsentStatus.Unknown);
    }

    private void SetStatus(ConsentStatus status)
    {
        _status = (int)status;
        var runtime = _runtime;
        if (runtime is null)
            return;
        // The preference store belongs to the main thread.
        runtime.MainThread.Post(() =>
        {
            if (EngineRuntime.Current == runtime)
                PlayerPrefs.SetInt(StatusKey, (int)status);
        });
    }
}
