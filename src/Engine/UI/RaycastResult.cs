namespace Engine.UI;

/// <summary>One hit of a pointer ray.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public BaseRaycaster? module;
    public float distance;
    public float index;

    /// <summary>Draw position of the hit graphic in its canvas (higher is in front).</summary>
    public int depth;

    public int sortingLayer;
    public int sortingOrder;
    public Vector3 worldPosition;
    public Vector3 worldNormal;
    public Vector2 screenPosition;

    public readonly bool isValid => module != null && gameObject != null;

    public void Clear() => this = default;

    public override readonly string ToString() => gameObject == null ? "no hit" : "hit " + gameObject.name + " depth " + depth + " order " + sortingOrder;
}
