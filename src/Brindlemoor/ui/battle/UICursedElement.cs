using System.Numerics;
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
            descriptionTxt.Value = disadvantageCurse?.CursedLocalization.GetString() ?? string.Empty;
        }
    }

    public void OnCursedSelected() => onSelected?.Invoke(disadvantageCurse);

    /// <summary>A choice row: the curse mark, the text and the accept button.</summary>
    public static UICursedElement Build(SceneObject parent, string name, Vector2 position)
    {
        Image row = UiKit.Box(parent, name, Color.White, 30f, new Vector2(0.5f, 0.5f), new Vector2(820f, 250f), position);
        row.OutlineColor = UiKit.Plum;
        row.OutlineWidth = 6f;
        row.RaycastTarget = false;
        UICursedElement element = row.SceneObject.AddComponent<UICursedElement>();
        element.cursedIcon = UiKit.Box(row.SceneObject, "CurseMark", UiKit.Plum, 60f, new Vector2(0f, 0.5f), new Vector2(110f, 110f), new Vector2(40f, 0f));
        element.cursedIcon.RaycastTarget = false;
        UiKit.Label(element.cursedIcon.SceneObject, "Mark", "!", 80f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(100f, 100f), Vector2.Zero).RaycastTarget = false;
        element.descriptionTxt = UiKit.Label(row.SceneObject, "Description", string.Empty, 38f, UiKit.Ink, new Vector2(0f, 0.5f), new Vector2(400f, 220f), new Vector2(175f, 0f), TextAnchor.MiddleLeft);
        element.descriptionTxt.RaycastTarget = false;
        element.selectBtn = UiKit.Button(row.SceneObject, "Select", "Accept", UiKit.Tomato, new Vector2(1f, 0.5f), new Vector2(200f, 110f), new Vector2(-30f, 0f), null);
        return element;
    }

    protected override void Start() => Wire();

    /// <summary>Hooks the button up once; safe to call before the object has started.</summary>
    internal void Wire()
    {
        if (_wired || selectBtn is null)
        {
            return;
        }

        _wired = true;
        selectBtn.OnClick.AddListener(OnCursedSelected);
    }
}
