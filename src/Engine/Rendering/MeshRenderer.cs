namespace Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object; sub-mesh i uses material slot i.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    /// <summary>The mesh drawn, or null when the object has no filter or the filter no mesh.</summary>
    public Mesh? drawnMesh
    {
        get
        {
            if (_filter == null)
            {
                _filter = GetComponent<MeshFilter>();
            }

            return _filter == null ? null : _filter!.sharedMesh;
        }
    }

    public override Bounds bounds
    {
        get
        {
            Mesh? m = drawnMesh;
            return m == null ? new Bounds(transform.position, Vector3.zero) : FrustumPlanes.TransformBounds(transform.localToWorldMatrix, m!.bounds);
        }
    }
}
