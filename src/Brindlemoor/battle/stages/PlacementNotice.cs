using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Color = Brindlemoor.Engine.Math.Color;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// A short line floating up from where a refused card was dropped, saying why, with the deny sound. It rises
/// and fades on real time (the battle is slowed or paused while a card is placed) and then removes itself.
/// </summary>
public sealed class PlacementNotice : Component
{
    public const float Seconds = 1.2f;
    public const float Rise = 0.9f;
    public const float FontSize = 0.55f;

    /// <summary>The notice floats up from this far above the drop point.</summary>
    public static readonly Vector3 Above = new(0f, 0.8f, 0f);

    private static readonly Color TextColor = Color.FromBytes(255, 226, 140);

    private TextRenderer? _text;
    private SpellMarker? _box;
    private Vector3 _start;
    private float _age;

    /// <summary>The line shown.</summary>
    public string Message => _text?.Text ?? string.Empty;

    public PlaceRefusal Reason { get; private set; }

    /// <summary>The gameplay string key of a reason.</summary>
    public static string KeyOf(PlaceRefusal reason) => reason switch
    {
        PlaceRefusal.CannotBuildHere => "PLACE_REFUSED_CANNOT_BUILD",
        PlaceRefusal.OutsideMarkedArea => "PLACE_REFUSED_OUTSIDE_AREA",
        PlaceRefusal.Occupied => "PLACE_REFUSED_OCCUPIED",
        PlaceRefusal.TopLevel => "PLACE_REFUSED_TOP_LEVEL",
        PlaceRefusal.NoMerging => "PLACE_REFUSED_NO_MERGE",
        PlaceRefusal.BlocksPath => "PLACE_REFUSED_BLOCKS_PATH",
        PlaceRefusal.NeedsTarget => "PLACE_REFUSED_NEEDS_TARGET",
        PlaceRefusal.WrongTarget => "PLACE_REFUSED_WRONG_TARGET",
        _ => string.Empty,
    };

    /// <summary>
    /// Shows why a drop at <paramref name="at"/> (world point) was refused, under <paramref name="parent"/>, with the
    /// deny sound of <paramref name="battle"/>; none for no reason.
    /// </summary>
    public static PlacementNotice? Show(PlaceRefusal reason, Vector3 at, SceneObject? parent, BattleContext? battle)
    {
        if (reason == PlaceRefusal.None)
        {
            return null;
        }

        var obj = new SceneObject("PlacementNotice");
        if (parent is not null)
        {
            obj.SetParent(parent, false);
        }

        PlacementNotice notice = obj.AddComponent<PlacementNotice>();
        notice.Build(reason, at);
        if (BattleContext.AudioOf(battle) is { } audio && audio.GetSFXData(GameplaySFXData.SfxEnum.CatSad) is not null)
        {
            audio.PlaySFX(GameplaySFXData.SfxEnum.CatSad, null);
        }

        return notice;
    }

    protected override void Update()
    {
        _age += Time.UnscaledDeltaTime;
        float t = Math.Clamp(_age / Seconds, 0f, 1f);
        Transform.Position = _start + new Vector3(0f, Rise * (1f - ((1f - t) * (1f - t))), 0f);
        float alpha = t < 0.6f ? 1f : 1f - ((t - 0.6f) / 0.4f);
        if (_text is not null)
        {
            _text.Color = new Color(TextColor.R, TextColor.G, TextColor.B, alpha);
        }

        if (_box is not null)
        {
            _box.color = new Color(0.12f, 0.08f, 0.05f, 0.8f * alpha);
        }

        if (_age >= Seconds)
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    private void Build(PlaceRefusal reason, Vector3 at)
    {
        Reason = reason;
        _start = at + Above;
        Transform.Position = _start;
        string line = LocalizationHelper.HasTable(LocalizationHelper.TableID.Gameplay) ? LocalizationHelper.GetLocalizedString(LocalizationHelper.TableID.Gameplay, KeyOf(reason)) : string.Empty;
        var box = new SceneObject("Box");
        box.SetParent(SceneObject, false);
        _box = box.AddComponent<SpellMarker>();
        _box.color = new Color(0.12f, 0.08f, 0.05f, 0.8f);
        _box.SortingLayer = SortingLayers.Overlay;
        _box.SortingOrder = 20;
        float width = Math.Clamp((line.Length * FontSize * 0.5f) + 0.6f, 1.5f, 10f);
        box.Transform.LocalScale = new Vector3(width, 1f, 1f);
        var label = new SceneObject("Text");
        label.SetParent(SceneObject, false);
        label.Transform.LocalPosition = new Vector3(0f, 0.26f, 0f);
        _text = label.AddComponent<TextRenderer>();
        _text.FontSize = FontSize;
        _text.Color = TextColor;
        _text.SortingOrder = 21;
        _text.Text = line.Length > 0 ? line : reason.ToString();
    }
}
