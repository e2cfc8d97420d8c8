namespace Brindlemoor.App;

/// <summary>
/// Asks whether the online services can be reached (the services register one in the engine context);
/// <c>onAnswer(true)</c> when they can. Answers on the main thread.
/// </summary>
public delegate void ConnectionProbe(Action<bool> onAnswer);
