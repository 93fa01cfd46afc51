/*
 * Carries one spawn's arguments to UIParticle.Spawn, which unpacks them; a num of zero or less
 * keeps the recipe's icon count.
 */
using Engine;

namespace Uxo;

/// <summary>The arguments of one flying-icon spawn.</summary>
public class ParticleSetup
{
    public UIParticle.ETypeSpawn typeSpawn = UIParticle.ETypeSpawn.UIToUI;
    public string? name;
    public GameObject? prefab;
    public Transform? from;
    public Transform? to;
    public int num = -1;
    public Action? onCompleted;
}
