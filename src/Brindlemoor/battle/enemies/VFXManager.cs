using Brindlemoor.App;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>The battle's registry of visual-effect templates.</summary>
public class VFXManager : Singleton<VFXManager>
{
    public Template? critBoostVFX;
    public Template? attackSpeedBoostVFX;
    public Template? attackDamageDecreaseVFX;
    public Template? StunExplodeVFX;
    public Template? BattleCryVFX;
    public Template? BroomStunVFX;
    public Template? PrecisionCutVFX;
    public Template? MexicanEyeFlameVFX;
}
