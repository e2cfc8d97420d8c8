using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// A mode tab of the play popup: tomato while on, cream while off. A tap on an unlocked tab that is off
/// switches to its board; a locked tab (its feature's level not reached) shows the level and ignores taps.
/// </summary>
public sealed class UIPlayMode_Tab : Component
{
    public int tabId;
    public Image? backgroundImage;
    public Text? label;
    /// <summary>The icon and the name, which a lock replaces.</summary>
    public SceneObject? nameObj;
    public Button? button;
    public UILockFeature? lockFeature;

    /// <summary>What the tab does when the player switches it on (the popup's mode change).</summary>
    public Action<int>? onSwitchedOn;

    public bool IsOn { get; private set; }

    public static UIPlayMode_Tab Build(SceneObject parent, int id, string key, string english, string icon, Layout layout)
    {
        Image face = UiKit.Box(parent, "ModeTab" + id, UiKit.Cream, 34f, layout);
        face.OutlineColor = UiKit.CardEdge;
        face.OutlineWidth = 6f;
        UIPlayMode_Tab tab = face.SceneObject.AddComponent<UIPlayMode_Tab>();
        tab.tabId = id;
        tab.backgroundImage = face;
        tab.button = face.SceneObject.AddComponent<Button>();
        tab.button.TargetGraphic = face;
        face.SceneObject.AddComponent<UIButtonClick>();
        face.SceneObject.AddComponent<UIButtonSoundClick>();
        SceneObject name = UiKit.Rect(face.SceneObject, "Name", Anchor.Center.Sized(layout.Size)).SceneObject;
        tab.nameObj = name;
        UiKit.Picture(name, "Icon", icon, Anchor.MiddleLeft.Sized(70, 70).Moved(30, 0));
        tab.label = PlayKit.Label(name, "Label", new(PlayKit.Restaurant, key, english), 46f, UiKit.Ink, Anchor.Center.Sized(layout.Size.Width - 120, 90).Moved(40, 0));
        tab.button.OnClick.AddListener(tab.OnClick);
        return tab;
    }

    /// <summary>Makes the tab wait for a feature's level: the name gives way to a lock and "Level N".</summary>
    public void AddLock(LockFeatureType feature)
    {
        SceneObject locked = UiKit.Rect(SceneObject, "Locked", Anchor.Center.Sized(380, 100)).SceneObject;
        UiKit.Picture(locked, "Lock", "art/ui/locked.png", Anchor.MiddleLeft.Sized(64, 64).Moved(30, 0));
        Text level = UiKit.Label(locked, "Level", string.Empty, 42f, UiKit.SoftInk, Anchor.Center.Sized(260, 90).Moved(40, 0));
        lockFeature = SceneObject.AddComponent<UILockFeature>();
        lockFeature.button = button;
        lockFeature.lockFeatureType = feature;
        lockFeature.nameTxtObj = nameObj;
        lockFeature.lockObj = locked;
        lockFeature.requiredLevelTxt = level;
    }

    /// <summary>Sets the look for on or off without asking the popup to change mode.</summary>
    public void Force(bool value)
    {
        IsOn = value;
        if (backgroundImage is not null)
        {
            backgroundImage.Color = value ? UiKit.Tomato : UiKit.Cream;
        }

        if (label is not null)
        {
            label.Color = value ? Color.White : UiKit.Ink;
        }
    }

    /// <summary>Applies the lock for the player's level now; a locked tab is never on.</summary>
    public void RefreshLock() => lockFeature?.SetLockFeature();

    public bool IsLocked => lockFeature is not null && !lockFeature.IsUnlocked();

    private void OnClick()
    {
        if (IsOn || IsLocked)
        {
            return;
        }

        onSwitchedOn?.Invoke(tabId);
    }
}
