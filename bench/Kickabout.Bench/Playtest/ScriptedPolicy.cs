using System.Numerics;
using Kickabout.Platform.Testing;

namespace Kickabout.Bench.Playtest;

/// <summary>
/// A decent human player: jumps when the ball comes toward it within reach and high enough, holds the jump
/// while the ball is still above, and reacts a little late and now and then not at all. Its own generator
/// keeps the game's shared one untouched.
/// </summary>
public sealed class ScriptedPolicy
{
    private readonly TestHost _host;
    private uint _state;
    private bool _holding;
    private float _heldFor;
    private float _waitFor;
    private bool _decided;

    public ScriptedPolicy(TestHost host, int seed)
    {
        _host = host;
        _state = (uint)seed * 2654435761u + 1u;
    }

    /// <summary>Seconds between seeing the chance and pressing.</summary>
    public float ReactionTime { get; set; } = 0.08f;

    /// <summary>Chance of letting a good ball go.</summary>
    public float MissChance { get; set; } = 0.1f;

    public int Presses { get; private set; }

    public void Act(GameManager manager)
    {
        var me = manager.HumanPlayer;
        var ball = manager.Ball;
        if (me == null || ball == null || !ball.SceneObject.ActiveSelf || ball.Body == null)
        {
            Release();
            return;
        }
        float dt = MatchSimulation.FrameTime;
        var diff = ball.Transform.Position - me.Transform.Position;
        var v = ball.Body.Velocity;
        bool coming = diff.X * v.X < 0f || MathF.Abs(diff.X) < 1.2f;
        float reach = MathF.Abs(diff.X);
        float height = ball.Transform.Position.Y;

        if (_holding)
        {
            _heldFor += dt;
            // Let go once the ball has dropped below the head or gone past.
            if (_heldFor > 0.12f && (diff.Y < 0.3f || !coming) || _heldFor > 0.6f)
            {
                Release();
            }
            return;
        }

        bool chance = coming && !me.Jumping && reach < 4.5f && reach > 0.6f && height > 2.8f && height < 9f;
        if (!chance)
        {
            _decided = false;
            _waitFor = 0f;
            return;
        }
        if (!_decided)
        {
            _decided = true;
            _waitFor = Next() < MissChance ? float.PositiveInfinity : ReactionTime;
        }
        _waitFor -= dt;
        if (_waitFor <= 0f)
        {
            _host.PressKey();
            _holding = true;
            _heldFor = 0f;
            _decided = false;
            Presses++;
        }
    }

    private void Release()
    {
        if (_holding)
        {
            _host.ReleaseKey();
            _holding = false;
        }
    }

    private float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state & 0xFFFFFF) / (float)0x1000000;
    }
}
