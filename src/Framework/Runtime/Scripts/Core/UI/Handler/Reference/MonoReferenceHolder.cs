namespace Uxo;

/// <summary>The reference holder component placed on views and list items.</summary>
public class MonoReferenceHolder : BaseReferenceHolder
{
}
