// The on-screen ride buttons: the entry point the ride's flow calls; its owner builds it out.
public partial class InputMobile : Engine.Behaviour
{
    public static void ActivateButtons(MotorMover? motorMover) => throw new NotImplementedException();
}
