using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The lock on a menu feature's button: until the player's level reaches the feature's row of the unlock
/// table, the name gives way to "Level N" and the button does not react.
/// </summary>
public sealed class UILockFeature : Component
{
    public Button? button;
    public SceneObject? nameTxtObj;
    public SceneObject? lockObj;
    public Text? requiredLevelTxt;
    public LockFeatureType lockFeatureType;

    /// <summary>The unlock table; the catalogue's when not set.</summary>
    public SOUnlockFeatures? unlockFeatures;

    protected override void Awake() => button ??= GetComponent<Button>();

    private SOUnlockFeatures? Table => unlockFeatures ?? GameInformation.Instance?.Definitions.unlockFeatures;

    public bool IsUnlocked() => Table?.IsUnlocked(lockFeatureType) ?? false;

    /// <summary>Applies the lock look for the player's level now.</summary>
    public void SetLockFeature()
    {
        bool locked = lockFeatureType != LockFeatureType.None && !IsUnlocked();
        ApplyLook(locked, lockFeatureType, Table, requiredLevelTxt, lockObj, nameTxtObj);
        if (button is not null)
        {
            button.Interactable = !locked;
        }
    }

    /// <summary>The shared look of a lock (buttons and bottom-bar tabs): level text, marker and name.</summary>
    public static void ApplyLook(bool locked, LockFeatureType type, SOUnlockFeatures? table, Text? levelText, SceneObject? marker, SceneObject? name)
    {
        if (levelText is not null)
        {
            levelText.Value = locked
                ? MenuTexts.Get("LEVEL_LOCK", "Level {0}", (table?.GetRequiredLevel(type) ?? -1).ToString(CultureInfo.InvariantCulture))
                : string.Empty;
        }

        marker?.SetActive(locked);
        name?.SetActive(!locked);
    }
}
