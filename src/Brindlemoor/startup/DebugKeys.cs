using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;

namespace Brindlemoor.Startup;

/// <summary>
/// The developer's keys on the boot object, only there while the developer switch is on: F9 gives every
/// hero, item and tower of the catalogue, F10 takes one Meat.
/// </summary>
public sealed class DebugKeys : Component
{
    protected override void Update()
    {
        if (Preloader.Instance is not { } boot)
        {
            return;
        }

        if (Input.GetKeyDown(Key.F9))
        {
            boot.AddAllItem();
        }

        if (Input.GetKeyDown(Key.F10))
        {
            boot.ChangeMeat();
        }
    }
}
