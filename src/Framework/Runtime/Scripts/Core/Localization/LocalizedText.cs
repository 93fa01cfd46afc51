using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Uxo;

/// <summary>
/// Shows the text of <see cref="key"/> on a text component of its own object and refreshes it whenever the
/// language is switched (the "UpdateLanguage" topic). Before any language is set it keeps the text it was made with.
/// </summary>
public class LocalizedText : Behaviour
{
    [SerializeField] private string key = "";
    [SerializeField] private bool isUpdateOnStart = true;
    [SerializeField] private SystemLanguage currentLanguage = SystemLanguage.Afrikaans;
    private Component? textComponent;
    private ObserverManager.CallBackObserver? _onUpdateLanguage;

    /// <summary>The key shown; set by scene builders before the component wakes.</summary>
    public string Key
    {
        get => key;
        set => key = value;
    }

    public bool IsUpdateOnStart
    {
        get => isUpdateOnStart;
        set => isUpdateOnStart = value;
    }

    protected override void Awake()
    {
        textComponent = FindTextComponent();
        if (textComponent == null) Logg.LogWarning("No suitable text component found on " + gameObject.name);
    }

    protected override void Start()
    {
        if (isUpdateOnStart && textComponent != null) UpdateText();
        var observer = Main.GetModule<ObserverManager>();
        if (observer != null) observer.Add(KeyObserver.KEY_UPDATE_LANGUAGE, UpdateLanguageCallback);
    }

    protected override void OnEnable()
    {
        var localization = Main.Localization;
        if (localization == null || !localization.IsSetDefaultLanguage) return;
        if (currentLanguage == localization.GetCurrentLanguage) return;
        currentLanguage = localization.GetCurrentLanguage;
        UpdateText();
    }

    protected override void OnDestroy()
    {
        var observer = Main.GetModule<ObserverManager>();
        if (observer != null) observer.Remove(KeyObserver.KEY_UPDATE_LANGUAGE, new ObserverManager.CallBackObserver(UpdateText));
    }

    /// <summary>Sets <paramref name="text"/> as it stands, without localization.</summary>
    public void SetText(string text)
    {
        if (textComponent != null) Apply(text);
    }

    private ObserverManager.CallBackObserver UpdateLanguageCallback => _onUpdateLanguage ??= UpdateText;

    private void UpdateText(object? data = null)
    {
        if (textComponent == null) return;
        var localization = Main.Localization;
        if (localization == null) return;
        var text = localization.GetKey(key);
        if (!string.IsNullOrEmpty(text)) Apply(text);
    }

    private Component? FindTextComponent()
    {
        if (TryGetComponent<Text>(out var legacy)) return legacy;
        if (TryGetComponent<RichText>(out var rich)) return rich;
        if (TryGetComponent<TextMesh>(out var mesh)) return mesh;
        return null;
    }

    private void Apply(string text)
    {
        switch (textComponent)
        {
            case Text legacy: legacy.text = text; break;
            case RichText rich: rich.text = text; break;
            case TextMesh mesh: mesh.text = text; break;
        }
    }
}
