using Engine;

/// <summary>
/// The ridden bike's camera settings for wheelies (how far the head rises and sways per degree of lift), and its
/// paint: when the bike wakes, its painter takes the colour stored for the bike in the garage.
/// </summary>
public class RideBikeRig : Behaviour
{
    public float wheelieCamHeightCoeff = 0.008f;
    public float wheelieCamStrafeCoeff = 0.003f;

    /// <summary>The catalogue id of the bike, whose stored paint position gives the colour.</summary>
    public int motorUniqueId;

    protected override void Awake()
    {
        var motor = MotorManager.GetMotor(MotorManager.GetSelectionIdUniqueByMotorId(motorUniqueId));
        var painter = GetComponent<MenuMotorPainter>();
        if (motor != null && motor.uniqueId == motorUniqueId && painter != null)
        {
            painter.SetColor(GarageArt.PaintAt(motor.selectedColorThumbPosition));
        }
    }
}
