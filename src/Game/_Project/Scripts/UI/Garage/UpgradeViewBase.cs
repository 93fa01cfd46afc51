using Uxo;

/// <summary>Base of the upgrade screen; adds nothing to the framework view.</summary>
public class UpgradeViewBase : View
{
}
