using Brindlemoor.App;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Tutorials;

/// <summary>The tutorial templates in order: battle and first-launch tutorials, and menu tutorials.</summary>
public sealed class TutorialCollection : ITutorialSource
{
    public List<BaseTutorial> tutorials = [];
    public List<BaseTutorial> menuTutorials = [];

    /// <summary>The current game's collection.</summary>
    /// <remarks>Made on first use, when it also becomes the scene flow's tutorial source.</remarks>
    public static TutorialCollection Current => EngineContext.Current.GetService(Create);

    /// <summary>The first battle or first-launch tutorial that can start now.</summary>
    public bool GetCurrentTutorial(out BaseTutorial? tutorial) => First(tutorials, out tutorial);

    public bool GetCurrentMenuTutorial(out BaseTutorial? tutorial) => First(menuTutorials, out tutorial);

    Component? ITutorialSource.StartFirst(bool menu, SceneObject parent)
    {
        BaseTutorial? tutorial;
        if (!(menu ? GetCurrentMenuTutorial(out tutorial) : GetCurrentTutorial(out tutorial)) || tutorial is null)
        {
            return null;
        }

        BaseTutorial instance = tutorial.CreateInstance(parent);
        instance.StartTutorial();
        return instance;
    }

    private static TutorialCollection Create()
    {
        var collection = new TutorialCollection();
        EngineContext.Current.SetService<ITutorialSource>(collection);
        return collection;
    }

    private static bool First(List<BaseTutorial> list, out BaseTutorial? tutorial)
    {
        foreach (BaseTutorial t in list)
        {
            if (t.CanActive())
            {
                tutorial = t;
                return true;
            }
        }

        tutorial = null;
        return false;
    }
}
