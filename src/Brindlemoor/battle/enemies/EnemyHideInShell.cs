using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// A sea shell walks for a while, then hides in its shell: it stands still and shrugs off most damage, then
/// comes out and walks again, for its whole life.
/// </summary>
public class EnemyHideInShell : GComponent, IGComponentUpdate
{
    /// <summary>Percentage points of damage reduction while hiding.</summary>
    public const float ShellReduction = 90f;

    public Sprite? shellSprite;
    public Sprite? normalSprite;
    public SpriteRenderer? render;
    public float timeMove = 3f;
    public float timeShell = 2f;

    private bool _isHiding;
    private float _timeElapsed;

    public float UpdateInterval => 0f;

    public bool IsHiding => _isHiding;

    public override void SetUp()
    {
        _isHiding = false;
        SetSprite(normalSprite);
        _timeElapsed = timeMove;
    }

    public override void GUpdate(float deltaTime)
    {
        if (_timeElapsed > 0f)
        {
            _timeElapsed -= deltaTime;
            return;
        }

        if (_isHiding)
        {
            _isHiding = false;
            SetSprite(normalSprite);
            _timeElapsed = timeMove;
            return;
        }

        _isHiding = true;
        SetSprite(shellSprite);
        _timeElapsed = timeShell;
        ShellDamageReductionEffect effect = EffectPooling.Spawn<ShellDamageReductionEffect>();
        effect.boostValue = ShellReduction;
        effect.duration = timeShell;
        gEntity.AddEffect(effect);
    }

    private void SetSprite(Sprite? sprite)
    {
        if (render is not null && sprite is not null)
        {
            render.Sprite = sprite;
        }
    }
}
