namespace Engine.Rendering;

/// <summary>A UI vertex: position (pixels for overlays, list units in the world), texture coordinate, colour.</summary>
public readonly record struct UiVertex(Vector3 position, Vector2 uv, Color32 color);
