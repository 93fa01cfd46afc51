using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Uxo;

/// <summary>
/// The first campaign result: distance and mission lines with pass or fail marks, then the earned stars filled one
/// after the other; two seconds after the last star the caller's completion runs (it opens the campaign result).
/// </summary>
public partial class StarPointResultUI : View
{
    public const float StartDelay = 0.5f;
    public const float HideDelay = 2f;
    public const string PassMark = "\u2713";
    public const string FailMark = "\u2717";

    public GameObject?[] starPoints = new GameObject?[3];
    public Image? starPointFillImage;
    public Text? descriptionText;
    public Text? sumDistanceText;
    public Image? statusImage;
    public Sprite?[] statusSprites = new Sprite?[2];
    public Image? iconStatusDistance;

    private Engine.Tweening.Sequence? _fill;

    /// <summary>Stars shown so far.</summary>
    public int ShownStars { get; private set; }

    public void ShowStarPoints(int starCount, float overDistanceValue, float distanceTarget, string description, int initValue, int targetValue, Action OnHide)
    {
        Tweens.Kill(this);
        var (completed, success) = ResultScreenKit.RideOutcome();
        ResultScreenKit.SetText(sumDistanceText, DistanceLine(overDistanceValue, distanceTarget));
        SetMark(iconStatusDistance, completed, statusSprites);
        ResultScreenKit.SetText(descriptionText, description + " " + ResultScreenKit.Format("<color=#FFD340>{0}/{1}</color>", initValue, targetValue));
        SetMark(statusImage, success, statusSprites);
        if (starPointFillImage != null)
        {
            starPointFillImage.fillAmount = 0f;
        }

        ShownStars = 0;
        foreach (var star in starPoints)
        {
            if (star != null)
            {
                star.SetActive(false);
            }
        }

        ResultScreenKit.Later(this, StartDelay, () => InitFillImage(starCount, () => ResultScreenKit.Later(this, HideDelay, OnHide)));
    }

    /// <summary>The star fill in real time: the first star at once, the bar to half and the second, the bar full and the third.</summary>
    public void InitFillImage(int starCount, Action onComplete)
    {
        _fill?.Kill();
        _fill = null;
        if (starCount < 1)
        {
            onComplete();
            return;
        }

        AchieveStar(0, 0.1f);
        var sequence = Tweens.Sequence().SetUpdate(true).SetTarget(this);
        if (starCount >= 2)
        {
            sequence.Append(FillTo(0f, 0.5f)).AppendCallback(() => AchieveStar(1, 0.5f));
        }

        if (starCount >= 3)
        {
            sequence.AppendInterval(0.5f).Append(FillTo(0.5f, 1f)).AppendCallback(() => AchieveStar(2, 1f));
        }

        sequence.OnComplete(() =>
        {
            _fill = null;
            onComplete();
        });
        _fill = sequence;
    }

    /// <summary>"done/target km", with the distance in miles when the player rides in miles (the target stays in km).</summary>
    internal static string DistanceLine(float distance, float target) =>
        Globals.speedUnit == SpeedUnit.Mph
            ? ResultScreenKit.Format("{0:F2} mi / {1:F2} km", distance, target)
            : ResultScreenKit.Format("{0:F2}/{1:F2} km", distance, target);

    /// <summary>Pass or fail look of a mark: its sprite when the content has one, its colour and its symbol.</summary>
    internal static void SetMark(Image? mark, bool passed, Sprite?[]? sprites = null)
    {
        if (mark == null)
        {
            return;
        }

        if (sprites != null && sprites.Length > 1 && sprites[passed ? 0 : 1] is { } sprite)
        {
            mark.sprite = sprite;
        }

        mark.color = passed ? ResultScreenKit.PassColor : ResultScreenKit.FailColor;
        var symbol = mark.GetComponentInChildren<Text>();
        if (symbol != null)
        {
            symbol.text = passed ? PassMark : FailMark;
        }
    }

    private Tween FillTo(float from, float to) =>
        Tweens.Float(from, to, 0.5f, v =>
        {
            if (starPointFillImage != null)
            {
                starPointFillImage.fillAmount = v;
            }
        }).SetEase(Ease.InOutSine);

    private void AchieveStar(int index, float fill)
    {
        ResultScreenKit.PlaySound(nameof(SoundID.ui_star_achieve));
        if (starPointFillImage != null)
        {
            starPointFillImage.fillAmount = fill;
        }

        if (index < starPoints.Length && starPoints[index] != null)
        {
            starPoints[index]!.SetActive(true);
        }

        ShownStars = index + 1;
    }
}
