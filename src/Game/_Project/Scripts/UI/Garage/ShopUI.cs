using Engine;
using Engine.UI;
using Uxo;

/// <summary>The shop screen: tabs of offers (cash, gems, free offers), closed by its close button or Escape.</summary>
public partial class ShopUI : View
{
    public Button? closeButton;

    public override void Initialize(RootUI rootUI)
    {
        if (isInitOnScene)
        {
            return;
        }

        base.Initialize(rootUI);
        closeButton.BindButton(Close);
    }

    /// <summary>Opens the shop over the current screen on tab <paramref name="tab"/>.</summary>
    public static void OpenOnTab(int tab) => Main.UI?.Open<ShopUI>()?.OpenTab(tab);

    public void OpenTab(int tab)
    {
        var tabs = GetComponent<TabCtrl>();
        if (tabs != null && tab >= 0 && tab < tabs.tabBtns.Length)
        {
            tabs.TabClick(tab);
        }
    }

    /// <summary>Hides the shop; the bike thumbnails then show what the player owns now.</summary>
    public void Close()
    {
        Hide();
        MenuThumbnailManager.Instance.RefreshAllThumbnails();
    }

    protected override void Update()
    {
        if (GarageScreens.BackPressed(this))
        {
            Close();
        }
    }
}
