using System.Collections;
using System.Globalization;
using Engine;
using Engine.Input;
using Engine.UI;
using Uxo;

/// <summary>
/// The game's own age question: an age picker from 18, confirm, and a countdown that confirms by itself. Confirming
/// marks the question answered; the picked age is only shown, never stored.
/// </summary>
public partial class AgeUI : View
{
    public const int StartAge = 18;
    public const int MinAge = 1;
    public const int MaxAge = 100;
    public const int CloseSeconds = 5;

    public Text? _timeClose;
    public Text? _ageText;
    public Button? _confirmButton;
    public Button? _age1Button;
    public Button? _age2Button;

    private int _age;
    private int _time;

    /// <summary>The age shown.</summary>
    public int Age => _age;

    /// <summary>Seconds left before the view confirms by itself.</summary>
    public int SecondsLeft => _time;

    public static string CloseText(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "Auto close and show later in {0}s", seconds);

    public override void Initialize(RootUI rootUI)
    {
        if (isInitOnScene)
        {
            return;
        }

        base.Initialize(rootUI);
        _confirmButton.BindButton(ConfirmButtonClicked);
        _age1Button.BindButton(SubButtonClicked);
        _age2Button.BindButton(AddButtonClicked);
        _age = StartAge;
        _time = CloseSeconds;
    }

    public override void Open(object[]? data = null)
    {
        // A second open of a showing view only takes the data; one countdown runs at a time.
        bool wasShowing = IsShowing;
        base.Open(data);
        if (!wasShowing && IsShowing)
        {
            StartCoroutine(IECloseTime());
        }
    }

    public void AddButtonClicked() => OnClickAge(1);

    public void SubButtonClicked() => OnClickAge(-1);

    public void OnClickAge(int age)
    {
        _age = Math.Min(_age + age, MaxAge);
        if (_age < 2)
        {
            _age = MinAge;
        }

        if (_ageText != null)
        {
            _ageText.text = _age.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ConfirmButtonClicked()
    {
        MainManager.StartFirsGame();
        Hide();
        GameData.HowOld = false;
    }

    // Keyboard: arrows or -/+ pick the age, Enter confirms.
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.Minus) || Input.GetKeyDown(KeyCode.KeypadMinus))
        {
            SubButtonClicked();
        }
        else if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.Plus) || Input.GetKeyDown(KeyCode.Equals) || Input.GetKeyDown(KeyCode.KeypadPlus))
        {
            AddButtonClicked();
        }
        else if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            ConfirmButtonClicked();
        }
    }

    private IEnumerator IECloseTime()
    {
        while (_time > 0)
        {
            if (_timeClose != null)
            {
                _timeClose.text = CloseText(_time);
            }

            yield return new WaitForSeconds(1f);
            _time--;
        }

        ConfirmButtonClicked();
    }
}
