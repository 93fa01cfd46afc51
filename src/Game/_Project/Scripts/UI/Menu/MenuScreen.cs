using Engine.Rendering;
using Uxo;

/// <summary>
/// Base of the menu's selection screens: the fade states on the first child, one way out at a time (a second
/// press while the screen is leaving does nothing), and Escape as the back button while the screen is on top.
/// </summary>
public abstract class MenuScreen : View
{
    public Animator? animator;

    /// <summary>The screen is on its way out; cleared by the next opening.</summary>
    protected bool Leaving { get; private set; }

    public override void Initialize(RootUI rootUI)
    {
        if (isInitOnScene)
        {
            return;
        }

        base.Initialize(rootUI);
        if (transform.childCount > 0)
        {
            animator = ScreenFades.Attach(transform.GetChild(0).gameObject);
        }

        OnInitialize();
    }

    public override void Open(object[]? data = null)
    {
        base.Open(data);
        Leaving = false;
        ScreenFades.Show(animator);
    }

    /// <summary>The screen's own one-time set-up, after the base's.</summary>
    protected abstract void OnInitialize();

    /// <summary>What Escape does: the screen's back button.</summary>
    protected abstract void OnEscape();

    /// <summary>Marks the screen as leaving; false when it already is, so the caller does nothing.</summary>
    protected bool BeginLeave()
    {
        if (Leaving)
        {
            return false;
        }

        Leaving = true;
        return true;
    }

    protected override void Update()
    {
        if (!Leaving && MenuKeys.BackPressed(this))
        {
            OnEscape();
        }
    }
}
