using Engine;

/// <summary>One prize slot of the lucky-spin strip: its weight and what it pays.</summary>
public class SpinItem : Behaviour
{
    public int ratio;
    public ReceiveInfor[] receiveInfors = [];
}
