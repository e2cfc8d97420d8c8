using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.App;

/// <summary>Small helpers shared by the panels and many screens.</summary>
public static class MenuUtils
{
    /// <summary>The sorting order an element is lifted to, above the rest of the UI.</summary>
    public const int LiftedSortingOrder = 98;

    public static void ActiveCanvasGroup(CanvasGroup? group)
    {
        if (group is null)
        {
            return;
        }

        group.Alpha = 1f;
        group.BlocksRaycasts = true;
        group.Interactable = true;
    }

    public static void DeactiveCanvasGroup(CanvasGroup? group)
    {
        if (group is null)
        {
            return;
        }

        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
    }

    /// <summary>Kills the tween without completing it; null is ignored.</summary>
    public static void Stop(Tween? tween) => tween?.Kill();

    /// <summary>Names of 12 characters or more become their first 11 characters and "...".</summary>
    public static string? Collapse(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length < 12)
        {
            return name;
        }

        return string.Concat(name.AsSpan(0, 11), "...");
    }

    /// <summary>
    /// The anchored position a slide starts from (or ends at): a safe area's width to the side, or its
    /// height plus half the container's height up or down.
    /// </summary>
    public static Vector2 GetStartDirection(RectTransform container, Direction direction)
    {
        Vector2 size = SafeAreaSize();
        float hc = container.SizeDelta.Y / 2f;
        return direction switch
        {
            Direction.Left => new Vector2(-size.X, 0f),
            Direction.Right => new Vector2(size.X, 0f),
            Direction.Top => new Vector2(0f, size.Y + hc),
            Direction.Bottom => new Vector2(0f, -(size.Y + hc)),
            _ => Vector2.Zero,
        };
    }

    /// <summary>Lifts the element above the rest of the UI (order 98) so it takes touches on its own, or lets it sort with its parent again.</summary>
    public static void ChangeSortingOrder(SceneObject element, bool canClick)
    {
        if (element.GetComponent<GraphicRaycaster>() is null)
        {
            element.AddComponent<GraphicRaycaster>();
        }

        Canvas canvas = element.GetComponent<Canvas>() ?? element.AddComponent<Canvas>();
        canvas.OverrideSorting = canClick;
        if (canClick)
        {
            canvas.SortingOrder = LiftedSortingOrder;
        }
    }

    /// <summary>An element drawn uniformly by the engine's generator.</summary>
    public static T Random<T>(IReadOnlyList<T> list) => list[Brindlemoor.Engine.Core.Random.Range(0, list.Count)];

    /// <summary>Looks the component up once and keeps it in <paramref name="cache"/>.</summary>
    public static T? TryGetComponent<T>(Component owner, ref T? cache)
        where T : class
    {
        cache ??= owner.GetComponent<T>();
        return cache;
    }

    public static T[] TryGetComponentsInChildren<T>(Component owner, ref T[]? cache)
        where T : class
    {
        cache ??= [.. owner.SceneObject.GetComponentsInChildren<T>(includeInactive: true)];
        return cache;
    }

    /// <summary>The scene registry's safe area; the whole screen in a scene without one (the global popups).</summary>
    private static Vector2 SafeAreaSize()
    {
        GameplayPanels? panels = GameplayPanels.Instance;
        return panels is not null ? panels.SafeAreaSize : new Vector2(Brindlemoor.Engine.Rendering.Screen.Width, Brindlemoor.Engine.Rendering.Screen.Height);
    }
}
