using Engine;
using Engine.UI;
using Uxo;

/// <summary>
/// The gem counter: shows what it last read plus the signed changes published since, so after a spend that the
/// account floored at 0 it can show less than the stored balance until the next re-read.
/// </summary>
public class GemUI : Behaviour
{
    public Text? gemText;
    public Button? _shopButton;
    public int currentGem;

    /// <summary>Never set: the counter jumps to each new amount.</summary>
    public Coroutine? countRoutine;

    public void Initialize()
    {
        _shopButton.BindButton(() => ShopUI.OpenOnTab(1));
        currentGem = GameData.GetCurrency(EResourceType.Gem);
    }

    /// <summary>Re-reads the stored balance.</summary>
    public void UpdateUI()
    {
        currentGem = GameData.GetCurrency(EResourceType.Gem);
        Show();
    }

    public void UpdateUI(int value, bool isFill)
    {
        currentGem = CurrencyUI.Add(currentGem, value);
        Show();
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        base.OnDisable();
    }

    private void Show()
    {
        if (gemText != null)
        {
            gemText.text = Utility.IntToStr(currentGem);
        }
    }
}
