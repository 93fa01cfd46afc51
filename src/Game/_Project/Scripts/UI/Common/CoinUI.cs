using Engine;
using Engine.UI;
using Uxo;

/// <summary>
/// The coin counter: shows what it last read plus the signed changes published since, so after a spend that the
/// account floored at 0 it can show less than the stored balance until the next re-read.
/// </summary>
public class CoinUI : Behaviour
{
    public Text? coinText;
    public Button? _shopButton;
    public int currentCoin;

    /// <summary>Never set: the counter jumps to each new amount.</summary>
    public Coroutine? countRoutine;

    public void Initialize()
    {
        _shopButton.BindButton(() => ShopUI.OpenOnTab(0));
        currentCoin = GameData.GetCurrency(EResourceType.Gold);
    }

    /// <summary>Re-reads the stored balance.</summary>
    public void UpdateUI()
    {
        currentCoin = GameData.GetCurrency(EResourceType.Gold);
        Show();
    }

    public void UpdateUI(int value, bool isFill)
    {
        currentCoin = CurrencyUI.Add(currentCoin, value);
        Show();
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        base.OnDisable();
    }

    private void Show()
    {
        if (coinText != null)
        {
            coinText.text = Utility.IntToStr(currentCoin);
        }
    }
}
