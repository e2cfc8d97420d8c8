using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Meta;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// One tab of the menu's bottom bar. Turned on by the player it clicks, grows wider, lifts its icon and
/// switches the menu to its view; a locked tab shows the level it needs and does not react.
/// </summary>
public sealed class UIView_Tab : UI_Tab
{
    public const float OnWidth = 1.2f;
    public const float OffIconScale = 0.8f;
    public const float TweenTime = 0.2f;

    public ViewType viewType;
    public RectTransform? iconTransform;
    public SceneObject? nameTxtObj;
    public SceneObject? lockObj;
    public Text? requiredLevelTxt;
    public LockFeatureType lockFeatureType;

    /// <summary>The unlock table; the catalogue's when not set.</summary>
    public SOUnlockFeatures? unlockFeatures;

    /// <summary>The views the tab switches.</summary>
    public UIViewManager? viewManager;

    /// <summary>The bar that lays the tabs out again while a tab changes width.</summary>
    public UIMenu_BottomBar? bar;

    /// <summary>The tab's width against the others' (1 off, 1.2 on); the bar lays the row out from it.</summary>
    public float WidthScale { get; private set; } = 1f;

    private Tween? _widthTween;
    private Tween? _iconTween;

    /// <summary>True while the feature lock keeps the tab from reacting.</summary>
    public bool IsLocked { get; private set; }

    public override void DoActionOnAwake()
    {
        base.DoActionOnAwake();
        SetLockFeature();
    }

    /// <summary>The lock look of the tab for the player's level now.</summary>
    public void SetLockFeature()
    {
        SOUnlockFeatures? table = unlockFeatures ?? MenudataManager.Instance?.unlockFeatures ?? GameInformation.Instance?.Definitions.unlockFeatures;
        IsLocked = lockFeatureType != LockFeatureType.None && !(table?.IsUnlocked(lockFeatureType) ?? false);
        UILockFeature.ApplyLook(IsLocked, lockFeatureType, table, requiredLevelTxt, lockObj, nameTxtObj);
        if (Toggle is not null)
        {
            Toggle.Interactable = !IsLocked;
        }
    }

    public override void OnValueChanged(bool value)
    {
        if (value == currentValue)
        {
            return;
        }

        ShowBackground(value);
        Animate(value);
        if (value)
        {
            AudioManager.Instance?.PlaySFX(SoundPlayData.SfxEnum.BtnClick);
            viewManager?.ChangeView(viewType);
        }

        currentValue = value;
    }

    public override void Force(bool value)
    {
        currentValue = value;
        ShowBackground(value);
        Animate(value);
        if (Toggle is not null)
        {
            Toggle.IsOn = value;
        }
    }

    private void Animate(bool on)
    {
        _widthTween.KillIfAny();
        _iconTween.KillIfAny();
        float from = WidthScale;
        float to = on ? OnWidth : 1f;
        _widthTween = Tweens.Value(from, to, TweenTime, w =>
        {
            WidthScale = w;
            bar?.Relayout();
        }).SetEase(Engine.Math.Ease.Linear);
        if (iconTransform is not null)
        {
            RectTransform icon = iconTransform;
            float iconTo = on ? 1f : OffIconScale;
            _iconTween = Tweens.Value(icon.LocalScale.Y, iconTo, TweenTime, y => icon.LocalScale = new Vector3(y, y, 1f))
                .SetEase(Engine.Math.Ease.Linear);
        }
    }

    protected override void OnDestroy()
    {
        _widthTween.KillIfAny();
        _iconTween.KillIfAny();
    }
}
