using System.Net;
using LiteNetLib.Layers;

namespace Ringout.Engine;

/// <summary>
/// Sits under the transport, where every datagram it writes passes (its acknowledgements and pings as
/// well as ours), and asks the <see cref="SendGuard"/> once more. The room service refuses a bad
/// destination before it reaches the transport, so this only ever acts on a fault of ours; then the
/// datagram is turned to the loopback discard port instead of leaving the machine.
/// </summary>
internal sealed class GuardPacketLayer(SendGuard guard) : PacketLayerBase(0)
{
    /// <summary>Where a refused datagram goes instead: the discard port on this machine.</summary>
    private readonly IPEndPoint sink = new(IPAddress.Loopback, 9);

    public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length)
    {
    }

    public override void ProcessOutBoundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int offset, ref int length)
    {
        if (guard.Permits(endPoint)) return;
        endPoint = sink;
        length = 0;
    }
}
