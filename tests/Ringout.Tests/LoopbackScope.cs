using System.Runtime.CompilerServices;
using Ringout.Engine;

namespace Ringout.Tests;

/// <summary>
/// Every test keeps the network on this machine: the scope is set to loopback as the test assembly
/// loads, before any test can make a room service or start a game that reads it.
/// </summary>
internal static class LoopbackScope
{
    [ModuleInitializer]
    internal static void Force() => Environment.SetEnvironmentVariable(NetScopeSetting.Variable, NetScopeSetting.LoopbackValue);
}
