using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>A slot that gives nothing: it expands to an empty list.</summary>
public sealed class PlaceHolderReward : BaseReward
{
}
