using Brindlemoor.Engine.Core;

namespace Brindlemoor.App;

/// <summary>
/// Where the battle scene's entry announces itself once it is up, so that the scene flow is told instead of
/// searching the scene for it. One per running game: games side by side (tests) never see each other's battle.
/// </summary>
public sealed class GameplayRegistry
{
    private Action<IGameplayEntry>? _waiting;

    public static GameplayRegistry Current => EngineContext.Current.GetService(() => new GameplayRegistry());

    /// <summary>The entry of the battle scene that is up, if any.</summary>
    public IGameplayEntry? Entry { get; private set; }

    /// <summary>The battle scene is up: its entry is kept, and whoever waits for one is told now.</summary>
    public void Register(IGameplayEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        Entry = entry;
        Action<IGameplayEntry>? waiting = _waiting;
        _waiting = null;
        waiting?.Invoke(entry);
    }

    /// <summary>The battle scene is going; an entry registered after it stays.</summary>
    public void Unregister(IGameplayEntry entry)
    {
        if (ReferenceEquals(Entry, entry))
        {
            Entry = null;
        }
    }

    /// <summary>Calls <paramref name="onReady"/> with the entry: at once when a battle is up, else when the next one registers.</summary>
    public void WhenReady(Action<IGameplayEntry> onReady)
    {
        ArgumentNullException.ThrowIfNull(onReady);
        if (Entry is { } entry)
        {
            onReady(entry);
            return;
        }

        _waiting += onReady;
    }
}
