using System.Globalization;

namespace Uxo.Tests;

/// <summary>Pins the current culture for the duration of a test (the flow's own culture, so parallel tests are unaffected).</summary>
public sealed class CultureScope : IDisposable
{
    private readonly CultureInfo _previous;

    public CultureScope(string name)
    {
        _previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _previous;
    }
}
