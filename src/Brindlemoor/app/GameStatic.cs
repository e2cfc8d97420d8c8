using Brindlemoor.Engine.Core;

namespace Brindlemoor.App;

/// <summary>
/// A value shared by every instance of <typeparamref name="TOwner"/> within one running game (a static
/// selection channel, say), kept in the engine context so that each game, and each test, starts empty.
/// </summary>
public sealed class GameStatic<TOwner, TValue>
{
    public TValue? Value { get; set; }

    /// <summary>The running game's value holder.</summary>
    public static GameStatic<TOwner, TValue> Current => EngineContext.Current.GetService(() => new GameStatic<TOwner, TValue>());
}
