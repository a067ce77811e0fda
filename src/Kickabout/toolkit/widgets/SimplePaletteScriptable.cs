namespace TXGameplay
{
    /// <summary>Base of the designers' palette assets; each game's palette type adds its own colours.</summary>
    [Serializable]
    public class SimplePaletteScriptable
    {
    }
}
