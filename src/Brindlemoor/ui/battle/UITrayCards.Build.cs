using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>The hand's widgets on the tray: the scrolling card list and the queue button.</summary>
public partial class UITrayCards
{
    /// <summary>Room kept at the right end of the list for the queue button.</summary>
    public const float QueueButtonRoom = 250f;

    private static readonly Color QueueReadyColor = Color.FromBytes(250, 196, 72);
    private static readonly Color QueueIdleColor = Color.FromBytes(150, 128, 112);
    private static readonly Color QueueIdleTint = new(1f, 1f, 1f, 0.55f);

    /// <summary>Builds a tray at the bottom of <paramref name="parent"/> with the hand on it, folded and empty.</summary>
    public static UITrayCards Build(SceneObject parent) => Build(UICardTray.Build(parent));

    /// <summary>Builds the hand on <paramref name="tray"/>; a tray that holds no feed yet holds the hand.</summary>
    public static UITrayCards Build(UICardTray tray)
    {
        (RectTransform list, ScrollRect scroll, RectTransform content) = UICardTray.BuildCardList(tray, "CardList", 22f + QueueButtonRoom - 40f);
        UITrayCards hand = list.SceneObject.AddComponent<UITrayCards>();
        hand._tray = tray;
        hand._cardContentCanvas = list.SceneObject.AddComponent<CanvasGroup>();
        hand._scrollRect = scroll;
        hand._cardContent = content;

        HorizontalLayoutGroup row = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 22f;
        row.PaddingLeft = 10f;
        row.PaddingRight = 24f;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        hand._scrollbar = UICardTray.BuildScrollbar(list);

        BuildQueueButton(hand, tray.SceneObject);
        hand._cardTemplate = UICardOnTray.CreateTemplate("TraySlot");
        hand._heroCardTemplate = UIHeroCardOnTray.CreateTemplate("TrayKitSlot");
        if (tray.Feed is null)
        {
            tray.Use(hand);
        }
        else
        {
            hand.Show(false);
        }

        return hand;
    }

    private static void BuildQueueButton(UITrayCards tray, SceneObject root)
    {
        RectTransform group = UiKit.Rect(root, "CardQueue", Anchor.BottomRight.Sized(210, 210).Moved(-30, 44));
        group.SceneObject.AddComponent<CanvasGroup>();
        tray.cardQueueTrigger = group.SceneObject.AddComponent<UICardsTrigger>();

        // The glow: a soft halo behind the button with a sparkle on its shoulder.
        Image glow = UiKit.Box(group.SceneObject, "Glow", new Color(1f, 0.86f, 0.4f, 0.35f), 125f, Anchor.Center.Sized(250, 250));
        glow.RaycastTarget = false;
        Image halo = UiKit.Box(glow.SceneObject, "Halo", new Color(1f, 0.93f, 0.6f, 0.45f), 110f, Anchor.Center.Sized(220, 220));
        halo.RaycastTarget = false;
        UiKit.Picture(glow.SceneObject, "Sparkle", "art/ui/sparkles.png", Anchor.TopLeft.Sized(76, 76).Moved(6, -6));
        glow.SceneObject.AddComponent<GlowPulse>();
        tray._lightFx = glow.SceneObject;

        Button button = UiKit.Button(group.SceneObject, "QueueButton", string.Empty, QueueReadyColor, Anchor.Center.Sized(180, 180), tray.ShowCard);
        Image face = button.SceneObject.GetComponent<Image>()!;
        face.CornerRadius = 90f;
        face.OutlineColor = Color.White;
        face.OutlineWidth = 7f;
        tray._HolderImg = face;

        Image item = UiKit.Picture(button.SceneObject, "Item", "art/ui/cards.png", Anchor.Center.Sized(120, 120).Moved(0, 4));
        tray._ItemImg = item;
        tray._ItemSprite = [SpriteLibrary.Get("art/ui/cards.png"), SpriteLibrary.Get("art/ui/cards.png")];
        tray._HolderSprite = [null, null];

        Image badge = UiKit.Box(group.SceneObject, "CountBadge", UiKit.Tomato, 36f, Anchor.TopRight.Sized(72, 72).Moved(-6, -6));
        badge.RaycastTarget = false;
        badge.OutlineColor = Color.White;
        badge.OutlineWidth = 5f;
        tray._queueCountText = UiKit.Label(badge.SceneObject, "Count", "0", 40f, Color.White, Anchor.Center.Sized(72, 72));
        tray._queueCountText.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
    }

    /// <summary>The queue glow breathes and turns slowly so that waiting offers catch the eye.</summary>
    private sealed class GlowPulse : Component
    {
        private float _t;

        protected override void Update()
        {
            _t += Time.UnscaledDeltaTime;
            float s = 1f + (0.08f * MathF.Sin(_t * 4f));
            Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
