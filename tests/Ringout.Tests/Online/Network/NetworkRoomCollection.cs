namespace Ringout.Tests.Online.Network;

/// <summary>
/// Tests that open room sockets share the machine's room ports and would find each other's rooms by
/// discovery: they run one after another.
/// </summary>
[CollectionDefinition(Name)]
public sealed class NetworkRoomCollection
{
    public const string Name = "Network rooms";
}
