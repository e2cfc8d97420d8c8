using Brindlemoor.Engine.Core;

namespace Brindlemoor.App;

/// <summary>
/// The sounds of the opening story as its pages turn. The story panel tells the page it shows (0 first);
/// a page past the last one means the story has ended. The tutorials register the sounds through
/// <see cref="StoryCues"/>; without them the story is silent.
/// </summary>
public interface IStoryCues
{
    void OnStoryPage(int page);
}

/// <summary>The current game's story sounds, when there are any.</summary>
public static class StoryCues
{
    public static IStoryCues? Current
    {
        get => EngineContext.Current.GetService(() => new Slot()).Cues;
        set => EngineContext.Current.GetService(() => new Slot()).Cues = value;
    }

    private sealed class Slot
    {
        public IStoryCues? Cues;
    }
}
