/*
 * Shows one hired reward as a card that lies face down and turns over. Build makes the parts and
 * loads the sounds, SetData fills the face and puts the back over it, and ShowReward starts the
 * turn, which Reveal finishes from a delayed call. ShowNewRibbon is a separate step for the
 * caller, as the turn does not raise the ribbon. isOpen, rewardTier and isNew carry the state
 * between these calls, so SetData must come before ShowReward and ShowNewRibbon.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Shared;

/// <summary>
/// One hired card: face down under its back until it turns, then the thing's picture on its rarity frame.
/// Rarer cards swell before they turn and take longer before the next one; a Legendary keeps a glow.
/// </summary>
public sealed class UIHire_Reward : Component
{
    public const float Width = 230f;
    public const float Height = 290f;

    /// <summary>Face colours by rarity, Common to Legendary.</summary>
    public static readonly Color[] RarityColors =
    [
        Color.FromBytes(168, 160, 146), Color.FromBytes(82, 150, 226), Color.FromBytes(166, 92, 214), Color.FromBytes(240, 170, 40),
    ];

    public Image? icon;
    public Image? border;
    public Image? face;
    public Text? rarityText;
    public SceneObject? mask;
    public SceneObject? lengendaryFx;
    public SceneObject? ribbon;
    public SoundPlayData?[] preSound = [];
    public SoundPlayData?[] finalSound = [];
    public SoundPlayData? newRibbonSFX;

    public bool isOpen;
    public int rewardTier;
    public bool isNew;

    /// <summary>
    /// Holds the swell of tiers 2 and 3, so that a new turn or OnDestroy can kill it. The delayed
    /// Reveal is not part of it and is tied to the card with SetTarget instead.
    /// </summary>
    private Tween? _turn;

    /// <summary>A face-down card filling <paramref name="slot"/>.</summary>
    public static UIHire_Reward Build(SceneObject slot)
    {
        RectTransform rect = UiKit.Rect(slot, "HireCard", Anchor.Center.Sized(Width, Height));
        UIHire_Reward card = rect.SceneObject.AddComponent<UIHire_Reward>();
        card.lengendaryFx = UiKit.Picture(rect.SceneObject, "LegendaryGlow", "art/hire/glow.png", Anchor.Center.Sized(Width + 120, Height + 120)).SceneObject;
        card.lengendaryFx.SetActive(false);
        Image face = UiKit.Box(rect.SceneObject, "Face", UiKit.Cream, 26f, Anchor.Center.Sized(Width, Height));
        face.OutlineWidth = 8f;
        face.OutlineColor = UiKit.CardEdge;
        card.face = face;
        card.border = UI_Reward.Slot(face.SceneObject, "Border", Anchor.TopCenter.Sized(190, 190).Moved(0, -18));
        card.icon = UI_Reward.Slot(face.SceneObject, "Icon", Anchor.TopCenter.Sized(138, 138).Moved(0, -44));
        Image plate = UiKit.Box(face.SceneObject, "RarityPlate", UiKit.Plum, 18f, Anchor.BottomCenter.Sized(200, 58).Moved(0, 14));
        plate.RaycastTarget = false;
        card.rarityText = UiKit.Label(plate.SceneObject, "Rarity", string.Empty, 34f, Color.White, Anchor.Center.Sized(196, 56));
        // The back is added after the face and measures 238 by 298 against 230 by 290, so it
        // reaches 4 units past the face on each side.
        card.mask = UiKit.Picture(rect.SceneObject, "Back", "art/hire/card_back.png", Anchor.Center.Sized(Width + 8, Height + 8)).SceneObject;
        Image tag = UiKit.Box(rect.SceneObject, "NewRibbon", UiKit.Tomato, 16f, Anchor.TopRight.Sized(120, 54).Moved(22, 18));
        tag.OutlineColor = Color.White;
        tag.OutlineWidth = 4f;
        tag.Transform.LocalRotation = -14f;
        UiKit.Label(tag.SceneObject, "Label", HireTexts.Get("HIRE_NEW"), 32f, Color.White, Anchor.Center.Sized(118, 52));
        card.ribbon = tag.SceneObject;
        card.ribbon.SetActive(false);
        card.preSound = HireSounds.PreSounds();
        card.finalSound = HireSounds.FinalSounds();
        card.newRibbonSFX = HireSounds.Ribbon;
        return card;
    }

    /// <summary>Lays the card face down on <paramref name="reward"/>.</summary>
    public void SetData(RewardReceive? reward)
    {
        // With a null reward only isOpen changes; pictures, tier and back keep what the last
        // reward gave them.
        isOpen = false;
        if (reward is null)
        {
            Debug.LogError("RewardInfo is null");
            return;
        }

        UI_Reward.SetSprite(icon, reward.icon);
        UI_Reward.SetSprite(border, reward.border);
        mask?.SetActive(true);
        rewardTier = (int)reward.GetRarityItem();
        // The clamp keeps a tier outside 0 to 3 from indexing past the four colours.
        Color colour = RarityColors[Math.Clamp(rewardTier, 0, 3)];
        if (face is not null)
        {
            face.OutlineColor = colour;
        }

        if (rarityText is not null)
        {
            rarityText.Value = RarityName(rewardTier);
            rarityText.Color = Color.White;
            // The label's parent is the plate made in Build, which has no field of its own and is
            // reached through the label. Moving the label to another parent would leave the plate
            // uncoloured.
            if (rarityText.SceneObject.Parent?.GetComponent<Image>() is { } plate)
            {
                plate.Color = colour;
            }
        }

        lengendaryFx?.SetActive(false);
        ribbon?.SetActive(false);
        isNew = reward.isNew;
    }

    /// <summary>Turns the card (once) and answers how long to wait before the next: 0.25 s Common, 0.5 s Rare, 1 s above.</summary>
    public float ShowReward()
    {
        // A repeat call answers 0, so no second reveal is scheduled and a caller that waits by the
        // answer can go on at once.
        if (isOpen)
        {
            return 0f;
        }

        isOpen = true;
        HireSounds.Play(At(preSound, rewardTier));
        float delay = 0.1f;
        // Tiers above 1 swell for 0.6 s and shrink for 0.3 s. Reveal is put off to 0.6 s, the end
        // of the swell, and the whole 0.9 s fits into the 1 s returned. Lower tiers reveal after
        // 0.1 s, within their 0.25 s or 0.5 s.
        if (rewardTier > 1)
        {
            _turn.KillIfAny();
            _turn = Tweens.Sequence()
                .Append(Transform.ScaleTo(1.2f, 0.6f).SetEase(Ease.OutBack))
                .Append(Transform.ScaleTo(1f, 0.3f).SetEase(Ease.InBack))
                .SetUpdate(true);
            delay = 0.6f;
        }

        Tweens.DelayedCall(delay, Reveal, ignoreTimeScale: true).SetTarget(this);
        EventManager.TriggerEvent(new HireRewardFXEvent(false, rewardTier, CanvasPosition()));
        return rewardTier switch
        {
            0 => 0.25f,
            1 => 0.5f,
            _ => 1f,
        };
    }

    /// <summary>Shows the NEW ribbon on a thing the player did not own before; true when it did.</summary>
    public bool ShowNewRibbon()
    {
        if (isNew)
        {
            ribbon?.SetActive(true);
            EventManager.TriggerEvent(new HireRewardFXEvent(true, 0, CanvasPosition()));
            HireSounds.Play(newRibbonSFX);
        }

        return isNew;
    }

    /// <summary>True while the back still covers the face.</summary>
    public bool IsFaceDown => mask?.ActiveSelf ?? false;

    /// <summary>The card's centre in canvas space.</summary>
    public Vector3 CanvasPosition() => Transform is RectTransform rect ? new Vector3(rect.CanvasPivot, 0f) : Vector3.Zero;

    public static string RarityName(int rarity) => OtherTexts.Get(rarity switch
    {
        0 => "CHANCE_COMMON",
        1 => "CHANCE_RARE",
        2 => "CHANCE_EPIC",
        _ => "CHANCE_LEGENDARY",
    });

    protected override void OnDestroy()
    {
        // The delayed Reveal has the card as its target, so Tweens.Kill(this) drops a turn that is
        // still waiting.
        _turn.KillIfAny();
        Tweens.Kill(this);
        base.OnDestroy();
    }

    private void Reveal()
    {
        if (SceneObject.IsDestroyed)
        {
            return;
        }

        HireSounds.Play(At(finalSound, rewardTier));
        mask?.SetActive(false);
        if (rewardTier == 3)
        {
            lengendaryFx?.SetActive(true);
        }
    }

    /// <summary>
    /// A tier beyond the array gives null instead of an exception; the arrays are empty until Build
    /// fills them.
    /// </summary>
    private static SoundPlayData? At(SoundPlayData?[] sounds, int index) => index >= 0 && index < sounds.Length ? sounds[index] : null;
}
