/// <summary>A bare selectable cell: its state, how it is unlocked and its index. No cell uses it yet.</summary>
public class UISelectBase : Engine.Behaviour
{
    public EStatus status;
    public EBuyType unlockType;
    public int unlockValue;
    public int index;

    public enum EStatus
    {
        None = 0,
        Selected = 1,
        Locked = 2,
    }
}
