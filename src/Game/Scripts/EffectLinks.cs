/// <summary>Where the ride effects meet parts of the ride they do not own: the road's tunnels and the HUD's flash.</summary>
public static class EffectLinks
{
    /// <summary>The bike is inside a tunnel, asked when the scene has no road manager; never by default.</summary>
    public static Func<bool> IsMotorInTunnel { get; set; } = () => false;

    /// <summary>The HUD flashes the screen for a thunder.</summary>
    public static Action AnimateThunder { get; set; } = () => { };

    public static void Unbind()
    {
        IsMotorInTunnel = () => false;
        AnimateThunder = () => { };
    }
}
