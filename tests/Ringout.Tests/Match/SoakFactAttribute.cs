namespace Ringout.Tests.Match;

/// <summary>
/// A test that takes minutes: it runs only when the environment variable RINGOUT_SOAK is 1 (CI opts in
/// with it, or with a filter on the "Soak" category after setting it), and is reported as skipped otherwise.
/// </summary>
public sealed class SoakFactAttribute : FactAttribute
{
    public const string Variable = "RINGOUT_SOAK";

    public SoakFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1") Skip = $"a long soak; set {Variable}=1 to run it";
    }
}
