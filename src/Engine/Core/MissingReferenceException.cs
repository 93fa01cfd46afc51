namespace Engine;

/// <summary>Thrown when a member that needs a live object is used on a destroyed one.</summary>
public class MissingReferenceException : InvalidOperationException
{
    public MissingReferenceException()
        : base("The object has been destroyed but you are still trying to access it.")
    {
    }

    public MissingReferenceException(string message)
        : base(message)
    {
    }

    public MissingReferenceException(string message, Exception inner)
        : base(message, inner)
    {
    }

    internal MissingReferenceException(EngineObject obj)
        : base("The object '" + obj.name + "' of type '" + obj.GetType().Name +
               "' has been destroyed but you are still trying to access it.")
    {
    }
}
