namespace Ringout.Tests;

/// <summary>
/// Tests that count the bytes a stretch of play allocates on their thread. Beside other tests the runtime
/// keeps compiling their code, and leaves the measured methods in their first, plainer form (which boxes
/// where the optimised form does not) for longer than the warm-up lasts; alone, after the tests that run
/// side by side, they measure the code as a round runs it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCountCollection
{
    public const string Name = "allocation counts";
}
