namespace Kickabout.Bench.Playtest.Online;

/// <summary>
/// A scripted player for one side of the stand-in match: jumps when the ball is a chosen number of steps away,
/// with its own seeded error, and holds the press for a few steps. It reads the game as its side shows it.
/// </summary>
public sealed class StandInPlayer
{
    private const int KEEPER_X = 800;
    private readonly bool m_left;
    private uint m_random;
    private int m_aim = -1;
    private readonly int m_mashPercent;
    private int m_hold;

    /// <param name="mashPercent">Chance in a hundred, each step, of an extra press for nothing: a restless player, whose
    /// presses the other side guesses wrong far more often.</param>
    public StandInPlayer(bool left, int seed, int mashPercent = 0)
    {
        m_left = left;
        m_mashPercent = mashPercent;
        m_random = (uint)seed * 747796405u + (left ? 1u : 2u);
    }

    public byte Press(StandInMatch match)
    {
        if (m_hold > 0)
        {
            m_hold--;
            return 1;
        }
        if (m_mashPercent > 0 && Next() % 100 < (uint)m_mashPercent)
        {
            m_hold = 1;
            return 1;
        }
        int speed = match.BallSpeed;
        bool coming = m_left ? speed < 0 : speed > 0;
        if (!coming)
        {
            m_aim = -1;
            return 0;
        }
        int distance = m_left ? match.BallX + KEEPER_X : KEEPER_X - match.BallX;
        int steps = distance / Math.Abs(speed);
        if (m_aim < 0)
        {
            // A keeper is in reach from about three to ten steps after the press: aim around there, sometimes off.
            m_aim = 2 + (int)(Next() % 10);
        }
        if (steps == m_aim)
        {
            m_aim = 99;
            m_hold = 2;
            return 1;
        }
        return 0;
    }

    private uint Next()
    {
        uint x = m_random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        m_random = x;
        return x;
    }
}
