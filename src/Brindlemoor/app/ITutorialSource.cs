using Brindlemoor.Engine.Core;

namespace Brindlemoor.App;

/// <summary>The tutorials as the scene flow sees them: it asks for the first one that may start now.</summary>
public interface ITutorialSource
{
    /// <summary>
    /// Starts under <paramref name="parent"/> the first battle or first-launch tutorial (the first menu
    /// tutorial when <paramref name="menu"/>) that may start now; null when none may.
    /// </summary>
    Component? StartFirst(bool menu, SceneObject parent);
}
