/*
 * Moves an object in a short arc to a random spot and reports the landing once. SetUp puts it in
 * Wait and fetches a sound player, GStart picks the spot and enters Drop, and GUpdate moves it
 * until WaitPick, after which updates do nothing. The object must already stand at its spawn
 * position when GStart runs, since the spot is measured from there.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;

namespace Brindlemoor.Battle.Enemies;

/// <summary>Hops its object to a random point nearby, then waits to be picked up.</summary>
public class DropToTheGround : GComponent, IGComponentUpdate
{
    public float dropTime = 0.5f;

    /// <summary>Runs once, when the hop is over (the state leaves <see cref="State.Drop"/>).</summary>
    public Action? onCompleted;
    public float moveToHeroTime = 1f;
    public SoundPlayData? _DropSFX;

    private State _state;
    private Vector3 _dropPosition;
    private float _elapsedTime;
    private SFXAudioPlayer? _sfxPlayer;

    public enum State
    {
        Wait = 0,
        Drop = 1,
        WaitPick = 2,
    }

    public float UpdateInterval => 0f;

    public State CurrentState => _state;

    public Vector3 DropPosition => _dropPosition;

    public override void SetUp()
    {
        _state = State.Wait;
        _sfxPlayer = Battle?.Audio?.GetSFXPlayer(Transform);
    }

    public override void GStart()
    {
        if (_DropSFX is not null)
        {
            _sfxPlayer?.PlaySFX(_DropSFX);
        }

        _state = State.Drop;
        _elapsedTime = 0f;
        float r1 = BattleRandom.Range(-1f, 1f);
        float r2 = BattleRandom.Range(-1f, 1f);
        _dropPosition = Transform.Position + new Vector3(2f * r1, 2f * r2, 0f);
    }

    public override void GUpdate(float deltaTime)
    {
        if (_state != State.Drop)
        {
            return;
        }

        // The time is read before the step is added, so the first update has t = 0. With dropTime
        // 0.5 and steps of 0.25, t runs 0, 0.5, 1, 1.5, and the fourth update completes the hop.
        float t = _elapsedTime / dropTime;
        _elapsedTime += deltaTime;
        if (t > 1f)
        {
            _state = State.WaitPick;
            onCompleted?.Invoke();
            return;
        }

        Vector3 p = Transform.Position;
        float k = MathF.Max(t, 0f);
        // Interpolates from the current position, not the start: t = 0.5 covers half the remaining
        // gap and lifts y by 4 * 0.5 * 0.5 = 1.
        float x = p.X + ((_dropPosition.X - p.X) * k);
        float y = p.Y + ((_dropPosition.Y - p.Y) * k) + (4f * t * (1f - t));
        Transform.Position = new Vector3(x, y, 0f);
    }

    public override void GRemove()
    {
        if (_sfxPlayer is not null && Component.IsAlive(_sfxPlayer))
        {
            PoolManager.Despawn(_sfxPlayer.SceneObject);
        }

        _sfxPlayer = null;
    }
}
