using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Tutorials;

/// <summary>
/// The mascot that keeps the player company while the first battle's card choices are open: the cat peeks
/// in at the bottom of the screen with a bubble saying what to pick. It sits above the choice popup and
/// never catches a touch, so the cards stay tappable.
/// </summary>
public sealed class CardChoiceMascot : Component
{
    public const string TowerKey = "GAMEPLAY_TUTORIAL_PICK_TOWER";
    public const string BuffKey = "GAMEPLAY_TUTORIAL_PICK_BUFF";

    public Text? bubbleText;

    private string _key = string.Empty;
    private string _fallback = string.Empty;

    /// <summary>The mascot of the first card choice: pick a tower.</summary>
    public static Template TowerTemplate { get; } = new("TowerCardMascot", () => Build("TowerCardMascot", TowerKey, "Pick a tower! You'll place it on the floor next.", "cats/grinning_cat.png"));

    /// <summary>The mascot of the second card choice: pick a buff.</summary>
    public static Template BuffTemplate { get; } = new("BuffCardMascot", () => Build("BuffCardMascot", BuffKey, "Buffs make your chef or towers stronger for the whole battle!", "cats/heart_eyes_cat.png"));

    /// <summary>The bubble's words in the player's language (the built-in English before the tables are read).</summary>
    public string Words => bubbleText?.Value ?? string.Empty;

    protected override void OnEnable()
    {
        if (bubbleText is null)
        {
            return;
        }

        string text = TutorialText.Get(_key);
        bubbleText.Value = text.Length > 0 ? text : _fallback;
        PopIn.Show(bubbleText.SceneObject.Parent);
    }

    private static SceneObject Build(string name, string key, string fallback, string picture)
    {
        SceneObject root = UiKit.PanelRoot(name);
        CanvasGroup group = root.GetComponent<CanvasGroup>()!;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        Canvas above = root.AddComponent<Canvas>();
        above.OverrideSorting = true;
        above.SortingOrder = MenuUtils.LiftedSortingOrder + 2;
        CardChoiceMascot mascot = root.AddComponent<CardChoiceMascot>();
        mascot._key = key;
        mascot._fallback = fallback;

        Image bubble = UiKit.Box(root, "Bubble", UiKit.Cream, UiKit.CardRadius, Anchor.BottomLeft.Sized(700, 200).Moved(330, 120));
        bubble.OutlineColor = UiKit.CardEdge;
        bubble.OutlineWidth = 8f;
        bubble.RaycastTarget = false;
        mascot.bubbleText = UiKit.Label(bubble.SceneObject, "Text", fallback, 40f, UiKit.Ink, Anchor.Center.Sized(640, 180));
        Image cat = UiKit.Picture(root, "Mascot", "art/" + picture, Anchor.BottomLeft.Sized(300, 300).Moved(30, 40));
        cat.Color = Color.White;
        root.SetActive(false);
        return root;
    }
}
