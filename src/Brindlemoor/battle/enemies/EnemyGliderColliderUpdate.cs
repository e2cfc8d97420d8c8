using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// A glider drifts over the field under a balloon that shows the enemy it carries, crossing obstacles. Over
/// the first free cell it lands: the balloon sinks and grows, the shadow gathers under it, and then the
/// carried enemy is released where the glider came down and the glider itself leaves without a reward.
/// </summary>
public class EnemyGliderColliderUpdate : GComponent, IGComponentUpdate
{
    /// <summary>The balloon, with the carried enemy's icon.</summary>
    public Transform? balloonRender;

    /// <summary>The icon on the balloon.</summary>
    public SpriteRenderer? balloonIcon;

    public Transform? shadow;

    /// <summary>The glider's own look, shown only once it has landed.</summary>
    public Transform? normalRender;

    public float landingTime = 0.5f;

    /// <summary>What a glider may carry when it is given nothing.</summary>
    public List<EnemyCode> enemyPool = [];

    public EnemyCode targetEnemy;

    /// <summary>Raised once with the released enemy; cleared after use and at removal.</summary>
    public Action<EnemyEntity>? onSpawnEnemy;

    private const float BeginBalloonHeight = 2f;
    private const float EndBalloonHeight = 0.82f;
    private const float BalloonScale = 0.35f;
    private const float ShadowBegin = -1.81f;
    private const float ShadowScale = 0.25f;
    private const float ShadowEnd = -0.7f;
    private const float ShadowEndScale = 0.45f;

    private EnemyMovePath? _enemyMovePath;
    private MapSystem? _mapSystem;
    private bool _hasDoneFly;
    private bool _isLanding;
    private float _landingTime;
    private bool _replaceSprite;

    public float UpdateInterval => 0f;

    public bool IsLanding => _isLanding;

    public bool HasLanded => _hasDoneFly;

    public override void SetUp()
    {
        _enemyMovePath = gEntity.GetGComponentOrDerive<EnemyMovePath>();
        _mapSystem = GSystem.GetSystem<MapSystem>();
        if (_enemyMovePath is not null)
        {
            _enemyMovePath.ignoreObstacle = true;
        }

        _hasDoneFly = false;
        _isLanding = false;
        _replaceSprite = false;
        if (shadow is not null)
        {
            shadow.LocalScale = new Vector3(ShadowScale);
            shadow.LocalPosition = new Vector3(0f, ShadowBegin, 0f);
            shadow.SceneObject.SetActive(true);
        }

        if (balloonRender is not null)
        {
            balloonRender.LocalPosition = new Vector3(0f, BeginBalloonHeight, 0f);
            balloonRender.LocalScale = new Vector3(BalloonScale);
            balloonRender.SceneObject.SetActive(true);
        }

        normalRender?.SceneObject.SetActive(false);
    }

    /// <summary>Gives the glider its cargo; call it after the spawn and before the glider starts.</summary>
    public void SetTargetEnemy(EnemyCode enemyCode)
    {
        targetEnemy = enemyCode;
        _replaceSprite = true;
        ShowIcon(enemyCode);
    }

    public override void GStart()
    {
        _landingTime = landingTime;
        if (!_replaceSprite && enemyPool.Count > 0)
        {
            targetEnemy = enemyPool[Brindlemoor.Engine.Core.Random.Range(0, enemyPool.Count)];
            ShowIcon(targetEnemy);
        }
    }

    public override void GUpdate(float deltaTime)
    {
        if (_hasDoneFly)
        {
            return;
        }

        if (!_isLanding)
        {
            MapSystem? map = _mapSystem ??= GSystem.GetSystem<MapSystem>();
            if (map is not null && map.IsOverObstacle(map.GetGridPosition(Transform.Position)))
            {
                return;
            }

            _isLanding = true;
            if (_enemyMovePath is not null)
            {
                _enemyMovePath.ignoreObstacle = false;
                _enemyMovePath.StopMove();
                _enemyMovePath.UpdatePathToEnd(null);
            }
        }

        if (_landingTime > 0f)
        {
            _landingTime -= deltaTime;
            float p = MathF.Max(1f - (_landingTime / landingTime), 0f);
            float e = Math.Clamp(p * p, 0f, 1f);
            if (shadow is not null)
            {
                shadow.LocalScale = new Vector3(ShadowScale + ((ShadowEndScale - ShadowScale) * e));
                shadow.LocalPosition = new Vector3(0f, ShadowBegin + ((ShadowEnd - ShadowBegin) * e), 0f);
            }

            if (balloonRender is not null)
            {
                balloonRender.LocalPosition = new Vector3(0f, BeginBalloonHeight + ((EndBalloonHeight - BeginBalloonHeight) * p * p), -1f);
                Vector3 lookScale = normalRender?.LocalScale ?? Vector3.One;
                balloonRender.LocalScale = Vector3.Lerp(new Vector3(BalloonScale), lookScale, e);
            }

            return;
        }

        Release();
    }

    public override void GRemove() => onSpawnEnemy = null;

    private void Release()
    {
        balloonRender?.SceneObject.SetActive(false);
        normalRender?.SceneObject.SetActive(false);
        shadow?.SceneObject.SetActive(false);
        _hasDoneFly = true;
        IEnemyWave? wave = gEntity.GetComponent<WaveLink>()?.waveProgress;
        EnemyEntity? released = wave?.CustomSpawnEnemy(targetEnemy, Transform.Position, false);
        if (wave is null)
        {
            Debug.LogWarning("A glider landed with no wave to release its " + targetEnemy + " into.");
        }

        Action<EnemyEntity>? spawned = onSpawnEnemy;
        onSpawnEnemy = null;
        if (released is not null)
        {
            spawned?.Invoke(released);
        }

        (gEntity as EnemyEntity)?.DestroyMe(default, isKill: false, canSpawn: true);
    }

    private void ShowIcon(EnemyCode enemyCode)
    {
        if (balloonIcon is not null)
        {
            balloonIcon.Sprite = EnemyBehaviourTemplates.BigIcon(Battle, enemyCode);
        }
    }
}
