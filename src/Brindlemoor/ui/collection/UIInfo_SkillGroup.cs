/*
 * Fills a scrolled column with pooled UIInfo_Ability rows and moves the scroll to a row on
 * request. InitData rebuilds the column from the given rows and masks those whose level the item's
 * duplicateLevel has not reached. The abilities list it fills is shared state: ScrollToIndex
 * searches it by level and returns an index, and UnlockLevel takes such an index, so both depend
 * on InitData having run first.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Collection;

/// <summary>The card tab: a scrolled list of the rows that card levels unlock, each locked until its level.</summary>
public sealed class UIInfo_SkillGroup : Component
{
    public const float RowGap = 12f;

    public Template rowTemplate = UIInfo_Ability.Template;
    public RectTransform? content;
    public ScrollRect? scrollRect;
    public RectTransform? viewport;
    public List<UIInfo_Ability> abilities = [];
    public CanvasGroup? canvas;

    private Tween? _scroll;

    public void InitData(List<RowInfo> rows, ItemData data)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(data);
        // Rows go back to the pool before Clear drops the references to them; cleared first, the
        // old rows would stay under the content beneath the new ones.
        for (int i = abilities.Count - 1; i >= 0; i--)
        {
            PoolManager.Despawn(abilities[i].SceneObject);
        }

        abilities.Clear();
        // y runs downward as a negative offset, starting one gap below the top edge.
        float y = -RowGap;
        foreach (RowInfo row in rows)
        {
            SceneObject obj = PoolManager.Spawn(rowTemplate, Vector3.Zero, content?.SceneObject ?? SceneObject);
            UIInfo_Ability ability = obj.GetComponent<UIInfo_Ability>()!;
            Anchor.TopCenter.Sized(UIInfo_Ability.Width, UIInfo_Ability.Height).Moved(0, y).ApplyTo((RectTransform)obj.Transform);
            y -= UIInfo_Ability.Height + RowGap;
            ability.InitData(row.level, row.description);
            // duplicateLevel counts from zero while row levels are compared one higher: at
            // duplicateLevel 0 a level 1 row stays open and a level 2 row is masked.
            if (data.duplicateLevel + 1 < row.level)
            {
                ability.OnActiveMask();
            }

            abilities.Add(ability);
        }

        if (content is not null)
        {
            // -y is the top gap plus a height and a gap for each row, so the content ends one gap
            // below the last row; with no rows it is just RowGap.
            content.SizeDelta = content.SizeDelta with { Y = -y };
            content.AnchoredPosition = Vector2.Zero;
        }
    }

    public void OnChangeVisible(bool visible)
    {
        if (canvas is null)
        {
            return;
        }

        if (visible)
        {
            MenuUtils.ActiveCanvasGroup(canvas);
        }
        else
        {
            MenuUtils.DeactiveCanvasGroup(canvas);
        }
    }

    /// <summary>Scrolls to the row that a card level-up to <paramref name="level"/> has just unlocked; its index, or −1 when none.</summary>
    public int ScrollToIndex(int level)
    {
        if (level < 0)
        {
            Debug.LogError("Index out of range");
            return -1;
        }

        int index = abilities.FindIndex(a => a.levelCard == level);
        if (index < 0)
        {
            Debug.LogWarning("Card not found for level: " + level);
            return -1;
        }

        if (scrollRect is not null && viewport is not null && content is not null)
        {
            RectTransform child = (RectTransform)abilities[index].Transform;
            // The height that does not fit in the viewport; at zero or less there is nothing to
            // scroll and the target stays 1, the top.
            float hidden = content.SizeDelta.Y - viewport.SizeDelta.Y;
            float target = 1f;
            if (hidden > 0f)
            {
                // Puts the row's centre at the viewport's centre, as a share of the hidden height.
                // With content 1000, viewport 400, row height 100 and row Y -500, r is (50 + 500 -
                // 200) / 600, about 0.58, so the target is about 0.42. Clamping keeps rows near
                // either end from scrolling past it.
                float r = ((child.SizeDelta.Y * 0.5f) - child.AnchoredPosition.Y - (viewport.SizeDelta.Y * 0.5f)) / hidden;
                target = 1f - Mathf.Clamp01(r);
            }

            // A scroll still running is stopped first, or two tweens would write the same
            // position.
            _scroll?.Kill();
            ScrollRect scroll = scrollRect;
            _scroll = Tweens.To(() => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, target, 0.3f).SetUpdate(true);
        }

        return index;
    }

    /// <summary>
    /// cardId is an index into abilities, not a card level; the -1 that ScrollToIndex returns for
    /// no match is rejected here.
    /// </summary>
    public void UnlockLevel(int cardId, SoundPlayData? sound)
    {
        if (cardId < 0 || cardId >= abilities.Count)
        {
            Debug.LogError("Index out of range");
            return;
        }

        abilities[cardId].UnlockAbility(sound);
    }

    /// <summary>One row of the card list.</summary>
    public struct RowInfo
    {
        public int level;
        public string description;
    }
}
