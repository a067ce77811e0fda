using System.Numerics;
using Kickabout.Bench.Playtest;
using Kickabout.Platform.Randomness;
using Kickabout.Platform.Rendering;

namespace Kickabout.Tests.Game;

/// <summary>
/// A match is a function of its seed and its presses: it plays step for step the same whether a demo, a
/// two-player match or a given-up match came before it in the same run, from its start through the serve, the
/// flight and the bounces up to the first touch of a footballer. From that touch on the physics library's own
/// order of contacts, which follows what the world held before, can still move the last bits of a float.
/// </summary>
public class SameMatchAfterAnythingTests
{
    private const int MATCH_SEED = 4242;
    private const int STEPS = 900;

    [Theory]
    [InlineData("demo")]
    [InlineData("versus")]
    [InlineData("give up")]
    public void AMatchPlaysTheSameWhateverCameBeforeIt(string before)
    {
        var fresh = Play(null);
        var after = Play(before);
        int first = -1;
        for (int i = 0; i < fresh.Count && first < 0; i++)
        {
            if (fresh[i] != after[i])
            {
                first = i;
            }
        }
        Assert.True(first < 0, $"after a {before} the match parts at step {first}: {fresh[Math.Max(first, 0)]} against {after[Math.Max(first, 0)]}");
    }

    // The ball's and both footballers' placements at every step of the match's first 18 seconds.
    private static List<string> Play(string? before)
    {
        using var w = new MatchWorld();
        var looks = w.Manager.OpponentCustomiser!.CustomiseData;
        switch (before)
        {
            case "demo":
                Assert.True(w.Manager.StartDemo());
                // Long enough for goals, serves and a ball that spins.
                w.Host.RunSeconds(12f);
                w.Manager.StopDemo();
                break;
            case "versus":
                w.Manager.StartVersus(looks[3], Color.FromBytes(200, 0, 0), looks[5], Color.FromBytes(0, 0, 200));
                w.Host.RunSeconds(6f);
                w.Manager.GameplayEvents_Goal(true);
                w.Manager.GameplayEvents_Goal(true);
                w.Manager.GameplayEvents_Goal(true);
                w.Host.RunSeconds(1f);
                w.Manager.RestartGame();
                break;
            case "give up":
                w.StartGame();
                w.Host.RunSeconds(5f);
                w.Manager.GiveUp();
                w.Manager.RestartGame();
                break;
        }
        w.Host.RunFrame();
        // The match takes its seed from the shared generator when it starts; what came before drew from it.
        SharedRandom.Seed(MATCH_SEED);
        w.StartGame();
        var placements = new List<string>(STEPS);
        for (int i = 0; i < STEPS; i++)
        {
            if (i % 45 == 10)
            {
                w.Host.PressKey();
            }
            else if (i % 45 == 20)
            {
                w.Host.ReleaseKey();
            }
            int touches = w.Human.KickCount + w.Computer.KickCount;
            w.Steps(1);
            if (w.Human.KickCount + w.Computer.KickCount != touches)
            {
                // See the class summary: from a footballer's touch on, the physics library's own history shows.
                break;
            }
            string ball = w.Ball.Shown ? Place(w.Ball.Transform.Position) + Place(w.Ball.Body!.AngularVelocity) : "off";
            placements.Add($"{ball} {Place(w.Human.Transform.Position)} {Place(w.Computer.Transform.Position)} {w.Manager.PlayerScore}:{w.Manager.OpponentScore}");
        }
        return placements;
    }

    private static string Place(Vector3 p) => FormattableString.Invariant($"({p.X:R},{p.Y:R},{p.Z:R})");
}
