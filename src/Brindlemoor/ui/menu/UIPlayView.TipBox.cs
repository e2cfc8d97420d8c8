using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Menu;

public sealed partial class UIPlayView
{
    /// <summary>The tip box's button, with its lock and dot.</summary>
    public Button? tipBoxButton;

    /// <summary>The tip box button's lock.</summary>
    public UILockFeature? tipBoxLock;

    /// <summary>
    /// Places the tip box button (a jar with its lock and dot) under <paramref name="parent"/>; the view's own
    /// layout may call it where its feature buttons stand, otherwise it is placed on the first tip-box check.
    /// </summary>
    public Button AddTipBoxButton(SceneObject parent, Layout layout)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (tipBoxButton is not null)
        {
            return tipBoxButton;
        }

        Button button = UiKit.Button(parent, "TipBoxButton", string.Empty, Color.Clear, layout, OpenTipBox);
        UiKit.Picture(button.SceneObject, "Jar", "art/shop/tip_box_5.png", Anchor.TopCenter.Sized(170, 170));
        Text name = UiKit.Label(button.SceneObject, "Name", IapTexts.Get("Menu.TipBox.Button"), 34f, UiKit.Ink, Anchor.BottomCenter.Sized(200, 48));
        Text level = UiKit.Label(button.SceneObject, "RequiredLevel", string.Empty, 30f, UiKit.Tomato, Anchor.BottomCenter.Sized(200, 48));
        SceneObject padlock = UiKit.Picture(button.SceneObject, "Lock", "art/ui/locked.png", Anchor.TopRight.Sized(60, 60).Moved(-10, -10)).SceneObject;
        UILockFeature locker = button.SceneObject.AddComponent<UILockFeature>();
        locker.button = button;
        locker.lockFeatureType = LockFeatureType.TipBox;
        locker.nameTxtObj = name.SceneObject;
        locker.lockObj = padlock;
        locker.requiredLevelTxt = level;
        locker.SetLockFeature();
        Image dotFace = UiKit.Box(button.SceneObject, "Dot", UiKit.Tomato, 28f, Anchor.TopLeft.Sized(56, 56).Moved(14, -4));
        dotFace.OutlineColor = Color.White;
        dotFace.OutlineWidth = 5f;
        UiKit.Label(dotFace.SceneObject, "Mark", "!", 40f, Color.White, Anchor.Center.Sized(56, 56));
        SceneObject dot = dotFace.SceneObject;
        UINotify_TipBox notify = button.SceneObject.AddComponent<UINotify_TipBox>();
        notify.notifyDot = dot;
        notify.DoActionOnAwake();
        tipBoxButton = button;
        tipBoxLock = locker;
        return button;
    }

    private void EnsureTipBoxButton()
    {
        if (tipBoxButton is null)
        {
            AddTipBoxButton(MenuViewKit.Content(this), Anchor.TopRight.Sized(200, 230).Moved(-30, -1000));
        }
    }

    /// <summary>Opens the tip box when it is unlocked and both stores are at least 80 % full, and calls back when it closes; otherwise calls back at once.</summary>
    public void CheckOpenTipbox(Action? callback)
    {
        EnsureTipBoxButton();
        TipBoxStatisticSystem.OnNeedUpdate();
        tipBoxLock?.SetLockFeature();
        SOTipBox info = TipBoxStatisticSystem.tipBoxInfo;
        if (tipBoxLock?.IsUnlocked() == true && TipBoxStatisticSystem.tipBoxData is { } data
            && TipBoxStatisticSystem.IsNearlyFull(data, info, info.currentLevel)
            && GameplayPanels.Instance?.ShowPanel<UITipBottlePopup>() is { } popup)
        {
            if (callback is not null)
            {
                popup.OnClose += callback;
            }

            return;
        }

        callback?.Invoke();
    }

    /// <summary>The tip box button.</summary>
    public void OpenTipBox()
    {
        EnsureTipBoxButton();
        if (tipBoxLock?.IsUnlocked() == false)
        {
            return;
        }

        GameplayPanels.Instance?.ShowPanel<UITipBottlePopup>();
    }
}
