using Engine;

/// <summary>The ridden bike's camera settings for wheelies: how far the head rises and sways per degree of lift.</summary>
public class RideBikeRig : Behaviour
{
    public float wheelieCamHeightCoeff = 0.008f;
    public float wheelieCamStrafeCoeff = 0.003f;
}
