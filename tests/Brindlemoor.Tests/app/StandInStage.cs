using Brindlemoor.App;

namespace Brindlemoor.Tests.App;

/// <summary>A stage that is none of the battle's kinds: what a stand-in battle takes, and what the real one must refuse.</summary>
internal sealed record StandInStage(string Name) : IGameplayStage;
