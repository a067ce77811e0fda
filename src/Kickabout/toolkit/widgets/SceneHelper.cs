using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;

namespace TXGameplay
{
    /// <summary>Scene loading by name.</summary>
    public static class SceneHelper
    {
        /// <summary>Loads the active scene again, replacing every loaded scene.</summary>
        public static void ReloadScene()
        {
            var scenes = Engine.Current.Scenes;
            scenes.Load(scenes.ActiveScene.Name, LoadSceneMode.Single);
        }

        /// <summary>False when no scene of that name can be loaded; otherwise loads it, replacing or beside the loaded scenes.</summary>
        public static bool LoadSceneByName(string m_name, LoadSceneMode mode)
        {
            if (!IsSceneValid(m_name))
            {
                return false;
            }
            return Engine.Current.Scenes.Load(m_name, mode);
        }

        public static bool IsSceneValid(string m_name) => Engine.Current.Scenes.IsValid(m_name);

        /// <summary>False when no loaded scene has that name; otherwise unloads it and returns true.</summary>
        public static bool UnloadScene(string m_name) => Engine.Current.Scenes.Unload(m_name);
    }
}
