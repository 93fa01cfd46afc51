/*
 * Stands in for real input by reporting nothing pressed, moved or typed, with one shared instance.
 */
namespace Engine.UI;

/// <summary>No pointer and no keys (headless runs without a script).</summary>
public sealed class NullUIInput : IUIInput
{
    public static readonly NullUIInput Instance = new();

    public bool mousePresent => false;

    /// <summary>
    /// Lies outside the screen, whose pixels count from 0 at the bottom-left.
    /// </summary>
    public Vector2 mousePosition => new(-1f, -1f);

    public Vector2 mouseScrollDelta => Vector2.zero;

    public int touchCount => 0;

    public string inputString => string.Empty;

    /// <summary>
    /// Keeps what is written, so copy and paste work within the process.
    /// </summary>
    public string clipboard { get; set; } = string.Empty;

    public bool GetMouseButton(int button) => false;

    public bool GetMouseButtonDown(int button) => false;

    public bool GetMouseButtonUp(int button) => false;

    /// <summary>
    /// With touchCount at 0, no index is valid.
    /// </summary>
    public UITouch GetTouch(int index) => throw new ArgumentOutOfRangeException(nameof(index));

    public bool GetKey(UIKey key) => false;

    public bool GetKeyDown(UIKey key) => false;
}
