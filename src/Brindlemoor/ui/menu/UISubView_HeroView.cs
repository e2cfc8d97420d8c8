using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Ui.Menu;

/// <summary>Where the menu chef stands: in place, raised for the storage view, or faded out.</summary>
public enum HeroViewState
{
    Disable = 0,
    Normal = 1,
    StorageView = 2,
}

/// <summary>
/// The equipped chef standing above the menu views. It follows the views: in its place over the kitchen
/// and play views, raised over the storage view, faded out over the hire and shop views.
/// </summary>
public sealed class UISubView_HeroView : Component, EventListener<LoadoutChangedEvent>
{
    public const float NormalY = -225f;
    public const float StorageY = -85f;
    public const float FadeDuration = 0.3f;
    public const float MoveDuration = 0.3f;

    public UI_HeroManager? _uiHeroAnimation;
    public RectTransform? heroTransform;
    public CanvasGroup? heroCanvasGroup;
    public HeroViewState heroViewState = HeroViewState.Normal;

    private Tween? _move;
    private Tween? _fade;

    public void DOActionOnAwake()
    {
        _uiHeroAnimation ??= heroTransform?.SceneObject.GetComponentInChildren<UI_HeroManager>(true);
        heroCanvasGroup = heroTransform?.SceneObject.GetComponent<CanvasGroup>() ?? heroTransform?.SceneObject.AddComponent<CanvasGroup>();
        heroViewState = HeroViewState.Normal;
        _uiHeroAnimation?.SetUp();
    }

    /// <summary>The kitchen or play view came in.</summary>
    public void OnHeroVisible()
    {
        if (heroViewState == HeroViewState.StorageView)
        {
            MoveTo(NormalY);
        }
        else if (heroViewState == HeroViewState.Disable)
        {
            FadeTo(1f, null);
        }

        heroViewState = HeroViewState.Normal;
    }

    /// <summary>The storage view came in.</summary>
    public void OnHeroStorage()
    {
        if (heroViewState == HeroViewState.Normal)
        {
            MoveTo(StorageY);
        }
        else if (heroViewState == HeroViewState.Disable)
        {
            _move.KillIfAny();
            Place(StorageY);
            FadeTo(1f, null);
        }

        heroViewState = HeroViewState.StorageView;
    }

    /// <summary>The hire or shop view came in.</summary>
    public void OnHeroDisable()
    {
        if (heroViewState == HeroViewState.Disable)
        {
            return;
        }

        heroViewState = HeroViewState.Disable;
        FadeTo(0f, () =>
        {
            _move.KillIfAny();
            Place(NormalY);
        });
    }

    /// <summary>Re-dresses the chef after a loadout change; a change of hero puts the new hero's chef in place first.</summary>
    public void OnHeroChangeSkin()
    {
        if (_uiHeroAnimation is null)
        {
            return;
        }

        HeroType equipped = Storage.PlayerStorage.Instance.Data.CurrentEquipments.hero;
        if (_uiHeroAnimation.isActive && _uiHeroAnimation.currentHero != equipped)
        {
            _uiHeroAnimation.OnChangeCat(equipped);
        }

        _uiHeroAnimation.CurrentHeroAnimator?.UpdateHeroEquipments();
    }

    /// <summary>Whatever screen changed the loadout, the chef wears it at once.</summary>
    public void OnEventTrigger(LoadoutChangedEvent eventType) => OnHeroChangeSkin();

    protected override void OnEnable() => EventManager.AddListener<LoadoutChangedEvent>(this);

    protected override void OnDisable() => EventManager.RemoveListener<LoadoutChangedEvent>(this);

    /// <summary>Puts a chef of another hero type in place of the current one.</summary>
    public void ChangeCatAnim(HeroType heroType) => _uiHeroAnimation?.OnChangeCat(heroType);

    public void ChangeEquipment(EquipmentType itemType, int itemID)
    {
        _ = itemType;
        _ = itemID;
    }

    public float HeroY => heroTransform?.AnchoredPosition.Y ?? 0f;

    private void MoveTo(float y)
    {
        if (heroTransform is null)
        {
            return;
        }

        _move.KillIfAny();
        _move = heroTransform.AnchorMoveYTo(y, MoveDuration).SetEase(Engine.Math.Ease.Linear);
    }

    private void Place(float y)
    {
        if (heroTransform is not null)
        {
            heroTransform.AnchoredPosition = new Vector2(0f, y);
        }
    }

    private void FadeTo(float alpha, Action? done)
    {
        if (heroCanvasGroup is null)
        {
            done?.Invoke();
            return;
        }

        _fade.KillIfAny();
        _fade = heroCanvasGroup.FadeTo(alpha, FadeDuration).SetEase(Engine.Math.Ease.Linear).OnComplete(done);
    }

    protected override void OnDestroy()
    {
        _move.KillIfAny();
        _fade.KillIfAny();
    }
}
