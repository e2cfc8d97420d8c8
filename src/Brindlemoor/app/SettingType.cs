// Values are stored in save files and data assets: never renumber.
namespace Brindlemoor.App;

public enum SettingType
{
    Music = 0,
    Sound = 1,
    Vibration = 2,
    DamageText = 3,
    HideHPBar = 4,
    AutoOpenInventory = 5,
    PauseWhileBuilding = 6,
    EnableVFX = 7,
    HideEnemy = 8,
}
