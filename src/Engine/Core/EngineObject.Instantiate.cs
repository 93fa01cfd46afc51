namespace Engine;

public partial class EngineObject
{
    /// <summary>
    /// Copies an object tree (or the tree of a component, or an asset): same names, tags, layers, active
    /// flags and local placement, new components with their serialized fields copied; references inside
    /// the tree point to the copies, references outside are kept. The copy's name ends in "(Clone)"; it goes
    /// to the active scene and, when active, wakes before this returns.
    /// </summary>
    public static T Instantiate<T>(T original) where T : EngineObject =>
        (T)Require(original).RuntimeOrCurrent.Clone(original, null, false, null, default);

    /// <summary>A copy under <paramref name="parent"/>, keeping the original's local placement.</summary>
    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject =>
        (T)Require(original).RuntimeOrCurrent.Clone(original, parent, false, null, default);

    /// <summary>With <paramref name="instantiateInWorldSpace"/> the copy keeps the original's world placement.</summary>
    public static T Instantiate<T>(T original, Transform? parent, bool instantiateInWorldSpace) where T : EngineObject =>
        (T)Require(original).RuntimeOrCurrent.Clone(original, parent, instantiateInWorldSpace, null, default);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject =>
        (T)Require(original).RuntimeOrCurrent.Clone(original, null, false, position, rotation);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject =>
        (T)Require(original).RuntimeOrCurrent.Clone(original, parent, false, position, rotation);

    private static EngineObject Require(EngineObject? original)
    {
        if (original == null)
        {
            throw new ArgumentException("The object you want to instantiate is null.", nameof(original));
        }

        return original!;
    }
}
