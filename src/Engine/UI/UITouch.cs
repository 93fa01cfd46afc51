namespace Engine.UI;

/// <summary>One finger on the screen, as the pointer input module reads it.</summary>
public readonly record struct UITouch(int fingerId, Vector2 position, UITouchPhase phase);
