/*
 * Builds and drives one row that tells what a card level gives, with a grey look and a warm look
 * stacked in the same place. Template constructs the row, InitData fills it and sets the unlocked
 * look, and OnActiveMask then turns it grey if the level is not reached; it relies on InitData for
 * the texts. UnlockAbility animates from grey to warm. The running animation is held in _unlock,
 * which InitData, UnlockAbility and OnDisable end before going on.
 */
using System.Globalization;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Collection;

/// <summary>One row of the card list: the card level that unlocks it and what it does, locked until then.</summary>
public sealed class UIInfo_Ability : Component
{
    public const float Width = 840f;
    public const float Height = 130f;

    /// <summary>The card level (0-based) at which the row unlocks: the row's level − 1.</summary>
    public int levelCard;

    public Image? holderUnlock;
    public Image? holderLocked;
    public Image? levelHolderUnlock;
    public Image? levelHolderLocked;
    public Color abilityLevelNumberOutlineColorUnlock = UiKit.Tomato;
    public Color abilityLevelNumberOutlineColorLocked = Color.FromBytes(150, 140, 130);
    public Text? descriptionTxt;
    public Text? levelTxt;
    public Image? lockIcon;

    /// <summary>Element 0: the closed lock; element 1: the open lock.</summary>
    public string[] lockSps = ["art/ui/locked.png", "art/ui/unlocked.png"];

    /// <summary>
    /// The running unlock animation, or null when none runs; its last step sets this back to null.
    /// </summary>
    private Sequence? _unlock;

    public static Template Template { get; } = new("UIInfo_Ability", () =>
    {
        var rt = new RectTransform();
        var root = new SceneObject("UIInfo_Ability", rt);
        Anchor.TopCenter.Sized(Width, Height).ApplyTo(rt);
        UIInfo_Ability row = root.AddComponent<UIInfo_Ability>();
        // The locked holders are added before their unlocked twins at the same position, and the
        // texts and the lock after both, so that the warm pair can fade in over the grey pair
        // beneath the level number.
        row.holderLocked = Holder(root, "HolderLocked", Color.FromBytes(226, 218, 208), Color.FromBytes(200, 190, 178));
        row.holderUnlock = Holder(root, "HolderUnlock", Color.FromBytes(255, 240, 214), UiKit.CardEdge);
        row.levelHolderLocked = UiKit.Box(root, "LevelLocked", Color.FromBytes(190, 180, 170), 48f, Anchor.MiddleLeft.Sized(96, 96).Moved(16, 0));
        row.levelHolderLocked.RaycastTarget = false;
        row.levelHolderUnlock = UiKit.Box(root, "LevelUnlock", UiKit.Butter, 48f, Anchor.MiddleLeft.Sized(96, 96).Moved(16, 0));
        row.levelHolderUnlock.RaycastTarget = false;
        row.levelHolderUnlock.OutlineWidth = 6f;
        row.levelTxt = UiKit.Label(root, "Level", string.Empty, 48f, UiKit.Ink, Anchor.MiddleLeft.Sized(96, 96).Moved(16, 0));
        row.descriptionTxt = UiKit.Label(root, "Description", string.Empty, 32f, UiKit.Ink, Anchor.MiddleLeft.Sized(620, 118).Moved(130, 0), TextAnchor.MiddleLeft);
        row.lockIcon = UiKit.Picture(root, "Lock", "art/ui/locked.png", Anchor.MiddleRight.Sized(64, 64).Moved(-20, 0));
        return root;
    });

    /// <summary>The unlocked look with the row's level and trimmed description.</summary>
    public void InitData(int level, string? description)
    {
        // Ended without completing: a leftover fade would go on changing the alpha of the holders
        // that are reset below, and its last step would play the sound and the stars.
        _unlock?.Kill();
        _unlock = null;
        // Row level 1 is stored as 0 and row level 5 as 4, the same 0-based count as
        // duplicateLevel, while the label shows the level as given.
        levelCard = level - 1;
        Show(holderUnlock, true, 1f);
        Show(levelHolderUnlock, true, 1f);
        // Alpha goes back to 1 even on the hidden holders, because an earlier unlock may have
        // faded them to 0 and OnActiveMask must find them opaque.
        Show(holderLocked, false, 1f);
        Show(levelHolderLocked, false, 1f);
        SetOutline(abilityLevelNumberOutlineColorUnlock);
        lockIcon?.SceneObject.SetActive(false);
        if (levelTxt is not null)
        {
            levelTxt.Value = level.ToString(CultureInfo.CurrentCulture);
        }

        if (descriptionTxt is not null)
        {
            descriptionTxt.Value = (description ?? string.Empty).Trim();
            descriptionTxt.Color = UiKit.Ink;
        }
    }

    /// <summary>The locked look: grey holders and the closed lock.</summary>
    public void OnActiveMask()
    {
        Show(holderUnlock, false, 1f);
        Show(levelHolderUnlock, false, 1f);
        Show(holderLocked, true, 1f);
        Show(levelHolderLocked, true, 1f);
        SetOutline(abilityLevelNumberOutlineColorLocked);
        if (descriptionTxt is not null)
        {
            descriptionTxt.Color = UiKit.SoftInk;
        }

        if (lockIcon is not null)
        {
            lockIcon.Sprite = SpriteLibrary.Get(lockSps[0]);
            lockIcon.SceneObject.SetActive(true);
        }
    }

    /// <summary>The unlock: the lock opens, the warm holders fade in over the grey ones, then the lock goes with a burst of stars.</summary>
    public void UnlockAbility(SoundPlayData? sound)
    {
        _unlock?.Kill();
        if (lockIcon is not null)
        {
            lockIcon.Sprite = SpriteLibrary.Get(lockSps[1]);
        }

        // The warm holders are switched on fully transparent, so the row still looks locked until
        // their fade begins.
        Show(holderUnlock, true, 0f);
        Show(levelHolderUnlock, true, 0f);
        Sequence s = Tweens.Sequence();
        _unlock = s;
        s.AppendInterval(0.2f);
        // The time reached after the pause, 0.2 s. All four fades are inserted at this point and
        // run together until 0.7 s; appending them would play them one after another.
        float at = s.Duration;
        if (holderLocked is not null)
        {
            s.Insert(at, holderLocked.FadeTo(0f, 0.5f).SetEase(Ease.OutBack));
        }

        if (holderUnlock is not null)
        {
            s.Insert(at, holderUnlock.FadeTo(1f, 0.5f).SetEase(Ease.InBack));
        }

        if (levelHolderLocked is not null)
        {
            s.Insert(at, levelHolderLocked.FadeTo(0f, 0.5f).SetEase(Ease.OutBack));
        }

        if (levelHolderUnlock is not null)
        {
            s.Insert(at, levelHolderUnlock.FadeTo(1f, 0.5f).SetEase(Ease.InBack));
        }

        // Appended after the fades, so it runs at 0.7 s: it removes the grey holders and the lock,
        // and brings the number outline and the text to their unlocked colours.
        s.AppendCallback(() =>
        {
            holderLocked?.SceneObject.SetActive(false);
            levelHolderLocked?.SceneObject.SetActive(false);
            SetOutline(abilityLevelNumberOutlineColorUnlock);
            if (descriptionTxt is not null)
            {
                descriptionTxt.Color = UiKit.Ink;
            }

            lockIcon?.SceneObject.SetActive(false);
            AudioManager.Instance?.PlaySFX(sound);
            // The burst is centred on the lock: half the width is 420, and 420 − 52 = 368, which
            // is also the middle of a 64 wide icon set 20 in from the right edge (420 − 20 − 32).
            UiSparkleBurst.Play(SceneObject, new Vector2((Width / 2f) - 52f, 0f), 120f, 3f);
            _unlock = null;
        });
        s.SetUpdate(true);
    }

    protected override void OnDisable()
    {
        // Completed and not just dropped, so a row disabled in mid-animation ends in its unlocked
        // state and does not come back half faded.
        _unlock?.Kill(complete: true);
        _unlock = null;
    }

    private static Image Holder(SceneObject root, string name, Color fill, Color edge)
    {
        Image holder = UiKit.Box(root, name, fill, 32f, Anchor.Center.Sized(Width, Height - 10));
        holder.OutlineColor = edge;
        holder.OutlineWidth = 5f;
        holder.RaycastTarget = false;
        return holder;
    }

    /// <summary>
    /// Sets visibility and alpha together and leaves the image's red, green and blue as they are; a
    /// null image is skipped.
    /// </summary>
    private static void Show(Image? image, bool on, float alpha)
    {
        if (image is null)
        {
            return;
        }

        image.SceneObject.SetActive(on);
        image.Color = image.Color with { A = alpha };
    }

    /// <summary>
    /// The outline belongs to the warm level holder alone. After OnActiveMask it carries the locked
    /// colour, so in UnlockAbility the holder fades in with a grey edge and changes to the unlocked
    /// colour in the last step.
    /// </summary>
    private void SetOutline(Color color)
    {
        if (levelHolderUnlock is not null)
        {
            levelHolderUnlock.OutlineColor = color;
        }
    }
}
