using System.Numerics;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// One kind of drag-to-place (a tower card, a spell or kit card): what it shows under the finger, how it judges
/// the spot, and what it does when it is let go on a spot it accepts. <see cref="PlacementLoop"/> drives every
/// mode the same way: it follows the finger, asks <see cref="Aim"/> each frame, and on the release carries
/// out the verdict, shows why a refused drop on the map failed, and answers once.
/// </summary>
public interface IPlacementMode
{
    /// <summary>Moves the preview to where the drag aims and judges that spot; <paramref name="released"/> is true in the frame of the release. None when the mode cannot go on (its map or preview has gone): the drag ends as a cancel.</summary>
    PlacementVerdict? Aim(DragPlacement drag, bool released);

    /// <summary>Carries out an accepted verdict; false when it came to nothing. Runs before the answer.</summary>
    bool Commit(PlacementVerdict verdict);

    /// <summary>Tells the battle what was placed, after the answer.</summary>
    void Announce(PlacementVerdict verdict);

    /// <summary>Hides the preview and lets go of what the drag held; runs once, whatever ended the drag.</summary>
    void End();
}

/// <summary>What a drop where the drag aims would do.</summary>
public enum PlacementKind
{
    /// <summary>Off the map or outside the window: a release there is a cancel.</summary>
    OffMap = 0,

    /// <summary>On the map, but the card cannot go there (<see cref="PlacementVerdict.Refusal"/> says why).</summary>
    Refused = 1,

    /// <summary>A new tower on open cells.</summary>
    Build = 2,

    /// <summary>The card's tower merges into the same tower there (<see cref="PlacementVerdict.Target"/>).</summary>
    Merge = 3,

    /// <summary>The spell acts on <see cref="PlacementVerdict.Target"/>, or on open ground when there is none.</summary>
    Cast = 4,
}

/// <summary>The judgement of one spot: its kind, the world point of the preview, why it was refused, what it would act on.</summary>
public readonly record struct PlacementVerdict(PlacementKind Kind, Vector3 At, PlaceRefusal Refusal = PlaceRefusal.None, GEntity? Target = null)
{
    /// <summary>A release here would place the card (if the finger is not over the tray).</summary>
    public bool IsAccepted => Kind is PlacementKind.Build or PlacementKind.Merge or PlacementKind.Cast;
}

/// <summary>How a drag ended: the one answer a placement gives.</summary>
public enum PlacementResult
{
    /// <summary>Built, merged or cast: the card is spent.</summary>
    Placed = 0,

    /// <summary>Let go on the map where the card cannot go, or it came to nothing there.</summary>
    Refused = 1,

    /// <summary>Let go over the tray or off the map, or ended from outside: nothing was tried.</summary>
    Cancelled = 2,
}
