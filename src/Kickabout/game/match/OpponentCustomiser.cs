/// <summary>
/// The designer's list of footballer looks. Entry 0 is the human player's and never moves; the cup
/// deals the others out after shuffling them.
/// </summary>
public class OpponentCustomiser
{
    public List<Data> m_customisationData = new();

    /// <summary>The list itself, not a copy.</summary>
    public List<Data> CustomiseData => m_customisationData;

    /// <summary>Reorders the looks in place, keeping entry 0 first.</summary>
    public void Shuffle()
    {
        if (m_customisationData.Count == 0)
        {
            TXCore.Logger.LogError(SharedSystems.GAME, "OpponentCustomiser holds no looks: nothing to shuffle");
            return;
        }
        var first = m_customisationData[0];
        m_customisationData.RemoveAt(0);
        UtilHelper.Shuffle(m_customisationData);
        m_customisationData.Insert(0, first);
    }
}
