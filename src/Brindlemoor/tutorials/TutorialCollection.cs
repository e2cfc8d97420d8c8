using Brindlemoor.Engine.Core;

namespace Brindlemoor.Tutorials;

/// <summary>The tutorial templates in order: battle and first-launch tutorials, and menu tutorials.</summary>
public sealed class TutorialCollection
{
    public List<BaseTutorial> tutorials = [];
    public List<BaseTutorial> menuTutorials = [];

    /// <summary>The current game's collection.</summary>
    public static TutorialCollection Current => EngineContext.Current.GetService(() => new TutorialCollection());

    /// <summary>The first battle or first-launch tutorial that can start now.</summary>
    public bool GetCurrentTutorial(out BaseTutorial? tutorial) => First(tutorials, out tutorial);

    public bool GetCurrentMenuTutorial(out BaseTutorial? tutorial) => First(menuTutorials, out tutorial);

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
