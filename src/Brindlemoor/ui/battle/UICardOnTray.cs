using System.Globalization;
using System.Numerics;
using System.Text;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// One slot of the card tray: a stack of tower cards of one type, or of spell cards of one class, with
/// its picture, its slot frame and the count. Pressing it starts dragging one card of the stack.
/// </summary>
public class UICardOnTray : Component, IPointerDownHandler
{
    /// <summary>Width and height of a slot in design pixels.</summary>
    public static readonly Size SlotSize = new(196, 250);

    /// <summary>Raised when the slot is pressed.</summary>
    public Action<UICardOnTray>? OnCardClick;

    public UICardType cardType;

    /// <summary>The <see cref="TowerType"/> of a Building slot.</summary>
    public int index;

    /// <summary>Cards in the stack.</summary>
    public int amount;

    /// <summary>The card of a Spell slot.</summary>
    public TrayCard? trayCard;

    public Image? icon;
    public Image? holderImg;
    public Text? numberTxt;

    /// <summary>The card's name under the picture.</summary>
    public Text? nameTxt;

    /// <summary>The tower type of a Building slot.</summary>
    public TowerType TowerType => (TowerType)index;

    /// <summary>Hands this card's drag to the tower or spell placement of <paramref name="battle"/>, by its kind; <paramref name="answer"/> gets how it ended, once.</summary>
    public void HandOver(BattleContext? battle, Engine.Input.Finger finger, Func<bool> canPerform, Action<PlacementResult> answer)
    {
        if (cardType == UICardType.Spell)
        {
            TrayPlacement.ForSpell(battle, finger, trayCard, canPerform, answer);
        }
        else
        {
            TrayPlacement.ForTower(battle, finger, TowerType, canPerform, answer);
        }
    }

    /// <summary>The slot template: a framed card with the picture, the name and a count badge.</summary>
    public static Template CreateTemplate(string name) => new(name, () => Create<UICardOnTray>(name));

    /// <summary>Builds a slot widget of the given kind (its frame, picture, name and count badge).</summary>
    protected static SceneObject Create<T>(string name)
        where T : UICardOnTray, new()
    {
        var rt = new RectTransform();
        var obj = new SceneObject(name, rt);
        Anchor.MiddleLeft.Sized(SlotSize).ApplyTo(rt);
        obj.AddComponent<LayoutElement>();
        T slot = obj.AddComponent<T>();

        // Holder: the slot's frame; the shared slot sprite when the game has one, else a drawn frame.
        Image holder = obj.AddComponent<Image>();
        holder.Color = UiKit.Cream;
        holder.CornerRadius = 34f;
        holder.OutlineColor = UiKit.CardEdge;
        holder.OutlineWidth = 7f;
        slot.holderImg = holder;

        Image well = UiKit.Box(obj, "IconWell", new Color(0.98f, 0.86f, 0.62f, 1f), 26f, Anchor.TopCenter.Sized(164, 160).Moved(0, -12));
        well.RaycastTarget = false;
        Image picture = UiKit.Rect(well.SceneObject, "Icon", Anchor.Center.Sized(128, 128)).SceneObject.AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        slot.icon = picture;

        Text label = UiKit.Label(obj, "Name", string.Empty, 27f, UiKit.Ink, Anchor.BottomCenter.Sized(180, 66).Moved(0, 10));
        label.LineSpacing = 1.05f;
        slot.nameTxt = label;

        Image badge = UiKit.Box(obj, "CountBadge", UiKit.Tomato, 34f, Anchor.TopRight.Sized(68, 68).Moved(14, 14));
        badge.RaycastTarget = false;
        badge.OutlineColor = Color.White;
        badge.OutlineWidth = 5f;
        Text count = UiKit.Label(badge.SceneObject, "Count", "1", 38f, Color.White, Anchor.Center.Sized(68, 68));
        count.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        count.ShadowOffset = new Vector2(0f, -2f);
        slot.numberTxt = count;
        return obj;
    }

    public void SetUpTower(int index, int amount)
    {
        cardType = UICardType.Building;
        this.index = index;
        trayCard = null;
        SetAmount(amount);
        RenderContent();
    }

    public virtual void SetUpSpell(TrayCard spellCard, int amount)
    {
        cardType = UICardType.Spell;
        index = 0;
        trayCard = spellCard;
        SetAmount(amount);
        RenderContent();
    }

    /// <summary>Adds to the stack (a negative number takes cards off); the slot shows only while it holds cards.</summary>
    public void AddQuantity(int amount) => SetAmount(this.amount + amount);

    public void RenderContent()
    {
        if (cardType == UICardType.Spell)
        {
            RenderSpell();
            return;
        }

        SetHolder(GameInformation.Instance?.gameTextures.GetSlotHolder(UICardType.Building));
        if (icon is not null)
        {
            icon.Sprite = TowerIcon(TowerType);
        }

        SetName(UICard.TowerName(TowerType));
    }

    public virtual void RenderSpell()
    {
        if (trayCard is null)
        {
            return;
        }

        SetHolder(trayCard.HolderIn(StageController.Instance?.Battle));
        if (icon is not null)
        {
            icon.Sprite = trayCard.sprite;
        }

        SetName(string.IsNullOrEmpty(trayCard.cardName) ? Words(trayCard.GetType().Name) : trayCard.cardName);
    }

    public virtual void OnPointerDown(PointerEventData eventData) => OnCardClick?.Invoke(this);

    /// <summary>The icon of a tower type's definition, or none when the game has no such definition.</summary>
    public static Sprite? TowerIcon(TowerType towerType)
    {
        if (GameInformation.Instance?.towerCollection is { } towers && towers.TryGet(towerType, out Brindlemoor.Battle.Defs.SOTowerController? tower) && tower is { towerIcon.Length: > 0 })
        {
            return SpriteLibrary.Get(tower.towerIcon);
        }

        return null;
    }

    private void SetAmount(int value)
    {
        amount = value;
        if (numberTxt is not null)
        {
            numberTxt.Value = amount.ToString(CultureInfo.InvariantCulture);
        }

        SceneObject.SetActive(amount > 0);
    }

    private void SetHolder(Sprite? holder)
    {
        if (holderImg is null)
        {
            return;
        }

        // A slot sprite carries its own frame; the drawn frame is the look without one.
        holderImg.Sprite = holder;
        holderImg.Color = holder is null ? (cardType == UICardType.Spell ? new Color(0.93f, 0.9f, 1f, 1f) : UiKit.Cream) : Color.White;
        holderImg.OutlineColor = holder is null ? (cardType == UICardType.Spell ? new Color(0.55f, 0.42f, 0.75f, 1f) : UiKit.CardEdge) : Color.Clear;

        // The slot sprites are dark under the name; the drawn frame is light.
        if (nameTxt is not null)
        {
            nameTxt.Color = holder is null ? UiKit.Ink : UiKit.Cream;
            nameTxt.ShadowColor = holder is null ? Color.Clear : new Color(0f, 0f, 0f, 0.45f);
            nameTxt.ShadowOffset = new Vector2(0f, -2f);
        }
    }

    private void SetName(string name)
    {
        if (nameTxt is not null)
        {
            nameTxt.Value = name;
        }
    }

    private static string Words(string name)
    {
        var text = new StringBuilder(name.Length + 8);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1]))
            {
                text.Append(' ');
            }

            text.Append(name[i]);
        }

        return text.ToString();
    }

    /// <summary>A slot from the pool under <paramref name="content"/>, at its origin and unit scale; null (logged) without a template.</summary>
    internal static UICardOnTray? Spawn(Template? template, RectTransform? content, string trayName)
    {
        if (template is null || content is null)
        {
            Debug.LogError($"The {trayName} has no slot template");
            return null;
        }

        SceneObject obj = Engine.Pooling.PoolManager.Spawn(template, Vector3.Zero, content.SceneObject);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalScale = Vector3.One;
        return obj.GetComponent<UICardOnTray>();
    }
}
