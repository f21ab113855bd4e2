/*
 * Relies on construction order: the field initialisers capture both cultures before the
 * constructor body replaces them, and Dispose, which xUnit calls after each test, puts the
 * captured pair back.
 */
using System.Globalization;

namespace Dustline.Game.Tests.Core;

/// <summary>Runs a test under another current culture and restores the previous one afterwards.</summary>
public abstract class CultureScope : IDisposable
{
    private readonly CultureInfo previous = CultureInfo.CurrentCulture;
    private readonly CultureInfo previousUi = CultureInfo.CurrentUICulture;

    protected CultureScope(string culture)
    {
        cultureName = culture;
        // An empty name gives the invariant culture.
        var info = CultureInfo.GetCultureInfo(culture);
        CultureInfo.CurrentCulture = info;
        CultureInfo.CurrentUICulture = info;
    }

    protected string cultureName { get; }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = previous;
        CultureInfo.CurrentUICulture = previousUi;
    }
}
