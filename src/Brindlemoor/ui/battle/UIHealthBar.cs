using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// The small health bar over one enemy. It shows nothing until its enemy is first hurt, then follows it
/// on screen with its current hit points; when the enemy dies it asks the canvas to take it away.
/// </summary>
public class UIHealthBar : Component
{
    /// <summary>Hit points over one enemy without a body picture are drawn this high (world units).</summary>
    public const float DefaultHeadHeight = 1f;

    public const float BarScale = 0.8f;

    /// <summary>Offset of the bar over the top of its enemy, in canvas units.</summary>
    public Vector2 positionCorrection = new(0f, 26f);
    public Slider? healthBar;
    public EnemyEntity? objectToFollow;

    private RectTransform? _targetCanvas;
    private RectTransform? rect;
    private CanvasGroup? canvasGroup;
    private EnemyHitpoint? _hitpoint;
    private Camera? _camera;
    private float _headHeight = DefaultHeadHeight;
    private Action<UIDamageData>? _onHealthChanged;
    private Action? _onDead;

    // The bar's listeners are made with it (a pooled bar's while the battle loads), so no enemy's first life makes them.
    public UIHealthBar()
    {
        _onHealthChanged = OnHealthChanged;
        _onDead = OnDead;
    }

    /// <summary>Place in the canvas's list of live bars; -1 while in none.</summary>
    internal int ListIndex { get; set; } = -1;

    /// <summary>True when the bar's enemy was spawned as a boss; boss bars never show.</summary>
    public bool IsBoss { get; set; }

    /// <summary>True while the bar shows (its enemy has been hurt).</summary>
    public bool IsShowing => healthBar is not null && healthBar.SceneObject.ActiveSelf;

    /// <summary>The bar's opacity after the visibility rule.</summary>
    public float Alpha => canvasGroup?.Alpha ?? 1f;

    public RectTransform? Rect => rect ??= Transform as RectTransform;

    /// <summary>Builds a bar: a dark rounded track with a light rim and a red fill that shrinks from the right.</summary>
    public static SceneObject BuildObject()
    {
        var rt = new RectTransform();
        var root = new SceneObject("HealthBar", rt);
        Anchor.Center.Sized(112, 20).ApplyTo(rt);
        root.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        UIHealthBar bar = root.AddComponent<UIHealthBar>();

        Image track = UiKit.Box(root, "Slider", new Color(0.2f, 0.1f, 0.07f, 0.82f), 10f, Anchor.Center.Sized(112, 20));
        track.RaycastTarget = false;
        track.OutlineColor = new Color(1f, 0.95f, 0.85f, 0.9f);
        track.OutlineWidth = 2.5f;
        RectTransform area = UiKit.Inset(track.SceneObject, "FillArea", 4f, 4f, 4f, 4f);
        Image fill = UiKit.Box(area.SceneObject, "Fill", Color.FromBytes(232, 62, 48), 6f, Anchor.BottomLeft.Sized(0, 0));
        fill.RaycastTarget = false;
        RectTransform fillRect = fill.RectTransform;
        Image shine = UiKit.Stretch(fill.SceneObject, "Shine").SceneObject.AddComponent<Image>();
        shine.RaycastTarget = false;
        shine.Color = new Color(1f, 1f, 1f, 0.22f);
        shine.CornerRadius = 3f;
        shine.RectTransform.AnchorMin = new Vector2(0f, 0.55f);
        shine.RectTransform.OffsetMin = new Vector2(2f, 0f);
        shine.RectTransform.OffsetMax = new Vector2(-2f, -1f);

        Slider slider = track.SceneObject.AddComponent<Slider>();

        // Never pressed (nothing on it takes the pointer), and never tinted.
        slider.DisabledTint = Color.White;
        slider.PressedTint = Color.White;
        slider.FillRect = fillRect;
        bar.healthBar = slider;
        return root;
    }

    /// <summary>The height over an enemy's position where its picture ends, in world units.</summary>
    public static float HeadHeightOf(GEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        SpriteRenderer? body = entity.GetGComponent<EnemyPresentation>()?.body;
        if (body is null || !IsAlive(body) || (body.Size ?? body.Sprite?.WorldSize) is not { } size)
        {
            return DefaultHeadHeight;
        }

        Transform pivot = body.Transform.Parent ?? body.Transform;
        if (entity is EnemyEntity { childTransform: { } visual } enemy && pivot.Parent == visual)
        {
            // From the authored scale: the walk squash and the dying shrink must not move the bar or a number.
            float local = pivot.LocalPosition.Y + (size.Y * 0.5f * MathF.Abs(pivot.LocalScale.Y));
            return visual.LocalPosition.Y + (local * MathF.Abs(enemy.defaultScale.Y));
        }

        return pivot.Position.Y - entity.Transform.Position.Y + (size.Y * 0.5f * MathF.Abs(pivot.LossyScale.Y));
    }

    /// <summary>
    /// Binds the bar to an enemy on the canvas: full, hidden until the first hurt, listening to the enemy's
    /// hits and death.
    /// </summary>
    public void InitData(EnemyEntity enemy, RectTransform canvas)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        _targetCanvas = canvas;
        Transform.LocalScale = new Vector3(BarScale, BarScale, BarScale);
        objectToFollow = enemy;
        _hitpoint = enemy.Hitpoint;
        _headHeight = HeadHeightOf(enemy);
        float max = _hitpoint?.maxHealth ?? 0f;
        if (healthBar is not null)
        {
            healthBar.MinValue = 0f;
            healthBar.MaxValue = max;
            healthBar.SetValueWithoutNotify(max);
            healthBar.SceneObject.SetActive(false);
        }

        _onHealthChanged ??= OnHealthChanged;
        _onDead ??= OnDead;
        if (_hitpoint is not null)
        {
            _hitpoint.onTakeDamage += _onHealthChanged;
        }

        enemy.onDead += _onDead;
    }

    /// <summary>Places the bar over its enemy with the current hit points.</summary>
    public void SetUp()
    {
        _camera = Camera.Main;
        FollowAndShow();
    }

    /// <summary>A showing bar follows its enemy; a hidden one is left where it is.</summary>
    public void GUpdate(float deltaTime)
    {
        _ = deltaTime;
        if (IsShowing)
        {
            FollowAndShow();
        }
    }

    public void ChangeVisible(bool isVisible)
    {
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = isVisible ? 1f : 0f;
        }
    }

    /// <summary>A hit that leaves the enemy standing shows the bar; a killing hit changes nothing.</summary>
    public void OnHealthChanged(UIDamageData data)
    {
        _ = data;
        if (_hitpoint is null || _hitpoint.currentHealth <= 0f)
        {
            return;
        }

        FollowAndShow();
        healthBar?.SceneObject.SetActive(true);
    }

    public void OnDead() => UIEnemyHitPointCanvas.RaiseNeedToRemove(this);

    /// <summary>True while the followed enemy's object is still in play (not destroyed, not back in its pool); a
    /// hidden parent, as when the card choice lets the player peek at the grid, does not count.</summary>
    public bool IsFollowing() => objectToFollow is { } enemy && IsAlive(enemy) && enemy.SceneObject.ActiveSelf;

    /// <summary>Drops the bar's ties to its enemy before it goes back to the pool.</summary>
    public void Release()
    {
        if (_hitpoint is not null)
        {
            _hitpoint.onTakeDamage -= _onHealthChanged;
        }

        if (objectToFollow is not null)
        {
            objectToFollow.onDead -= _onDead;
        }

        _hitpoint = null;
        objectToFollow = null;
        _targetCanvas = null;
    }

    protected override void Awake()
    {
        rect = Transform as RectTransform;
        canvasGroup = GetComponent<CanvasGroup>();
    }

    private void FollowAndShow()
    {
        if (objectToFollow is null || _targetCanvas is null || rect is null)
        {
            return;
        }

        if (_camera is not null && IsAlive(_camera))
        {
            Vector3 top = objectToFollow.Transform.Position + new Vector3(0f, _headHeight, 0f);
            rect.AnchoredPosition = UIEnemyHitPointCanvas.CanvasPoint(_camera, _targetCanvas, top, positionCorrection);
        }

        if (healthBar is not null && _hitpoint is not null)
        {
            healthBar.SetValueWithoutNotify(_hitpoint.currentHealth);
        }
    }
}
