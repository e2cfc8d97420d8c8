using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Engine.Animation;

/// <summary>
/// The stand-in for a rigged 2D animation. Its clips move, squash, tilt, fade and flash the picture on
/// the <see cref="Body"/> child; the caller advances it (on game time when <see cref="AutoUpdate"/> is off).
/// Turning the object off and on again restarts it from the set-up pose.
/// </summary>
public sealed class SkeletonAnimation : Component
{
    private SkeletonData? _data;
    private int _skin = -1;

    // The body's transform, held here: the pose goes on it at every advance.
    private Transform? _bodyTransform;

    public SkeletonState State { get; } = new();

    /// <summary>The object the clips move; its renderer is the skeleton's "mesh".</summary>
    public SceneObject? Body { get; private set; }

    public SpriteRenderer? BodyRenderer { get; private set; }

    /// <summary>When true the skeleton advances by the scaled frame time on its own.</summary>
    public bool AutoUpdate { get; set; } = true;

    public SkeletonData? Data
    {
        get => _data;
        set
        {
            _data = value;
            Initialize(overwrite: true);
        }
    }

    public IReadOnlyList<SkeletonClip> Animations => _data?.Animations ?? [];

    public IReadOnlyList<SkeletonSkin> Skins => _data?.Skins ?? [];

    public int SkinIndex => _skin;

    /// <summary>The pose last applied.</summary>
    public SkeletonPose Pose { get; private set; } = SkeletonPose.Setup;

    /// <summary>Base colour of the body before the pose's alpha.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Creates the body child on first use and draws the given picture there.</summary>
    public SpriteRenderer EnsureBody(Sprite? sprite, Vector2? size = null)
    {
        if (Body is null || Body.IsDestroyed)
        {
            Body = new SceneObject(Name + " Body");
            Body.SetParent(SceneObject, false);
            BodyRenderer = Body.AddComponent<SpriteRenderer>();
            _bodyTransform = Body.Transform;
        }

        BodyRenderer!.Sprite = sprite ?? BodyRenderer.Sprite;
        if (size is not null)
        {
            BodyRenderer.Size = size;
        }

        return BodyRenderer;
    }

    /// <summary>Resets the tracks (when overwriting) and the pose.</summary>
    public void Initialize(bool overwrite)
    {
        if (overwrite)
        {
            State.ClearTracks();
        }

        SetToSetupPose();
    }

    /// <summary>Makes the tracks and spare entries of the first clips now (see <see cref="SkeletonState.Reserve"/>); nothing without clips.</summary>
    public void ReserveTracks(int tracks, int spares)
    {
        if (Animations is { Count: > 0 } clips)
        {
            State.Reserve(clips[0], tracks, spares);
        }
    }

    public TrackEntry? SetAnimation(int track, int clipIndex, bool loop) =>
        _data is not null && clipIndex >= 0 && clipIndex < _data.Animations.Count
            ? State.SetAnimation(track, _data.Animations[clipIndex], loop)
            : null;

    public TrackEntry? SetAnimation(int track, string clipName, bool loop)
    {
        SkeletonClip? clip = _data?.FindAnimation(clipName);
        if (clip is null)
        {
            Debug.LogWarning($"Skeleton '{Name}' has no clip '{clipName}'.");
            return null;
        }

        return State.SetAnimation(track, clip, loop);
    }

    public TrackEntry? AddAnimation(int track, int clipIndex, bool loop, float delay = 0f) =>
        _data is not null && clipIndex >= 0 && clipIndex < _data.Animations.Count
            ? State.AddAnimation(track, _data.Animations[clipIndex], loop, delay)
            : null;

    public void SetSkin(int index)
    {
        if (_data is null || index < 0 || index >= _data.Skins.Count)
        {
            return;
        }

        _skin = index;
        SkeletonSkin skin = _data.Skins[index];
        if (BodyRenderer is not null && skin.Body is not null)
        {
            BodyRenderer.Sprite = skin.Body;
        }

        Tint = skin.Tint;
        ApplyPose(Pose);
    }

    public void SetToSetupPose() => ApplyPose(SkeletonPose.Setup);

    /// <summary>Advances the clips by <paramref name="delta"/> seconds and applies the pose.</summary>
    public void UpdateManual(float delta)
    {
        State.Update(delta);
        TrackEntry? entry = State.GetCurrent(0);
        ApplyPose(entry is null ? SkeletonPose.Setup : SkeletonPose.Evaluate(entry.Clip.Motion, entry.NormalizedTime));
    }

    protected override void OnEnable()
    {
        TrackEntry? entry = State.GetCurrent(0);
        if (entry is not null)
        {
            entry.TrackTime = 0f;
        }

        SetToSetupPose();
    }

    protected override void Update()
    {
        if (AutoUpdate)
        {
            UpdateManual(Time.DeltaTime);
        }
    }

    private void ApplyPose(SkeletonPose pose)
    {
        Pose = pose;
        if (_bodyTransform is null || BodyRenderer is null)
        {
            return;
        }

        _bodyTransform.SetLocal(new Vector3(pose.Offset.X, pose.Offset.Y, 0f), pose.Rotation, new Vector3(pose.Scale.X, pose.Scale.Y, 1f));
        BodyRenderer.Color = Tint.WithAlpha(Tint.A * pose.Alpha);
    }
}
