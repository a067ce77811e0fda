using UI;

/// <summary>A screen the registry knows and nothing opens; it has no behaviour of its own.</summary>
public class LevelSelectScreen : Screen
{
}
