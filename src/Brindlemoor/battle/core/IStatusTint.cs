namespace Brindlemoor.Battle.Core;

/// <summary>
/// The look an entity takes on while an effect holds it: aflame, slowed, poisoned. The effects switch it
/// on at their start and off at their end; an entity without one simply shows nothing.
/// </summary>
public interface IStatusTint
{
    void SetFire(bool active);

    void SetSlow(bool active);

    void SetDiscord(bool active);
}
