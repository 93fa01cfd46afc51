namespace Engine.Rendering;

/// <summary>A batch of a <see cref="UiDrawList"/>: indices [firstIndex, firstIndex + indexCount) with one texture and clip.</summary>
public readonly record struct UiDrawCommand(Texture? texture, int firstIndex, int indexCount, bool clip, Rect clipRect);
