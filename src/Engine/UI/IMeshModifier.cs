namespace Engine.UI;

/// <summary>Rewrites a graphic's mesh after it is built (see <see cref="Graphic"/>).</summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper verts);
}
