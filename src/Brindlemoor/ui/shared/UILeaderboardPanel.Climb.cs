/*
 * Animates the player's row to a better rank after a run. RankUpdateProgress is a coroutine in
 * half-second steps: it updates the own row, scrolls to the target, opens a gap, slides the
 * player's row in, then sorts and renumbers the list by the rows' heights on screen. It shares
 * _rankDetailRows, _rankPlayerRow and _pageToken with the rest of the panel, and compares the
 * token between steps so that turning the page or closing the panel ends the climb.
 */
using System.Collections;
using System.Numerics;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Meta;
using Brindlemoor.Platform;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Shared;

/// <summary>The climb of the player's row to a better rank: the rows below make room, the row slides in, the ranks renumber.</summary>
public sealed partial class UILeaderboardPanel
{
    public const float StepSeconds = 0.5f;

    private IEnumerator RankUpdateProgress(int newPlayerRank, int newScore)
    {
        int token = _pageToken;
        // The old 0-based slot, read before UpdateRank below is given the new rank; 101 is used
        // when there was no earlier rank.
        int old = yourRankRow is null || yourRankRow.currentRank == -1 ? 101 : yourRankRow.currentRank - 1;
        yourRankRow?.UpdateRank(newPlayerRank, newScore);
        yield return new WaitForSecondsRealtime(StepSeconds);

        // The target slot, 0-based, never past the end of the list.
        int slot = Math.Clamp(newPlayerRank - 1, 0, _rankDetailRows.Count);
        ScrollToIndex(slot);
        yield return new WaitForSecondsRealtime(StepSeconds);
        if (token != _pageToken)
        {
            yield break;
        }

        UIRankDetailRow player;
        if (_rankPlayerRow is not null)
        {
            player = _rankPlayerRow;
            player.SceneObject.SetAsLastSibling();
        }
        else
        {
            player = SpawnRow(_rankDetailRows.Count);
            SharePublicData own = GameStorage.Instance.Data.SharePublicData;
            player.playerId = Queries.PlayerId;
            player.SetData(own.PlayerName, own.Level, old + 1, newScore, own.CountryCode, (int)own.AvatarIndex, true);
            player.Switch(true);
            _rankDetailRows.Add(player);
            _rankPlayerRow = player;
            SetContentHeight(_rankDetailRows.Count);
            UpdateEmptyText();
        }

        // Rows at or below the target go down one pitch, even those below the player's old place,
        // which leaves a gap there until the renumbering.
        foreach (UIRankDetailRow row in _rankDetailRows)
        {
            if (row != player && Slot(row) >= slot)
            {
                Move(row, row.Rect.AnchoredPosition.Y - UIRankDetailRow.Pitch);
            }
        }

        yield return new WaitForSecondsRealtime(StepSeconds);
        Move(player, RowY(slot));
        yield return new WaitForSecondsRealtime(StepSeconds);
        if (token != _pageToken)
        {
            yield break;
        }

        player.UpdateWave(newScore);
        player.SceneObject.SetSiblingIndex(slot);
        PlaySound(newRankPlacementSFX);
        UiSparkleBurst.Play(player.SceneObject, Vector2.Zero, 260f, 1.5f);
        yield return new WaitForSecondsRealtime(StepSeconds);

        // Renumber from the top; the rows that sat below the player's old place close the gap it left.
        List<UIRankDetailRow> ordered = [.. _rankDetailRows.OrderByDescending(r => r.Rect.AnchoredPosition.Y)];
        _rankDetailRows.Clear();
        _rankDetailRows.AddRange(ordered);
        for (int i = 0; i < ordered.Count; i++)
        {
            // Climbing from rank 12 to 5, old is 11 and slot is 4. Former slots 4 to 10 now stand
            // in 5 to 11, where they belong; former slot 12 was pushed to 13 and, at i = 12, moves
            // back.
            if (i > old)
            {
                Move(ordered[i], RowY(i));
            }

            ordered[i].UpdateRank(i + 1);
        }

        SetContentHeight(_rankDetailRows.Count);
        yield return new WaitForSecondsRealtime(StepSeconds);
        // A top-three rank changes the podium too, so the first page is asked for again and its
        // leading entries refill the cells without delay.
        if (newPlayerRank <= 3 && token == _pageToken)
        {
            Queries.GetScore(CurrentStage?.LeaderboardId ?? string.Empty, 0, entries =>
            {
                if (token != _pageToken || entries is null)
                {
                    return;
                }

                for (int i = 0; i < Math.Min(3, entries.Count); i++)
                {
                    LeaderboardEntry entry = entries[i];
                    if (entry.Rank is >= 0 and < 3)
                    {
                        FillTopCell(token, entry, 0f);
                    }
                }
            });
        }

        _climb = null;
    }

    /// <summary>The slot a row stands in now, from its place in the list.</summary>
    private static int Slot(UIRankDetailRow row) => (int)MathF.Round((-row.Rect.AnchoredPosition.Y - ListTop) / UIRankDetailRow.Pitch);

    /// <summary>
    /// A move lasts StepSeconds, the same as the waits, so the heights sorted after a wait are
    /// settled ones.
    /// </summary>
    private void Move(UIRankDetailRow row, float y) =>
        row.Rect.AnchorMoveYTo(y, StepSeconds).SetEase(Ease.Linear).SetUpdate(true).SetTarget(this);
}
