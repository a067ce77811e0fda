/// <summary>A cup entrant: the human player or one computer entrant.</summary>
public class TPlayer
{
    public const int NUMBER_OF_PLAYERS = 16;

    public string name = "";
    public string country = "";
    public bool isPlayer;
    public bool declasified;
    public Data data;

    /// <summary>A computer entrant with look <paramref name="index"/> of the (just shuffled) look list and the next pool name.</summary>
    public void GenerateRandomAIPlayer(int index)
    {
        data = LookAt(index);
        name = RandomAINameManager.Instance.GetRandomName();
        isPlayer = false;
    }

    /// <summary>The human entrant, always in the designer's first look.</summary>
    public void GeneratePlayer(string setName)
    {
        data = LookAt(0);
        name = setName;
        isPlayer = true;
    }

    private static Data LookAt(int index)
    {
        var looks = GameManager.Instance.OpponentCustomiser?.CustomiseData;
        if (looks == null || index >= looks.Count)
        {
            TXCore.Logger.LogError(SharedSystems.TOURNAMENT, $"no look {index} in the look list: the entrant keeps a blank look");
            return default;
        }
        return looks[index];
    }
}
