/// <summary>
/// What the ride camera reads from parts of the ride it does not own: the flow's game-over panel and the bike's
/// wheelie camera settings. Unbound entries answer as a ride without those parts would.
/// </summary>
public static class CameraLinks
{
    /// <summary>The ride result is being shown.</summary>
    public static Func<bool> IsPanelGameOverActive { get; set; } = static () => false;

    /// <summary>The bike's wheelie began moving right.</summary>
    public static Func<MotorMover, bool> IsWheelingRight { get; set; } = static _ => false;

    /// <summary>The bike's wheelie camera height and strafe coefficients; null keeps the camera's own.</summary>
    public static Func<MotorMover, (float Height, float Strafe)?> WheelieCamCoefficients { get; set; } = static _ => null;

    public static void Unbind()
    {
        IsPanelGameOverActive = static () => false;
        IsWheelingRight = static _ => false;
        WheelieCamCoefficients = static _ => null;
    }
}
