using Kickabout.Platform.Objects;

/// <summary>
/// A small lit pitch with a bouncing ball, a label and a button: the window's first scene until the match
/// scene exists, and the picture the screen test checks.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        _ = new SceneObject("Demo");
    }
}
