using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Tutorials;

/// <summary>The skill hint: two arrows over the chef's skill buttons and a next button; a tap on either skill or on next ends it.</summary>
public sealed class TutorialSkill : UIBasePopupPanel
{
    public const string NextKey = "GAMEPLAY_TUTORIAL_NEXT";
    public const float ArrowLift = 150f;

    public Button? nextBtn;
    public RectTransform? arrow1;
    public RectTransform? arrow2;

    private Action? _onNext;

    public static Template Template { get; } = new("TutorialSkill", Build);

    public override void ShowPanel(Action? onComplete)
    {
        SceneObject.SetAsLastSibling();
        base.ShowPanel(onComplete);
        if (nextBtn is not null)
        {
            nextBtn.OnClick.RemoveAllListeners();
            nextBtn.OnClick.AddListener(Next);

            // Until the arrows point, a tap on next would close the hint with nobody told.
            nextBtn.SceneObject.SetActive(false);
        }
    }

    /// <summary>Points at both buttons; a tap on either (next to its own action) or on next calls <paramref name="onCompleted"/>.</summary>
    public void ShowSkill(Button? skill1, Button? skill2, Action? onCompleted)
    {
        _onNext = onCompleted;
        nextBtn?.SceneObject.SetActive(true);
        Point(arrow1, skill1);
        Point(arrow2, skill2);
    }

    /// <summary>The next button's press.</summary>
    public void Next()
    {
        Action? then = _onNext;
        _onNext = null;
        then?.Invoke();
        HidePanel(null);
    }

    private static SceneObject Build()
    {
        SceneObject root = UiKit.PanelRoot("TutorialSkill");
        TutorialSkill hint = root.AddComponent<TutorialSkill>();
        Image dim = UiKit.Stretch(root, "Dim").SceneObject.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.45f);
        hint.arrow1 = Arrow(root, "Arrow1");
        hint.arrow2 = Arrow(root, "Arrow2");
        string label = TutorialText.Get(NextKey);
        hint.nextBtn = UiKit.Button(root, "NextButton", label, UiKit.Basil, Anchor.Center.Sized(360, 130).Moved(0, -200), null);
        return root;
    }

    private static RectTransform Arrow(SceneObject root, string name)
    {
        Image arrow = UiKit.Picture(root, name, "art/ui/arrow_down.png", Anchor.BottomLeft.Sized(120, 120));
        arrow.RaycastTarget = false;
        arrow.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        arrow.SceneObject.SetActive(false);
        return arrow.RectTransform;
    }

    private void Point(RectTransform? arrow, Button? skill)
    {
        if (arrow is null)
        {
            return;
        }

        if (skill is null || !SceneObject.IsAlive(skill.SceneObject))
        {
            arrow.SceneObject.SetActive(false);
            return;
        }

        skill.OnClick.AddListener(Next);
        arrow.SceneObject.SetActive(true);
        MenuUtils.ChangeSortingOrder(arrow.SceneObject, true);
        Vector3 centre = TutorialHand.CentreOf(skill.SceneObject);
        arrow.AnchoredPosition = new Vector2(centre.X, centre.Y + ArrowLift);
    }
}
