using Engine;

namespace Uxo;

internal static partial class HtmlColorParser
{
    private static bool TryGetNamed(string name, out Color color)
    {
        color = default;
        return false;
    }
}
