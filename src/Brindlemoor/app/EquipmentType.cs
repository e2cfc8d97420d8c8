// Values are stored in save files and data assets: never renumber.
namespace Brindlemoor.App;

public enum EquipmentType
{
    Weapon = 0,
    Hat = 1,
    Apron = 2,
    Backpack = 3,
}
