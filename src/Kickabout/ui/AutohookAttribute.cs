namespace TXCore.UI
{
    /// <summary>Marks a component reference that authoring tools fill in by themselves; nothing reads it at run time.</summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class AutohookAttribute : Attribute
    {
    }
}
