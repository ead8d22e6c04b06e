namespace Ringout.Engine;

/// <summary>Thrown by <see cref="HostOptions.Parse"/> for a command line it cannot use; the message says what is wrong.</summary>
public sealed class HostOptionsException(string message) : Exception(message);
