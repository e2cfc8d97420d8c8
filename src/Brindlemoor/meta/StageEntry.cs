using Brindlemoor.App;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// The one road from the menu into a battle: while a scene load runs nothing happens; otherwise the Meat
/// that came back while away is added, the stage's Meat is paid, and the battle is loaded. Short of Meat,
/// nothing is paid and the shortage popup opens for Meat. A second press while the first one loads can
/// neither pay again nor start a second load.
/// </summary>
public static class StageEntry
{
    /// <summary>What a press on Enter did.</summary>
    public enum Result
    {
        /// <summary>A scene load was already running (or there is no scene flow): nothing was paid.</summary>
        Busy,

        /// <summary>The Meat was short: nothing was paid and the shortage popup was asked for.</summary>
        ShortOfMeat,

        /// <summary>The Meat was paid and the battle is loading.</summary>
        Started,
    }

    /// <summary>Enters <paramref name="stage"/> with the running game's scene flow, catalogue and records.</summary>
    public static Result Enter(SOStageInfo? stage) =>
        Enter(stage, GameManager.Instance, GameInformation.Instance, PlayerStorage.Instance?.Data.ResourceDatas, ShowMeatShortage);

    /// <summary>The entry with its collaborators given; <paramref name="onShort"/> opens the shortage popup.</summary>
    public static Result Enter(SOStageInfo? stage, GameManager? flow, GameInformation? info, ResourceData? resources, Action? onShort)
    {
        if (stage is null || resources is null)
        {
            Debug.LogError("No stage to enter");
            return Result.Busy;
        }

        if (flow is null || flow.IsLoading)
        {
            Debug.LogWarning("Game is loading");
            return Result.Busy;
        }

        info?.CheckMeat(resources, DateTimeHelper.Now, out _);
        if (!resources.ChangeResource(ResourceType.Meat, -stage.meatCost))
        {
            onShort?.Invoke();
            return Result.ShortOfMeat;
        }

        flow.LoadGameplay(stage);
        return Result.Started;
    }

    /// <summary>The shortage popup of the scene's registry, on Meat.</summary>
    public static void ShowMeatShortage() => GameplayPanels.Instance?.ShowPanelOf<IShortagePopup>()?.InitData(ResourceType.Meat);
}
