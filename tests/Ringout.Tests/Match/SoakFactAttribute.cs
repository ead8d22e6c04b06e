namespace Ringout.Tests.Match;

/// <summary>
/// A test that takes minutes: it runs only when the environment variable RINGOUT_SOAK is 1 and is reported
/// as skipped otherwise. A CI job opts in with <c>RINGOUT_SOAK=1 dotnet test --filter Category=Soak</c>.
/// </summary>
public sealed class SoakFactAttribute : FactAttribute
{
    public const string Variable = "RINGOUT_SOAK";

    public SoakFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1") Skip = $"a long soak; set {Variable}=1 to run it";
    }
}
