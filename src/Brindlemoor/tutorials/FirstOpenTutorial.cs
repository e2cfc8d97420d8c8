using Brindlemoor.App;
using Brindlemoor.Storage;

namespace Brindlemoor.Tutorials;

/// <summary>
/// Sends a new player from the splash screen straight into the scripted first battle. A returning player
/// (level 2 or more, or owning more than the starting hero and weapon, or any hat, apron or backpack) is
/// marked as having seen it, in any scene.
/// </summary>
public sealed class FirstOpenTutorial : BaseTutorial
{
    /// <summary>The stage of the scripted first battle.</summary>
    public IGameplayStage? stage1;

    public override bool CanActive()
    {
        GameData? data = Settings;
        if (data is null)
        {
            return false;
        }

        if ((data.SharePublicData?.Level ?? 0) >= 2)
        {
            data.firstOpenCheck = true;
        }

        if (SingletonSlots.Current.Get<PlayerStorage>()?.Data?.InventoryDatas is { } inventory && IsReturningPlayer(inventory))
        {
            data.firstOpenCheck = true;
        }

        return !data.firstOpenCheck && ActiveScene == GameManager.SplashScreenName;
    }

    public override void StartTutorial()
    {
        if (Settings is { } data)
        {
            data.firstOpenCheck = true;
        }

        GameManager.Instance?.LoadGameplay(stage1);
    }

    public override BaseTutorial CreateInstance(Engine.Core.SceneObject parent)
    {
        var copy = (FirstOpenTutorial)base.CreateInstance(parent);
        copy.stage1 = stage1;
        return copy;
    }

    /// <summary>More than one hero or weapon, or any hat, apron or backpack.</summary>
    public static bool IsReturningPlayer(InventoryDatas inventory)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        int extras = (inventory.backpackDatas?.Count ?? 0) + (inventory.apronDatas?.Count ?? 0) + (inventory.hatDatas?.Count ?? 0);
        return (inventory.heroDatas?.Count ?? 0) > 1 || (inventory.weaponDatas?.Count ?? 0) > 1 || extras > 0;
    }
}
