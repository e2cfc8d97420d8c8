/*
 * Plays the opening that comes before the hire cards: a door that rings and swings open, or a
 * chest that drops in and springs its lid. Build makes both rigs hidden, Setup picks one, and
 * PlayShow runs its two clips in a row on one track. The event in the second clip swaps the shut
 * skin for the open one, and the end of that clip hides everything and calls the caller back.
 * Setup must come before PlayShow, since the choice it stores also decides the sounds and the
 * glow.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Shared;

/// <summary>
/// The door of the cat hire (it rings, then swings open on a warm light) and the chest of the item hire
/// (it drops in, then its lid springs), played on the skeletal stand-in.
/// </summary>
public sealed class UIHire_AnimationView : Component
{
    public const string DoorRinging = "1_ringing";
    public const string DoorOpen = "2_open";
    public const string ChestDrop = "drop";
    public const string ChestOpen = "open";
    public const string InsideSlot = "inside_color";

    public SkeletonAnimation? doorSkeletonAnimation;
    public SkeletonAnimation? chestSkeletonAnimation;
    public SceneObject? insideColor;
    public bool _isHero;

    /// <summary>
    /// Held from PlayShow until Finish, which clears it, so one show reports its end at most once.
    /// </summary>
    private Action? _onCompleted;

    /// <summary>The door's rig: two skins (shut, open) and its two clips; the open clip swings the door at its start.</summary>
    public static SkeletonData DoorRig() => new(
        [
            new SkeletonClip(DoorRinging, 1f, SkeletonMotion.Walk),
            new SkeletonClip(DoorOpen, 0.9f, SkeletonMotion.Hit, new SkeletonEvent("swing", 0f)),
        ],
        [new SkeletonSkin("shut", SpriteLibrary.Get("art/hire/door_closed.png"), Color.White), new SkeletonSkin("open", SpriteLibrary.Get("art/hire/door_open.png"), Color.White)]);

    /// <summary>The chest's rig: two skins (shut, open) and its two clips; the lid springs part-way through the open clip.</summary>
    public static SkeletonData ChestRig() => new(
        [
            new SkeletonClip(ChestDrop, 0.25f, SkeletonMotion.Spawn),
            new SkeletonClip(ChestOpen, 1.5f, SkeletonMotion.Hit, new SkeletonEvent("lid", 0.65f)),
        ],
        [new SkeletonSkin("shut", SpriteLibrary.Get("art/hire/chest_closed.png"), Color.White), new SkeletonSkin("open", SpriteLibrary.Get("art/hire/chest_open.png"), Color.White)]);

    public static UIHire_AnimationView Build(SceneObject parent)
    {
        RectTransform root = UiKit.Stretch(parent, "AnimationView");
        UIHire_AnimationView view = root.SceneObject.AddComponent<UIHire_AnimationView>();
        // Made before the two rigs so that the glow lies behind the door.
        view.insideColor = UiKit.Picture(root.SceneObject, InsideSlot, "art/hire/glow.png", Anchor.Center.Sized(760, 760).Moved(0, 40)).SceneObject;
        view.doorSkeletonAnimation = Rig(root.SceneObject, "Door", DoorRig(), new Size(520, 700));
        view.chestSkeletonAnimation = Rig(root.SceneObject, "Chest", ChestRig(), new Size(560, 480));
        return view;
    }

    /// <summary>Hides both and remembers which one plays.</summary>
    public void Setup(bool isHero)
    {
        _isHero = isHero;
        doorSkeletonAnimation?.SceneObject.SetActive(false);
        chestSkeletonAnimation?.SceneObject.SetActive(false);
        insideColor?.SetActive(false);
    }

    /// <summary>Plays the door (cat hire) or the chest (item hire) with its sounds; <paramref name="onCompleted"/> once its last clip ends.</summary>
    public void PlayShow(Action? onCompleted, SoundPlayData? catGachaSFX, SoundPlayData? itemGachaSFX, SoundPlayData? doorOpening, SoundPlayData? boxOpening)
    {
        // Every path from here must reach Finish, at once or through the last clip:
        // HireStagePanel's coroutine waits for this callback before it shows the cards.
        _onCompleted = onCompleted;
        SkeletonAnimation? rig;
        TrackEntry? last;
        if (_isHero)
        {
            HireSounds.Play(catGachaSFX);
            // One second is the length of the ringing clip, so the door sounds as the open clip
            // begins, where its swing event sits.
            HireSounds.PlayDelayed(doorOpening, 1f);
            rig = doorSkeletonAnimation;
            if (rig is null)
            {
                Finish(null);
                return;
            }

            rig.SceneObject.SetActive(true);
            // Skin 0 is shut and skin 1 open, in the order the rigs list them; an earlier show
            // left the rig on 1.
            rig.SetSkin(0);
            insideColor?.SetActive(false);
            rig.SetAnimation(0, DoorRinging, false);
            last = Queue(rig, DoorOpen, 0f);
        }
        else
        {
            HireSounds.Play(itemGachaSFX);
            // The lid event comes 0.65 seconds into the open clip, which is queued with a delay of
            // 0.2: together the 0.85 used here.
            HireSounds.PlayDelayed(boxOpening, 0.85f);
            rig = chestSkeletonAnimation;
            if (rig is null)
            {
                Finish(null);
                return;
            }

            rig.SceneObject.SetActive(true);
            rig.SetSkin(0);
            rig.SetAnimation(0, ChestDrop, false);
            last = Queue(rig, ChestOpen, 0.2f);
        }

        // Without the second clip no event or completion would come, so the show ends right away.
        if (last is null)
        {
            Finish(rig);
            return;
        }

        // The handlers sit on the queued clip's entry, so the end of the first clip does not
        // finish the show. The event's name is not checked, as each open clip carries just one.
        last.Event += (_, e) => Opened(rig);
        last.Complete += _ => Finish(rig);
        rig.GetComponent<UISkeletonPicture>()?.Apply();
    }

    private void Opened(SkeletonAnimation rig)
    {
        rig.SetSkin(1);
        // Only the door has light behind it; the chest opens without the glow.
        if (_isHero)
        {
            insideColor?.SetActive(true);
        }
    }

    private void Finish(SkeletonAnimation? rig)
    {
        rig?.SceneObject.SetActive(false);
        insideColor?.SetActive(false);
        // The field is cleared before the call, so a callback that starts another show keeps the
        // new callback it sets.
        Action? done = _onCompleted;
        _onCompleted = null;
        done?.Invoke();
    }

    private static TrackEntry? Queue(SkeletonAnimation rig, string clip, float delay)
    {
        // Clips are queued by index, so the name is looked up first. An unknown name is logged and
        // returns null, which PlayShow takes as the end of the show.
        for (int i = 0; i < rig.Animations.Count; i++)
        {
            if (rig.Animations[i].Name == clip)
            {
                return rig.AddAnimation(0, i, false, delay);
            }
        }

        Debug.LogError($"The {rig.Name} rig has no clip '{clip}'");
        return null;
    }

    private static SkeletonAnimation Rig(SceneObject parent, string name, SkeletonData data, Size size)
    {
        // Picture, skeleton and the component joining them share one object, which is why PlayShow
        // can find the UISkeletonPicture from the rig.
        RectTransform holder = UiKit.Rect(parent, name, Anchor.Center.Sized(size));
        Image picture = holder.SceneObject.AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        SkeletonAnimation rig = holder.SceneObject.AddComponent<SkeletonAnimation>();
        rig.Data = data;
        UISkeletonPicture view = holder.SceneObject.AddComponent<UISkeletonPicture>();
        view.skeleton = rig;
        view.picture = picture;
        view.home = Vector2.Zero;
        // Hidden until PlayShow turns on the rig it needs.
        holder.SceneObject.SetActive(false);
        return rig;
    }
}
