/// <summary>
/// A message link to the other player: whole packets in, whole packets out, nothing blocking. The transport on
/// LiteNetLib is one; tests use links in memory with a chosen delay and loss.
/// </summary>
public interface INetLink
{
    /// <summary>False once the other side has left, closed or timed out.</summary>
    bool IsOpen { get; }

    /// <summary>Sends one packet; a reliable one arrives once and in order, an unreliable one maybe.</summary>
    void Send(ReadOnlySpan<byte> packet, bool reliable);

    /// <summary>Copies the next waiting packet into <paramref name="into"/> and gives its length; 0 when none waits.</summary>
    int Receive(Span<byte> into);
}
