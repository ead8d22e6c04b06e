namespace Ringout.Tests;

/// <summary>
/// Tests that swap the process's own console (Console.SetError) to read what a command prints. The
/// console is one for the whole process: while one of them has it, every other test's game that writes
/// a line (its log goes to the console unless it is given another) would write into it. So these run
/// alone, after the tests that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessConsoleCollection
{
    public const string Name = "the process console";
}
