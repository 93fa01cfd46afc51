namespace Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;
    private bool _ownsMesh;

    /// <summary>The mesh, shared with other filters.</summary>
    public Mesh? sharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            _ownsMesh = false;
        }
    }

    /// <summary>The mesh, made this filter's own copy on first use so that changes stay here.</summary>
    public Mesh? mesh
    {
        get
        {
            if (!_ownsMesh && _mesh != null)
            {
                Mesh source = _mesh!;
                var copy = new Mesh(source.name + " (Instance)");
                copy.vertices = source.vertices;
                copy.normals = source.normals;
                copy.uv = source.uv;
                copy.colors32 = source.colors32;
                copy.subMeshCount = source.subMeshCount;
                for (int i = 0; i < source.subMeshCount; i++)
                {
                    copy.SetTriangles(source.GetTriangles(i), i);
                }

                _mesh = copy;
                _ownsMesh = true;
            }

            return _mesh;
        }

        set => sharedMesh = value;
    }
}
