using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// A round feature button of the play view: a picture with its name under it, a lock with "Level N" until
/// the feature's level is reached, and a notification dot.
/// </summary>
public static class UIFeatureButton
{
    public const float Size = 180f;

    /// <summary>Builds the button and its lock; <typeparamref name="TDot"/> is the dot kind that watches the feature.</summary>
    public static (Button Button, UILockFeature Lock, TDot Dot) Build<TDot>(SceneObject parent, string name, string key, string english, string icon,
        LockFeatureType feature, Layout layout, Action onClick)
        where TDot : UINotify_Dot, new()
    {
        RectTransform area = UiKit.Rect(parent, name, layout);
        Image face = UiKit.Box(area.SceneObject, "Face", UiKit.Cream, Size / 2f, Anchor.TopCenter.Sized(Size, Size));
        face.OutlineColor = UiKit.CardEdge;
        face.OutlineWidth = 7f;
        Button button = face.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        face.SceneObject.AddComponent<UIButtonClick>();
        face.SceneObject.AddComponent<UIButtonSoundClick>();
        button.OnClick.AddListener(onClick);

        SceneObject shown = UiKit.Rect(area.SceneObject, "Name", Anchor.TopCenter.Sized(Size + 60, Size + 70)).SceneObject;
        UiKit.Picture(shown, "Icon", icon, Anchor.TopCenter.Sized(112, 112).Moved(0, -34));
        PlayKit.Label(shown, "Label", new(PlayKit.Restaurant, key, english), 36f, UiKit.Ink, Anchor.BottomCenter.Sized(Size + 60, 56));

        SceneObject locked = UiKit.Rect(area.SceneObject, "Locked", Anchor.TopCenter.Sized(Size + 60, Size + 70)).SceneObject;
        Image lockIcon = UiKit.Picture(locked, "Lock", "art/ui/locked.png", Anchor.TopCenter.Sized(90, 90).Moved(0, -44));
        lockIcon.Color = new Color(1f, 1f, 1f, 0.9f);
        Text level = UiKit.Label(locked, "Level", string.Empty, 36f, UiKit.SoftInk, Anchor.BottomCenter.Sized(Size + 60, 56));
        locked.SetActive(false);

        UILockFeature lockFeature = area.SceneObject.AddComponent<UILockFeature>();
        lockFeature.button = button;
        lockFeature.lockFeatureType = feature;
        lockFeature.nameTxtObj = shown;
        lockFeature.lockObj = locked;
        lockFeature.requiredLevelTxt = level;

        TDot dot = area.SceneObject.AddComponent<TDot>();
        dot.notifyDot = PlayKit.Dot(face.SceneObject, new Offset(6, 6));
        return (button, lockFeature, dot);
    }
}
