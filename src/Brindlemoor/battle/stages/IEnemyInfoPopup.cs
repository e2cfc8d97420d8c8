namespace Brindlemoor.Battle.Stages;

/// <summary>The popup that introduces new enemy features; it raises <see cref="OnClose"/> when the last one is read.</summary>
public interface IEnemyInfoPopup
{
    Action? OnClose { get; set; }

    bool IsShowing { get; }

    void ShowInfo(List<GameFeatureType> featureTypes);
}
