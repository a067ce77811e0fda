using Kickabout.Platform.Device;
using TXCore.Utils;

namespace TXCore
{
    /// <summary>The device's language, region and storage permission, as the operating system reports them.</summary>
    public class DeviceSettingsManager : BaseBehaviour
    {
        public string GetLanguageCode() => DeviceInfo.LanguageCode;

        public string GetRegion() => DeviceInfo.Region;

        /// <summary>The desktop keeps saves in the user's own data folder: there is no permission to ask for.</summary>
        public bool HasStoragePermission() => true;
    }
}
