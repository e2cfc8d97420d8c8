/*
 * Shows one curse choice as a row and reports a press on its button through a callback. Build
 * creates the widgets only; Wire attaches the click handler, and InitData stores the curse and
 * writes its text. UICursedPopup calls both each time it opens a bargain, then sets onSelected,
 * and clears it once a choice is taken.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>One disadvantage the player may accept: its text and the button that takes it.</summary>
public sealed class UICursedElement : Component
{
    public DisadvantageCurse? disadvantageCurse;
    public Text? descriptionTxt;
    public Image? cursedIcon;
    public Button? selectBtn;
    public Action<DisadvantageCurse?>? onSelected;

    /// <summary>
    /// Wire runs from Start and from each popup Init; without this flag, one press would run
    /// OnCursedSelected several times.
    /// </summary>
    private bool _wired;

    public void InitData(DisadvantageCurse? curse)
    {
        disadvantageCurse = curse;
        RenderCurseInfo();
    }

    public void RenderCurseInfo()
    {
        if (descriptionTxt is not null)
        {
            // A null curse blanks the row, so text from an earlier bargain cannot linger; given
            // one disadvantage, the popup passes null to its second row.
            descriptionTxt.Value = disadvantageCurse?.CursedLocalization.GetString() ?? string.Empty;
        }
    }

    /// <summary>
    /// Passes the curse held at press time, even null; with onSelected cleared, a press does
    /// nothing.
    /// </summary>
    public void OnCursedSelected() => onSelected?.Invoke(disadvantageCurse);

    /// <summary>A choice row: the curse mark, the text and the accept button.</summary>
    public static UICursedElement Build(SceneObject parent, string name, Offset position)
    {
        Image row = UiKit.Box(parent, name, Color.White, 30f, Anchor.Center.Sized(820, 250).Moved(position));
        row.OutlineColor = UiKit.Plum;
        row.OutlineWidth = 6f;
        row.RaycastTarget = false;
        UICursedElement element = row.SceneObject.AddComponent<UICursedElement>();
        element.cursedIcon = UiKit.Box(row.SceneObject, "CurseMark", UiKit.Plum, 60f, Anchor.MiddleLeft.Sized(110, 110).Moved(40, 0));
        element.cursedIcon.RaycastTarget = false;
        UiKit.Label(element.cursedIcon.SceneObject, "Mark", "!", 80f, Color.White, Anchor.Center.Sized(100, 100)).RaycastTarget = false;
        element.descriptionTxt = UiKit.Label(row.SceneObject, "Description", string.Empty, 38f, UiKit.Ink, Anchor.MiddleLeft.Sized(400, 220).Moved(175, 0), TextAnchor.MiddleLeft);
        element.descriptionTxt.RaycastTarget = false;
        element.selectBtn = BattleTexts.Keep(UiKit.Button(row.SceneObject, "Select", "Accept", UiKit.Tomato, Anchor.MiddleRight.Sized(200, 110).Moved(-30, 0), null), "GAMEPLAY_CURSE_ACCEPT");
        return element;
    }

    protected override void Start() => Wire();

    /// <summary>Hooks the button up once; safe to call before the object has started.</summary>
    internal void Wire()
    {
        // A missing button leaves _wired false, so a later call can still attach the handler.
        if (_wired || selectBtn is null)
        {
            return;
        }

        _wired = true;
        selectBtn.OnClick.AddListener(OnCursedSelected);
    }
}
