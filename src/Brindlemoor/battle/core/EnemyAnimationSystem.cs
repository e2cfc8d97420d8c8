/*
 * Animates bodies by writing a curve value into their height scale. Parallel lists and a transform
 * array hold one slot per animator, and the animator's own index names that slot in all of them.
 * SetUp comes before the first Add, since it empties the slots; Add and Remove keep them aligned,
 * and UpdateState copies in a changed state. GUpdate then runs one job over the slots and waits
 * for it.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// Batched move and attack animation of enemies: a looping curve scales each body's height while it walks,
/// another while it attacks. Stepped once per world step by <see cref="SubSystem"/>.
/// </summary>
public partial class EnemyAnimationSystem : IBatchedSystem
{
    /// <summary>
    /// Refreshed at the end of a step, so it lags behind Add and Remove until then.
    /// </summary>
    public int count;

    public AnimationData animationData = new();

    public GAnimationCurve moveAnimationCurve = new(null);

    public GAnimationCurve attackAnimationCurve = new(null);

    private readonly List<TransformAnimator> _enemyEntities = [];
    private readonly List<float> _animationTime = [];
    private readonly List<AnimationStatus> _previousState = [];
    private readonly List<EnemyAnimationData> _animationState = [];
    private TransformAccessArray _enemyTransformAccessArray = new(100);

    /// <summary>
    /// Takes the curves. The battle data registers its <see cref="AnimationData"/> as a
    /// service of the game before the world is set up; <see cref="SetAnimationData"/> replaces it later.
    /// </summary>
    public virtual void SetUp()
    {
        AnimationData data = EngineContext.HasCurrent ? EngineContext.Current.FindService<AnimationData>() ?? new AnimationData() : new AnimationData();
        SetAnimationData(data);
        _enemyTransformAccessArray = new TransformAccessArray(100);
        _enemyEntities.Clear();
        _animationTime.Clear();
        _previousState.Clear();
        _animationState.Clear();
    }

    /// <summary>Samples both curves of <paramref name="data"/>.</summary>
    public void SetAnimationData(AnimationData data)
    {
        animationData = data;
        moveAnimationCurve = new GAnimationCurve(data.moveCurve);
        attackAnimationCurve = new GAnimationCurve(data.attackCurve);
    }

    public void Add(TransformAnimator transformAnimator)
    {
        transformAnimator.index = _enemyEntities.Count;
        _enemyEntities.Add(transformAnimator);
        _animationTime.Add(0f);
        _previousState.Add(AnimationStatus.Move);
        // The state is a struct, so the list holds a copy; later changes on the animator reach the
        // job through UpdateState.
        _animationState.Add(transformAnimator.animationData);
        _enemyTransformAccessArray.Add(transformAnimator.target ?? transformAnimator.Transform);
    }

    public void Remove(TransformAnimator transformAnimator)
    {
        int index = transformAnimator.index;
        // Ignores a repeated removal, where the index is already -1.
        if (!Holds(index, transformAnimator))
        {
            return;
        }

        // Taken before the first MoveLast shrinks a list. Removing slot 1 of 5 moves slot 4 into
        // slot 1 in each collection.
        int last = _enemyEntities.Count - 1;
        MoveLast(_enemyEntities, index, last);
        MoveLast(_animationTime, index, last);
        MoveLast(_previousState, index, last);
        MoveLast(_animationState, index, last);
        _enemyTransformAccessArray.RemoveAtSwapBack(index);
        transformAnimator.index = -1;
        // When the last slot itself was removed, nothing moved and that index no longer exists.
        if (index != last)
        {
            _enemyEntities[index].index = index;
        }
    }

    public void UpdateState(TransformAnimator enemyEntity)
    {
        if (Holds(enemyEntity.index, enemyEntity))
        {
            _animationState[enemyEntity.index] = enemyEntity.animationData;
        }
    }

    public virtual void GUpdate(float deltaTime)
    {
        var job = new EnemyAnimationJob
        {
            animationState = _animationState,
            animationTime = _animationTime,
            previousState = _previousState,
            moveAnimationCurve = moveAnimationCurve,
            attackAnimationCurve = attackAnimationCurve,
            moveDuration = animationData.moveDuration,
            attackDuration = animationData.attackDuration,
            deltaTime = deltaTime,
        };
        // Waits for the job, so the lists are not changed by a later Add or Remove while it runs.
        job.Schedule(_enemyTransformAccessArray).Complete();
        count = _enemyEntities.Count;
    }

    public virtual void GDestroy()
    {
        _enemyTransformAccessArray.Dispose();
        _enemyEntities.Clear();
        _animationTime.Clear();
        _previousState.Clear();
        _animationState.Clear();
        count = 0;
    }

    private static void MoveLast<T>(List<T> list, int index, int last)
    {
        list[index] = list[last];
        list.RemoveAt(last);
    }

    /// <summary>
    /// The identity check also rejects an animator that was not added but whose index happens to
    /// name a filled slot.
    /// </summary>
    private bool Holds(int index, TransformAnimator animator) =>
        index >= 0 && index < _enemyEntities.Count && ReferenceEquals(_enemyEntities[index], animator);

    /// <summary>One step of every animator's loop.</summary>
    public struct EnemyAnimationJob : IJobParallelForTransform
    {
        public List<EnemyAnimationData> animationState;
        public List<float> animationTime;
        public List<AnimationStatus> previousState;
        public GAnimationCurve moveAnimationCurve;
        public GAnimationCurve attackAnimationCurve;
        public float moveDuration;
        public float attackDuration;
        public float deltaTime;

        public readonly void Execute(int index, TransformAccess transform)
        {
            AnimationStatus s = animationState[index].state;
            // A new state starts its curve from the beginning.
            if (s != previousState[index])
            {
                previousState[index] = s;
                animationTime[index] = 0f;
            }

            // In other states the scale stays as last written, though the time still advances.
            if (s == AnimationStatus.Attack)
            {
                Play(index, transform, attackAnimationCurve, attackDuration);
            }
            else if (s == AnimationStatus.Move)
            {
                Play(index, transform, moveAnimationCurve, moveDuration);
            }

            // Advanced after playing, so the first step of a state samples the curve at 0.
            animationTime[index] += deltaTime;
        }

        private readonly void Play(int index, TransformAccess transform, GAnimationCurve curve, float duration)
        {
            float t = animationTime[index];
            // The overshoot is dropped: with duration 0.5 and steps of 0.2, the times played are
            // 0, 0.2, 0.4, then 0 again.
            if (t > duration)
            {
                t = 0f;
            }

            float v = curve.Evaluate(t / duration);
            Vector3 scale = transform.localScale;
            // Height is taken from the width, not from the current height, so steps do not
            // compound: width 2 and curve value 1.1 give 2.2.
            transform.localScale = new Vector3(scale.X, v * scale.X, scale.Z);
            animationTime[index] = t;
        }
    }
}
