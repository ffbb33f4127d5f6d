using System.Globalization;

namespace Game.Tests.support;

/// <summary>Runs a test under the invariant culture and restores the culture it found.</summary>
public sealed class InvariantCulture : IDisposable
{
    private readonly CultureInfo saved = CultureInfo.CurrentCulture;

    public InvariantCulture() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose() => CultureInfo.CurrentCulture = saved;
}
