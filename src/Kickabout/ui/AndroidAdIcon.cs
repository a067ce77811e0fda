using TXCore.Utils;

namespace TXCore.UI
{
    /// <summary>Marks an ad icon on a screen; it has no behaviour of its own in this program.</summary>
    public class AndroidAdIcon : BaseBehaviour
    {
        protected override void Awake()
        {
        }
    }
}
