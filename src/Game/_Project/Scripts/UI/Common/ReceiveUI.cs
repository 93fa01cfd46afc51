using Engine;
using Engine.UI;
using Uxo;

/// <summary>
/// The reward popup through which every reward feature of the menu pays: one line per reward, granted when the
/// popup is shown (not when it is claimed) and the preference store flushed; the claim button only closes it.
/// </summary>
public partial class ReceiveUI : View
{
    public Button? claimBtn;
    public ItemReceive[] itemReceives = [];
    public ReceiveInfor[] rewardTemplateInfor = [];
    public Action? onHide;

    // The list granted during the current showing: a second ShowInfor with the same list (a double tap on a claim)
    // refills the lines but pays nothing more.
    private ReceiveInfor[]? _grantedList;
    private Action? _hideAction;

    // The garage's thumbnails re-read every bike's owned flag, when a garage is open.
    private static void RefreshGarageThumbnails()
    {
        MenuThumbnailManager.Instance.RefreshAllThumbnails();
    }

    /// <summary>Fills the lines and, with <paramref name="saveData"/>, grants them and flushes the store.</summary>
    public void ShowInfor(ReceiveInfor[]? receiveInfors, bool saveData, Action? onHide = null)
    {
        this.onHide = onHide;
        foreach (var slot in itemReceives)
        {
            if (slot != null)
            {
                slot.gameObject.SetActive(false);
            }
        }

        var lines = receiveInfors ?? [];
        var grant = saveData && !ReferenceEquals(lines, _grantedList);
        if (grant && lines.Length > 0)
        {
            _grantedList = lines;
        }

        var anyCar = false;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line == null)
            {
                continue;
            }

            anyCar |= line.rewardType == ERewardType.Car;
            if (i >= itemReceives.Length || itemReceives[i] == null)
            {
                continue;
            }

            var template = GetRewardTemplate(line.rewardType);
            if (template != null)
            {
                if (line.icon == null)
                {
                    line.icon = template.icon;
                }

                if (string.IsNullOrEmpty(line.infor))
                {
                    line.infor = template.infor;
                }
            }

            itemReceives[i].ShowInfor(line, grant);
        }

        if (saveData)
        {
            SaveManager.SaveAllGameData();
        }

        if (anyCar)
        {
            RunSafely(RefreshGarageThumbnails);
        }

        PlaySound(nameof(SoundID.ui_spin_reward));
    }

    /// <summary>The first template of that kind; none when the popup has no template for it.</summary>
    public ReceiveInfor? GetRewardTemplate(ERewardType type)
    {
        foreach (var template in rewardTemplateInfor)
        {
            if (template != null && template.rewardType == type)
            {
                return template;
            }
        }

        return null;
    }

    public override void Hide()
    {
        base.Hide();
        _grantedList = null;
        var callback = onHide;
        if (callback != null)
        {
            RunSafely(callback);
        }

        PlaySound(nameof(SoundID.ui_confirm));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        onHide = null;
        if (claimBtn != null)
        {
            claimBtn.onClick.AddListener(_hideAction ??= Hide);
        }
    }

    // Enter claims, when this popup is the screen on top and no other screen took the key this frame.
    protected override void Update()
    {
        base.Update();
        if (claimBtn != null && claimBtn.interactable && ResultScreenKit.EnterDown() && MenuKeys.IsOnTop(this) &&
            ResultScreenKit.EnterPressed())
        {
            claimBtn.onClick.Invoke();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (claimBtn != null && _hideAction != null)
        {
            claimBtn.onClick.RemoveListener(_hideAction);
        }
    }

    private static void PlaySound(string id)
    {
        var sound = Main.Sound;
        if (sound != null)
        {
            sound.PlayID(new SoundSetup { id = id });
        }
    }

    private static void RunSafely(Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
        }
    }
}
