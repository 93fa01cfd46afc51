using Uxo;

/// <summary>A plain busy overlay.</summary>
public class WaitingUI : View
{
}
