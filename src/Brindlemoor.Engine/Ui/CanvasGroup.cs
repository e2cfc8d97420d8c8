using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Engine.Ui;

/// <summary>
/// Fades a subtree and switches its input: alpha multiplies down the tree, and a group that is not
/// interactable or does not block raycasts switches that off for everything under it.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    private bool _interactable = true;

    /// <summary>Switching it shows the change on every control under the group at once.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
            {
                return;
            }

            _interactable = value;
            if (SceneObjectOrNull is { } owner)
            {
                foreach (Selectable control in owner.GetComponentsInChildren<Selectable>(true))
                {
                    control.RefreshTint();
                }
            }
        }
    }

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Alpha of this object after every group above it.</summary>
    public static float EffectiveAlpha(SceneObject obj)
    {
        float alpha = 1f;
        for (SceneObject? o = obj; o is not null; o = o.Parent)
        {
            CanvasGroup? group = o.GetComponent<CanvasGroup>();
            if (group is not null && group.Enabled)
            {
                alpha *= group._alpha;
            }
        }

        return alpha;
    }

    /// <summary>False when some enabled group at or above the object is not interactable.</summary>
    public static bool IsInteractable(SceneObject obj)
    {
        for (SceneObject? o = obj; o is not null; o = o.Parent)
        {
            CanvasGroup? group = o.GetComponent<CanvasGroup>();
            if (group is not null && group.Enabled && !group.Interactable)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>False when some enabled group at or above the object does not block raycasts.</summary>
    public static bool BlocksRaycastsAt(SceneObject obj)
    {
        for (SceneObject? o = obj; o is not null; o = o.Parent)
        {
            CanvasGroup? group = o.GetComponent<CanvasGroup>();
            if (group is not null && group.Enabled && !group.BlocksRaycasts)
            {
                return false;
            }
        }

        return true;
    }
}
