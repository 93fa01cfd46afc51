using Engine;

/// <summary>
/// The menu garage's stands: on waking it builds one stand per catalogue bike, in catalogue order, under its own
/// object and hands them to the garage controller before that one starts.
/// </summary>
public class GarageStage : Behaviour
{
    public MenuGarageManager? garageManager;

    protected override void Awake()
    {
        var garage = garageManager;
        if (garage != null && garage.motorStands.Count == 0)
        {
            foreach (var motor in MotorManager.Instance.motorProperties)
            {
                var stand = GarageBikeBuilder.Build(motor);
                stand.transform.SetParent(transform, false);
                stand.SetActive(false);
                garage.motorStands.Add(stand);
            }
        }
    }
}
