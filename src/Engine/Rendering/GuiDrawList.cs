using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// The immediate-mode GUI of one frame, in call order. The renderer draws it last, ordered by depth (higher
/// depth first, so lower depth ends on top) and, within a depth, in call order. It is emptied at the start
/// of every frame; commands keep the callers' strings, so steady frames allocate nothing.
/// </summary>
public sealed class GuiDrawList
{
    private GuiCommand[] _commands = new GuiCommand[32];
    private int[] _order = new int[32];
    private int _count;
    private bool _sorted;

    public int count => _count;

    /// <summary>The commands in call order.</summary>
    public ReadOnlySpan<GuiCommand> commands => new(_commands, 0, _count);

    /// <summary>Next layout position of <see cref="GUILayout"/> (pixels from the top-left).</summary>
    internal Vector2 layoutCursor;

    internal int depth;
    internal Color color = Color.white;
    internal Color contentColor = Color.white;
    internal Color backgroundColor = Color.white;

    public void Add(GuiCommandKind kind, Rect rect, string? text, Texture? texture, Color color, Color textColor, int fontSize, TextAnchor alignment)
    {
        if (_count == _commands.Length)
        {
            Array.Resize(ref _commands, _count * 2);
            Array.Resize(ref _order, _count * 2);
        }

        _commands[_count] = new GuiCommand(kind, rect, text, texture, color, textColor, fontSize, alignment, depth, _count);
        _count++;
        _sorted = false;
    }

    /// <summary>The command indices in drawing order (by depth, higher first; then in call order).</summary>
    public ReadOnlySpan<int> GetDrawOrder()
    {
        if (!_sorted)
        {
            for (int i = 0; i < _count; i++)
            {
                _order[i] = i;
            }

            // Insertion sort: stable, no allocation, and the list is nearly always in order already.
            for (int i = 1; i < _count; i++)
            {
                int item = _order[i];
                int j = i - 1;
                while (j >= 0 && _commands[_order[j]].depth < _commands[item].depth)
                {
                    _order[j + 1] = _order[j];
                    j--;
                }

                _order[j + 1] = item;
            }

            _sorted = true;
        }

        return new ReadOnlySpan<int>(_order, 0, _count);
    }

    public void Clear()
    {
        Array.Clear(_commands, 0, _count);
        _count = 0;
        _sorted = false;
        layoutCursor = Vector2.zero;
        depth = 0;
        color = Color.white;
        contentColor = Color.white;
        backgroundColor = Color.white;
    }
}
