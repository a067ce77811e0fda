/// <summary>One fixture of a round. <see cref="A"/> comes from the lower bracket slot.</summary>
public class TMatch
{
    public TPlayer A = null!;
    public TPlayer B = null!;
    public bool played;
    public int scoreA;
    public int scoreB;

    public bool playerMatch => A.isPlayer || B.isPlayer;

    public TPlayer Player => A.isPlayer ? A : B;

    public TPlayer Opponent => A.isPlayer ? B : A;

    public int PlayerScore => A.isPlayer ? scoreA : scoreB;

    public int OpponentScore => A.isPlayer ? scoreB : scoreA;
}
