/*
 * Shows that the physics world can be rolled back in the middle of a match without changing it.
 * Play runs a seeded match and keeps a hash of the physics state after each frame, optionally
 * capturing, stepping ahead, restoring and repeating on the way. The test plays the match once
 * without and once with these trials, then compares the repeated steps with each other and the two
 * matches frame by frame.
 */
using Kickabout.Bench.Playtest;
using Kickabout.Platform.Physics;

namespace Kickabout.Tests.Game;

public class PhysicsRollbackTests
{
    private const int Frames = 1500;

    // The physics hash after every frame of a seeded match against the computer, with or without rollbacks tried
    // on the way: at every fifth frame the world is captured, stepped K = 1…8 steps silently, restored, stepped
    // again and compared, and restored once more before the match goes on.
    private static (List<ulong> Hashes, int Rollbacks, int Mismatches, int ReSimulated) Play(bool rollbacks)
    {
        using var sim = new MatchSimulation(41, Player.aiDifficultyEnum.Hell);
        var world = sim.Host.Engine.GetService<PhysicsWorld>();
        var live = world.CreateSnapshot(extraBodies: 4);
        var hashes = new List<ulong>(Frames);
        // Eight places, one for each step of the longest trial.
        Span<ulong> first = stackalloc ulong[8];
        int tried = 0, mismatches = 0, steps = 0;
        sim.StartMatch();
        for (int frame = 0; frame < Frames && !sim.MatchOver; frame++)
        {
            sim.Step();
            // With a trial at every fifth frame from 0, the 200th falls at frame 995. A match that
            // ended earlier would miss the count the test expects.
            if (rollbacks && frame % 5 == 0 && tried < 200)
            {
                // Runs through the lengths 1 to 8 and starts over: the trial with tried = 7 takes
                // eight steps, the next one takes one.
                int k = 1 + tried % 8;
                world.Capture(live);
                // Game code must not hear of contacts in steps that are about to be undone; a goal
                // counted there would not be taken back by restoring the physics.
                world.DeliversCallbacks = false;
                for (int i = 0; i < k; i++)
                {
                    world.Step(Kickabout.Platform.Timing.GameTime.DefaultFixedDeltaTime);
                    first[i] = world.StateHash();
                }
                world.Restore(live);
                for (int i = 0; i < k; i++)
                {
                    world.Step(Kickabout.Platform.Timing.GameTime.DefaultFixedDeltaTime);
                    mismatches += world.StateHash() != first[i] ? 1 : 0;
                }
                // The repeat has moved the world k steps ahead again. Without this the match would
                // go on from there and the hash below would belong to a later moment.
                world.Restore(live);
                world.DeliversCallbacks = true;
                tried++;
                steps += k;
            }
            hashes.Add(world.StateHash());
        }
        return (hashes, tried, mismatches, steps);
    }

    [Fact]
    public void RollbacksInARealMatchAreBitIdenticalAndLeaveNoTrace()
    {
        var plain = Play(rollbacks: false);
        var probed = Play(rollbacks: true);

        Assert.Equal(200, probed.Rollbacks);
        Assert.True(probed.Mismatches == 0, $"{probed.Mismatches} of {probed.ReSimulated} re-simulated steps differed");
        Assert.Equal(plain.Hashes.Count, probed.Hashes.Count);
        // Counts the equal hashes from the start, which is also the index of the first frame that
        // differs.
        int firstDifference = plain.Hashes.Zip(probed.Hashes).TakeWhile(p => p.First == p.Second).Count();
        Assert.True(firstDifference == plain.Hashes.Count, $"the match went another way from frame {firstDifference}");
    }
}
