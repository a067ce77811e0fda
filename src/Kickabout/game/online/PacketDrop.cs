/// <summary>Why an arriving packet was thrown away unread.</summary>
public enum PacketDrop
{
    Size,
    Version,
    Kind,
    Window,
    Rate,
    Field,
}
