using Kickabout.Platform.Objects;
using TXCore;

/// <summary>
/// The first scene: one start-up object carrying the framework's delegates (the game's mixer and sound table,
/// the pop-ups), the automatic button click and the analytics hook, followed by the game's objects. The game's
/// objects are switched on by the start-up component, in list order, once every service exists.
/// </summary>
public static class BootstrapRecipe
{
    public const string SCENE_NAME = "Bootstrap";

    /// <summary>
    /// Registers the first scene. <paramref name="buildGame"/> creates the game's top-level objects and appends them
    /// to the list in the order they must start; each must be switched off before any component is added to it
    /// (<c>var so = new SceneObject(name); so.SetActive(false); so.AddComponent&lt;T&gt;()</c>), so that nothing of
    /// the game is created before the services.
    /// </summary>
    public static void Register(SceneManager scenes, Action<List<SceneObject>> buildGame) =>
        scenes.Register(SCENE_NAME, _ =>
        {
            var order = new List<SceneObject>();
            buildGame(order);
            Build(order.ToArray());
        });

    /// <summary>Builds the start-up object and switches it on, which starts the services and then <paramref name="executionOrder"/>.</summary>
    public static Bootstrap Build(params SceneObject?[] executionOrder)
    {
        var holder = new SceneObject("Bootstrap");
        holder.SetActive(false);
        holder.AddComponent<AnalyticsHooks>();
        var bootstrap = holder.AddComponent<Bootstrap>();
        bootstrap.m_audioInterface = AudioContentRecipe.AddTo(holder);
        bootstrap.m_coreUIInterface = CorePopUpRecipe.AddTo(holder);
        bootstrap.m_saveDataInterface = holder.AddComponent<GameSaveData>();
        bootstrap.m_sceneExecutionOrder = executionOrder;
        holder.AddComponent<AudioAutoButton>();
        holder.AddComponent<SettingsAtStart>();
        holder.SetActive(true);
        return bootstrap;
    }
}
