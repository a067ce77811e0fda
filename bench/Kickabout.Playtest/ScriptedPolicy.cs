using System.Numerics;
using Kickabout.Platform.Testing;

namespace Kickabout.Bench.Playtest;

/// <summary>
/// A scripted human player, playing as its <see cref="ScriptedProfile"/> says. It sees the ball late by a reaction
/// time (redrawn for every chance), carries the flight
/// it saw forward as a person would guess it, and times its press so its head meets the ball, with a timing error.
/// It lets a ball go now and then, holds a jump for a slightly uneven time, and sometimes presses for nothing.
/// A bounce or kick it has not seen yet surprises it. Its own generator keeps the game's shared one untouched.
/// </summary>
public sealed class ScriptedPolicy
{
    private const int History = 32;
    private const float ContactReach = 1.05f;
    private const float HeadAboveOrigin = 1.1f;

    private readonly TestHost _host;
    private readonly Vector3[] _positions = new Vector3[History];
    private readonly Vector3[] _velocities = new Vector3[History];
    private int _frame;
    private uint _state;
    private bool _holding;
    private float _heldFor;
    private float _holdLimit;
    private bool _decided;
    private bool _skipChance;
    private float _timingOffset;
    private float _lag;
    private bool _diveDecided;

    public ScriptedPolicy(TestHost host, int seed, ScriptedProfile? profile = null)
    {
        _host = host;
        Profile = profile ?? ScriptedProfile.Competent();
        Reseed(seed);
    }

    /// <summary>Starts this player's own random numbers again from <paramref name="seed"/>, as a new player would.</summary>
    public void Reseed(int seed)
    {
        _state = (uint)seed * 2654435761u + 1u;
        _lag = DrawLag();
    }

    public int Presses { get; private set; }

    /// <summary>How this player plays; changes take effect from the next decision.</summary>
    public ScriptedProfile Profile { get; }

    public void Act(GameManager manager)
    {
        var me = manager.HumanPlayer;
        var ball = manager.Ball;
        if (Profile.NeverPresses || me == null || ball == null || !ball.Shown || ball.Body == null)
        {
            Release();
            _frame = 0;
            return;
        }
        float dt = MatchSimulation.FrameTime;
        int slot = _frame % History;
        _positions[slot] = ball.Transform.Position;
        _velocities[slot] = ball.Body.Velocity;
        _frame++;

        // What the player has seen so far: the ball as it was a reaction time ago, carried forward along its flight.
        int lagFrames = Math.Min(Math.Min((int)(_lag / dt + 0.5f), History - 1), _frame - 1);
        int seen = (_frame - 1 - lagFrames) % History;
        float ahead = lagFrames * dt;
        float g = MatchTuning.WorldGravity;
        var v = _velocities[seen];
        var p = _positions[seen] + v * ahead;
        p.Y -= 0.5f * g * ahead * ahead;
        v.Y -= g * ahead;

        var origin = me.Transform.Position;
        float dx = p.X - origin.X;
        bool coming = dx * v.X < 0f;

        if (_holding)
        {
            _heldFor += dt;
            bool done = p.Y < origin.Y + 0.3f || !coming && MathF.Abs(dx) > ContactReach;
            if (_heldFor > 0.1f && done || _heldFor > _holdLimit)
            {
                Release();
            }
            return;
        }

        if (me.Jumping)
        {
            TryDive(me, p, v, dx);
            return;
        }
        _diveDecided = false;

        if (coming && Next() < Profile.StrayPressRate * dt)
        {
            Press();
            return;
        }

        float speed = MathF.Abs(v.X);
        float toContact = (MathF.Abs(dx) - ContactReach) / MathF.Max(speed, 0.01f);
        float heightThen = p.Y + v.Y * toContact - 0.5f * g * toContact * toContact;
        bool chance = coming && toContact > -0.05f && toContact < 1.2f && heightThen > 2.7f && heightThen < 9f;
        if (!chance)
        {
            EndChance();
            return;
        }
        if (!_decided)
        {
            _decided = true;
            _skipChance = Next() < Profile.MissChance;
            _timingOffset = Gaussian() * Profile.TimingError;
        }
        if (_skipChance)
        {
            return;
        }
        // Rise at 20 a second until the head is level with where the ball will be.
        float rise = MathF.Max(0f, heightThen - HeadAboveOrigin - origin.Y) / Player.JUMP_SPEED;
        if (toContact - rise <= _timingOffset)
        {
            Press();
            EndChance();
        }
    }

    /// <summary>A ball slipping under the jumping player toward its goal: sometimes it dives on it.</summary>
    private void TryDive(Player me, Vector3 p, Vector3 v, float dx)
    {
        if (me.GoingDown || _diveDecided)
        {
            return;
        }
        var origin = me.Transform.Position;
        bool under = p.Y < origin.Y - 0.8f && MathF.Abs(dx) < 2.5f && v.X > 0f;
        if (!under)
        {
            return;
        }
        _diveDecided = true;
        if (Next() < Profile.DiveChance)
        {
            _host.PressKey();
            _host.ReleaseKey();
            Presses++;
        }
    }

    private void Press()
    {
        _host.PressKey();
        _holding = true;
        _heldFor = 0f;
        _holdLimit = 0.4f + 0.3f * Next();
        Presses++;
    }

    private void EndChance()
    {
        if (_decided)
        {
            _decided = false;
            _lag = DrawLag();
        }
    }

    private float DrawLag() => Profile.ReactionMin + (Profile.ReactionMax - Profile.ReactionMin) * Next();

    private void Release()
    {
        if (_holding)
        {
            _host.ReleaseKey();
            _holding = false;
        }
    }

    private float Gaussian()
    {
        // The sum of three uniforms is close enough to a bell for a timing spread.
        return (Next() + Next() + Next() - 1.5f) * 2f;
    }

    private float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state & 0xFFFFFF) / (float)0x1000000;
    }
}
