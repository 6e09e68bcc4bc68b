namespace Filament.Reliability.Tests.Support;

/// <summary>
/// A test that takes minutes: it runs only with FILAMENT_LONG_TESTS=1 and is skipped (with that reason)
/// otherwise, so the normal suite stays quick.
/// </summary>
public sealed class LongFactAttribute : FactAttribute
{
    public const string Variable = "FILAMENT_LONG_TESTS";

    public static bool Enabled => Environment.GetEnvironmentVariable(Variable) == "1";

    public LongFactAttribute()
    {
        if (!Enabled) Skip = $"A long run: set {Variable}=1 to include it.";
    }
}
