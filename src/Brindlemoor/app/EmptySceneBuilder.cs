using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.App;

/// <summary>"EmptyScene", passed through when a battle restarts: only a camera in the loading panel's colour.</summary>
public static class EmptySceneBuilder
{
    public static void Build(Scene scene)
    {
        _ = scene;
        Camera camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = UiKit.Plum;
    }
}
