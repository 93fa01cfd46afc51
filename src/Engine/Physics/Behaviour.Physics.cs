using Engine.Physics;

namespace Engine;

public partial class Behaviour
{
    /// <summary>
    /// In the physics step in which this object's collider and <paramref name="other"/> start to overlap (one of
    /// them a trigger). Sent to every behaviour of the object, enabled or not; once per overlap.
    /// </summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>In every later physics step while the overlap lasts.</summary>
    protected virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>
    /// In the first physics step in which the overlap has ended: they moved apart, or one collider was
    /// disabled, deactivated or destroyed (<paramref name="other"/> may then compare equal to null).
    /// </summary>
    protected virtual void OnTriggerExit(Collider other)
    {
    }

    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void CallOnTriggerStay(Collider other) => OnTriggerStay(other);

    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);
}
