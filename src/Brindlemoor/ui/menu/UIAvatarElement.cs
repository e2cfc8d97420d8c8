/*
 * Shows one selectable avatar and announces taps on it. UIAvatarPanel spawns elements from
 * Template and calls InitData to give each its avatar and starting ring. A tap raises the static
 * OnAvatarChanged channel, which the panel and the enabled elements listen to, so the rings move
 * without the elements knowing each other.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Menu;

/// <summary>One avatar in the avatar panel; the chosen one wears a ring.</summary>
public sealed class UIAvatarElement : Component
{
    public const float Size = 230f;

    public AvatarIndex index;
    public Image? icon;
    public SceneObject? highlight;
    public Button? button;

    public static Template Template { get; } = new("UIAvatarElement", () =>
    {
        RectTransform rect = new();
        var root = new SceneObject("UIAvatarElement", rect);
        rect.SizeDelta = new System.Numerics.Vector2(Size, Size);
        UIAvatarElement element = root.AddComponent<UIAvatarElement>();
        Image ring = UiKit.Box(root, "Highlight", UiKit.Tomato, 44f, Anchor.Center.Sized(Size, Size));
        // The ring spans the whole element, so it is kept out of hit testing and taps are left to
        // the face, which is 24 smaller and leaves a 12-unit rim showing.
        ring.RaycastTarget = false;
        element.highlight = ring.SceneObject;
        Image face = UiKit.Box(root, "Face", Color.White, 36f, Anchor.Center.Sized(Size - 24, Size - 24));
        element.button = face.SceneObject.AddComponent<Button>();
        element.button.TargetGraphic = face;
        face.SceneObject.AddComponent<UIButtonClick>();
        face.SceneObject.AddComponent<UIButtonSoundClick>();
        element.icon = UiKit.Picture(face.SceneObject, "Icon", "art/avatars/AvartarSquare1.png", Anchor.Center.Sized(Size - 40, Size - 40));
        element.button.OnClick.AddListener(element.OnClick);
        return root;
    });

    /// <summary>The panel's channel: the avatar picked.</summary>
    public static Action<AvatarIndex>? OnAvatarChanged
    {
        get => GameStatic<UIAvatarElement, Action<AvatarIndex>>.Current.Value;
        set => GameStatic<UIAvatarElement, Action<AvatarIndex>>.Current.Value = value;
    }

    public bool IsHighlighted => highlight?.ActiveSelf ?? false;

    public void InitData(AvatarIndex id, bool isSelected)
    {
        index = id;
        // The sprite arrives through a callback, so icon is checked when it runs and not when it
        // is requested.
        GameInformation.Instance?.avatarCollection.GetAvatarIcon(AvatarType.Square, id, sprite =>
        {
            if (icon is not null)
            {
                icon.Sprite = sprite;
            }
        });
        highlight?.SetActive(isSelected);
    }

    /// <summary>
    /// Runs on the unpicked elements too: if avatar 3 is chosen, element 3 turns its ring on and
    /// the others turn theirs off.
    /// </summary>
    public void OnSelected(AvatarIndex chosen) => highlight?.SetActive(chosen == index);

    public void OnClick() => OnAvatarChanged?.Invoke(index);

    /// <summary>
    /// Paired with OnDisable so that a disabled element no longer reacts to picks.
    /// </summary>
    protected override void OnEnable() => OnAvatarChanged += OnSelected;

    protected override void OnDisable() => OnAvatarChanged -= OnSelected;
}
