using System.Buffers;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace SpotKick.Server.Hub;

/// <summary>
/// The JSON hub protocol, except that a frame of a message type it does not know closes the
/// connection. The framework skips such a frame and stops reading the rest of what arrived with it,
/// which left a connection holding its seat with its later messages unread.
/// </summary>
public sealed class StrictHubProtocol(IHubProtocol inner) : IHubProtocol
{
    public string Name => inner.Name;

    public int Version => inner.Version;

    public TransferFormat TransferFormat => inner.TransferFormat;

    public bool TryParseMessage(ref ReadOnlySequence<byte> input, IInvocationBinder binder, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out HubMessage? message)
    {
        long before = input.Length;
        if (inner.TryParseMessage(ref input, binder, out message))
            return true;
        if (input.Length < before)
            throw new InvalidDataException("A message of an unknown type");
        return false;
    }

    public void WriteMessage(HubMessage message, IBufferWriter<byte> output) => inner.WriteMessage(message, output);

    public ReadOnlyMemory<byte> GetMessageBytes(HubMessage message) => inner.GetMessageBytes(message);

    public bool IsVersionSupported(int version) => inner.IsVersionSupported(version);
}
