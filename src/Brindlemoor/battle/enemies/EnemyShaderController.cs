using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Tweening;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// An enemy's material looks: the hit flash, the black flash, the dissolving and desaturating die look,
/// and the burn, slow and poison tints (the last call wins; they do not combine). A sprite enemy is
/// driven through its renderer's properties and colour, a skeleton enemy through its own material copy.
/// Timed looks run on real time.
/// </summary>
public class EnemyShaderController : GComponent, IStatusTint
{
    public const float DissolveAtRest = 10f;
    public const float DissolveAtEnd = -3f;

    public static readonly Color FireColor = new(1f, 69f / 255f, 0f, 1f);
    public static readonly Color SlowColor = new(0f, 171f / 255f, 1f, 1f);
    public static readonly Color DiscordColor = new(168f / 255f, 88f / 255f, 1f, 1f);
    public static readonly Color FireColorSkeleton = new(1.2538592f, 0f, 0.15499613f, 0f);
    public static readonly Color SlowColorSkeleton = new(0.05490196f, 0.47058824f, 1.6705883f, 0f);
    public static readonly Color DiscordColorSkeleton = new(0.7449007f, 0f, 1.9144521f, 0f);

    public ShaderType _type;
    public SkeletonAnimation? _skeletonAnimation;
    public SpriteRenderer? _spriteRenderer;

    private MaterialProperties? _mpb;
    private SkeletonAnimation? _colorSkeleton;
    private MaterialProperties? _skeletonMaterialInstance;
    private bool _isSetUpSprite;
    private bool _isSetUpSkeleton;
    private bool _isBoss;
    private Tween? _hitTween;
    private float _hitPeak;
    private Tween? _blackTween;
    private Tween? _dieTween;
    private float _dieTime;
    private Action<float>? _writeFlash;
    private Action<float>? _writeDie;

    public enum ShaderType
    {
        Sprite = 0,
        Skeleton = 1,
    }

    public bool IsFire { get; private set; }

    public bool IsSlow { get; private set; }

    public bool IsDiscord { get; private set; }

    /// <summary>The shared material the sprite is drawn with now: the normal, boss or die one.</summary>
    public MaterialProperties? SharedMaterial { get; private set; }

    /// <summary>The properties this controller writes: the sprite's block or the skeleton's copy.</summary>
    public MaterialProperties? Properties => _type == ShaderType.Sprite ? _mpb : _skeletonMaterialInstance;

    public override void SetUp()
    {
        KillTweens();
        IsFire = IsSlow = IsDiscord = false;
        if (_type == ShaderType.Sprite)
        {
            SetUpSprite();
        }
        else
        {
            SetUpSkeleton();
        }

        PrepareHitFlash();
    }

    /// <summary>
    /// Makes, ahead of the first life, what every life then finds made: the renderer's own properties with
    /// the rest look written, and the hit flash and the usual die look (a pooled enemy's, while the battle
    /// loads). Picks no shared material; the first set-up does, as every later one does.
    /// </summary>
    public void PrepareLooks(float dieTime)
    {
        if (_type == ShaderType.Sprite)
        {
            _spriteRenderer ??= GetComponentInChildren<SpriteRenderer>();
            if (_spriteRenderer is null)
            {
                return;
            }

            _mpb ??= _spriteRenderer.Material;
            _mpb.SetFloat(MaterialProperties.DirectionalAlphaFade, DissolveAtRest);
            _mpb.SetFloat(MaterialProperties.Saturation, 1f);
            _mpb.SetFloat(MaterialProperties.StrongTintFade, 0f);
            if (_dieTween is null)
            {
                _dieTime = dieTime;
                _dieTween = Tweens.Value(0f, 1.5f, dieTime, _writeDie ??= WriteDie).SetUpdate(true);
                _dieTween.Kill();
            }
        }
        else
        {
            _skeletonAnimation ??= GetComponentInChildren<SkeletonAnimation>();
            if (_skeletonAnimation?.BodyRenderer is not { } body)
            {
                return;
            }

            _skeletonMaterialInstance ??= body.Material;
            _skeletonMaterialInstance.SetFloat(MaterialProperties.PoisonFade, 0f);
            _skeletonMaterialInstance.SetFloat(MaterialProperties.StrongTintFade, 0f);
        }

        PrepareHitFlash();
    }

    public override void GRemove()
    {
        _hitTween.KillIfAny();
        _blackTween.KillIfAny();
    }

    /// <summary>A short flash: up and back twice over 0.4 s.</summary>
    public void SetHit()
    {
        if (PrepareHitFlash() is { } flash)
        {
            Tweens.Replay(flash);
        }
    }

    // One flash tween per look, made with the look and kept while the enemy waits in its pool: every hit plays it
    // again, so a hit allocates nothing, not even an enemy's first.
    private Tween? PrepareHitFlash()
    {
        if (Properties is null)
        {
            return null;
        }

        float peak = _type == ShaderType.Sprite ? 0.3f : 0.2f;
        if (_hitTween is not null && _hitPeak == peak)
        {
            return _hitTween;
        }

        _hitTween.KillIfAny();
        _hitPeak = peak;
        _hitTween = Tweens.Value(0f, peak, 0.2f, _writeFlash ??= WriteFlash)
            .SetEase(Ease.InOutSine)
            .SetLoops(2, LoopType.Yoyo)
            .SetUpdate(true);
        _hitTween.Kill();
        return _hitTween;
    }

    /// <summary>Sprite only: opaque black for half a second.</summary>
    public void SetHitBlack()
    {
        if (_type != ShaderType.Sprite || _spriteRenderer is null)
        {
            return;
        }

        if (_blackTween is not null)
        {
            Tweens.Replay(_blackTween);
            return;
        }

        _blackTween = Tweens.Value(0f, 1f, 0.5f, _ => SetSpriteColor(Color.Black))
            .SetEase(Ease.InOutSine)
            .SetUpdate(true);
    }

    /// <summary>The die look: dissolve from 10 to -3 and desaturate over <paramref name="time"/> (sprite); the tint off (skeleton).</summary>
    public void SetDie(float time)
    {
        if (_type == ShaderType.Skeleton)
        {
            _skeletonMaterialInstance?.SetFloat(MaterialProperties.PoisonFade, 0f);
            return;
        }

        if (_mpb is null)
        {
            return;
        }

        SharedMaterial = EnemyMaterialSlots.Current.SharedDieMat ?? SharedMaterial;

        // As the hit flash: the dissolve of the last death plays again when it lasts as long, so a death makes nothing.
        if (_dieTween is not null && _dieTime == time)
        {
            Tweens.Replay(_dieTween);
            return;
        }

        _dieTween.KillIfAny();
        _dieTime = time;
        _dieTween = Tweens.Value(0f, 1.5f, time, _writeDie ??= WriteDie).SetUpdate(true);
    }

    public void SetFire(bool active)
    {
        IsFire = active;
        SetTint(active, FireColor, FireColorSkeleton);
    }

    public void SetSlow(bool active)
    {
        IsSlow = active;
        SetTint(active, SlowColor, SlowColorSkeleton);
    }

    /// <summary>The poison tint.</summary>
    public void SetDiscord(bool active)
    {
        IsDiscord = active;
        SetTint(active, DiscordColor, DiscordColorSkeleton);
    }

    /// <summary>The die look's property values at tween value v in [0, 1.5].</summary>
    public static (float dissolve, float saturation) DieLookAt(float v) =>
        (DissolveAtRest - (13f * Mathf.Clamp01(v - 0.5f)), 1f - Mathf.Clamp01(v));

    private void SetTint(bool active, Color spriteColor, Color skeletonColor)
    {
        if (_type == ShaderType.Sprite)
        {
            SetSpriteColor(active ? spriteColor : Color.White);
            return;
        }

        if (_skeletonMaterialInstance is not null)
        {
            _skeletonMaterialInstance.SetFloat(MaterialProperties.PoisonFade, active ? 1f : 0f);
            _skeletonMaterialInstance.SetColor(MaterialProperties.PoisonColor, skeletonColor);
        }
    }

    private void SetUpSprite()
    {
        _spriteRenderer ??= GetComponentInChildren<SpriteRenderer>();
        if (_spriteRenderer is null)
        {
            return;
        }

        EnemyMaterialSlots slots = EnemyMaterialSlots.Current;
        if (!_isSetUpSprite)
        {
            _isSetUpSprite = true;
            slots.SharedNormalMat ??= _spriteRenderer.Material;
            slots.SharedBossMat ??= Battle?.Effects?.bossMaterial;
            slots.SharedDieMat ??= Battle?.Effects?.enemyDeathMaterial;
            _mpb = _spriteRenderer.Material;

            // A sprite posed by a skeleton takes its colour from the skeleton's tint.
            SkeletonAnimation? skeleton = GetComponentInChildren<SkeletonAnimation>();
            _colorSkeleton = skeleton is not null && ReferenceEquals(skeleton.BodyRenderer, _spriteRenderer) ? skeleton : null;
        }

        _isBoss = gEntity is EnemyEntity enemy && enemy.IsBoss;
        SharedMaterial = _isBoss ? slots.SharedBossMat ?? slots.SharedNormalMat : slots.SharedNormalMat;
        _mpb!.SetFloat(MaterialProperties.DirectionalAlphaFade, DissolveAtRest);
        _mpb.SetFloat(MaterialProperties.Saturation, 1f);
        _mpb.SetFloat(MaterialProperties.StrongTintFade, 0f);
        SetSpriteColor(Color.White);
    }

    private void SetSpriteColor(Color color)
    {
        if (_spriteRenderer is not null)
        {
            _spriteRenderer.Color = color;
        }

        if (_colorSkeleton is not null)
        {
            _colorSkeleton.Tint = color;
        }
    }

    private void SetUpSkeleton()
    {
        _skeletonAnimation ??= GetComponentInChildren<SkeletonAnimation>();
        if (!_isSetUpSkeleton)
        {
            SpriteRenderer? body = _skeletonAnimation?.BodyRenderer;
            if (body is null)
            {
                return;
            }

            // The skeleton's renderer carries this enemy's own copy of the look.
            _isSetUpSkeleton = true;
            _skeletonMaterialInstance = body.Material;
        }

        _skeletonMaterialInstance!.SetFloat(MaterialProperties.PoisonFade, 0f);
        _skeletonMaterialInstance.SetFloat(MaterialProperties.StrongTintFade, 0f);
    }

    private void WriteFlash(float value) => Properties?.SetFloat(MaterialProperties.StrongTintFade, value);

    private void WriteDie(float v)
    {
        if (_mpb is null)
        {
            return;
        }

        (float dissolve, float saturation) = DieLookAt(v);
        _mpb.SetFloat(MaterialProperties.DirectionalAlphaFade, dissolve);
        _mpb.SetFloat(MaterialProperties.Saturation, saturation);
    }

    private void KillTweens()
    {
        _hitTween.KillIfAny();
        _blackTween.KillIfAny();
        _dieTween.KillIfAny();
        _blackTween = null;
    }
}
