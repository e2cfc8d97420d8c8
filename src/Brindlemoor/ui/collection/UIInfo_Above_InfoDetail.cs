/*
 * Draws the detail of one collectible and animates its enhancement text, which reads as level,
 * slash, maximum. Show must come first: it stores the values in _infoDetail and currentLevel,
 * which OnEnhance and OnLevelUp then advance for display without touching the player's records.
 * Each of those two starts a sequence of tweens that rewrites the text on every step with a
 * changing size and colour, and closes with the plain form. Show drops sequences that are still
 * running, while OnDisable completes them.
 */
using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Collection;

/// <summary>
/// The detail of the information popup: the picture in its rarity frame, the card level and duplicate
/// bar, the enhancement level with its highlight animations, and the description or the active skill.
/// </summary>
public sealed class UIInfo_Above_InfoDetail : Component
{
    public const float RestSize = 55f;
    public const float HighlightSize = 65f;
    public const string Green = "#00C35C";
    public const string Red = "#AB0000";

    public Text? levelTxt;
    public UIInfo_DuplicatedSlider? levelSlider;
    public SceneObject? skillInfoObject;
    public SceneObject? itemInfoObject;
    public Text? skillNameTxt;
    public Text? cooldownTxt;
    public Image? skillIconImg;
    public Text? normalDescriptionTxt;
    public Text? abilityDescriptionTxt;
    public Text? enhancemmentLevelTxt;
    public Image? itemImg;
    public Image? heroImg;
    public SceneObject? compareBtn;
    public Image? decorFrame;

    /// <summary>The frame colour of each rarity, by <see cref="Rarity"/> value.</summary>
    public Color[] decorFrameSps = [Color.FromBytes(158, 167, 173), Color.FromBytes(63, 167, 245), Color.FromBytes(170, 90, 230), Color.FromBytes(250, 176, 40)];

    /// <summary>
    /// A struct, so this is the view's own copy: advancing its levels here does not reach the value
    /// the caller passed in.
    /// </summary>
    public InfoDetail _infoDetail;
    public SkillInfo _skillInfo;
    /// <summary>
    /// Card level counted from 0; the label shows it plus one.
    /// </summary>
    public int currentLevel;

    /// <summary>The running enhancement animation, if any.</summary>
    public Sequence? sequence;

    /// <summary>
    /// The running card level-up animation, kept apart from the enhancement one because OnEnhance
    /// ends only its own.
    /// </summary>
    private Sequence? _levelUp;

    public void Show(InfoDetail infoDetail, SkillInfo skillInfo)
    {
        // Both animations are dropped without completing, since their remaining steps would write
        // the previous collectible's numbers over the new ones.
        sequence?.Kill();
        sequence = null;
        _levelUp?.Kill();
        _levelUp = null;
        _infoDetail = infoDetail;
        _skillInfo = skillInfo;
        currentLevel = infoDetail.level;
        SetLevelText();
        levelSlider?.UpdateBar(infoDetail.currentDuplicated, infoDetail.maxDuplicated);
        if (normalDescriptionTxt is not null)
        {
            normalDescriptionTxt.Value = infoDetail.description ?? string.Empty;
        }

        WriteEnhancement(Plain(infoDetail.enhancementLevel, infoDetail.maxEnhancementLevel));
        // Heroes and other collectibles have separate images; the one not in use is disabled and
        // its sprite cleared.
        bool hero = infoDetail.infoType == InfoType.Hero;
        if (heroImg is not null)
        {
            heroImg.Enabled = hero;
            heroImg.Sprite = hero ? infoDetail.itemIcon : null;
        }

        if (itemImg is not null)
        {
            itemImg.Enabled = !hero;
            itemImg.Sprite = hero ? null : infoDetail.itemIcon;
        }

        // Each new collectible opens on its description, even if the skill panel was showing
        // before.
        ChangeInfo(false);
        if (skillInfo.skillIcon is not null)
        {
            if (skillNameTxt is not null)
            {
                skillNameTxt.Value = skillInfo.skillName ?? string.Empty;
            }

            if (cooldownTxt is not null)
            {
                // The cooldown arrives as a bare number, so a value of 12 ends the line with \":
                // 12s\" after the localized word.
                cooldownTxt.Value = WeaponTexts.Get("ITEM_WEAPON_COOLDOWN") + ": " + skillInfo.cooldown + "s";
            }

            if (skillIconImg is not null)
            {
                skillIconImg.Sprite = skillInfo.skillIcon;
            }

            if (abilityDescriptionTxt is not null)
            {
                abilityDescriptionTxt.Value = skillInfo.description ?? string.Empty;
            }
        }
    }

    /// <summary>The frame in the colour of the rarity.</summary>
    public void ChangeFrame(Rarity rarity)
    {
        if (decorFrame is null)
        {
            return;
        }

        // Keeps the index within the colours: with the four given here, a rarity value of 5 uses
        // index 3 and a negative one uses index 0.
        int i = Math.Clamp((int)rarity, 0, decorFrameSps.Length - 1);
        decorFrame.OutlineColor = decorFrameSps[i];
        // The fill is the same colour at 22 % opacity, so the outline stands out against it.
        decorFrame.Color = decorFrameSps[i] with { A = 0.22f };
        decorFrame.Enabled = true;
    }

    /// <summary>True: the skill panel shows instead of the description.</summary>
    public void ChangeInfo(bool onAbilities)
    {
        skillInfoObject?.SetActive(onAbilities);
        itemInfoObject?.SetActive(!onAbilities);
    }

    public void SwitchCompareBtn(bool isOn) => compareBtn?.SetActive(isOn);

    /// <summary>The enhancement text after a stored enhancement: the new level pops in green, and the maximum in red when reached.</summary>
    public void OnEnhance()
    {
        // At the maximum there is no further level to show, so the text stays as it is and no
        // animation starts.
        if (_infoDetail.enhancementLevel == _infoDetail.maxEnhancementLevel)
        {
            return;
        }

        sequence?.Kill();
        sequence = null;
        // Raised before the animation starts, so a second call during it counts on from the new
        // level and not from the one still on screen.
        _infoDetail.enhancementLevel++;
        // The steps below use these local copies, so this run keeps its own numbers even if
        // _infoDetail changes while it plays.
        int e = _infoDetail.enhancementLevel;
        int m = _infoDetail.maxEnhancementLevel;
        Sequence s = Tweens.Sequence();
        sequence = s;
        // Going from 4 to 5 of 10, the old 4 grows from size 55 to 65 in 0.2 s, turns into 5 at
        // its largest, holds for 0.6 s and shrinks back in 0.2 s, 1 s in all.
        s.Append(Size(RestSize, HighlightSize, 0.2f, Ease.OutBack, v => WriteEnhancement(GreenLevel(v, e - 1, m))));
        s.AppendCallback(() => WriteEnhancement(GreenLevel(HighlightSize, e, m)));
        s.AppendInterval(0.6f);
        s.Append(Size(HighlightSize, RestSize, 0.2f, Ease.OutBack, v => WriteEnhancement(GreenLevel(v, e, m))));
        // Reaching the maximum, as in 10 of 10, adds a red pulse on the second number: 0.3 s up,
        // 0.3 s held and 0.3 s down, which makes 1.9 s in all.
        if (e == m)
        {
            s.Append(Size(RestSize, HighlightSize, 0.3f, Ease.OutBack, v => WriteEnhancement(RedMax(e, v, m))));
            s.AppendInterval(0.3f);
            s.Append(Size(HighlightSize, RestSize, 0.3f, Ease.OutBack, v => WriteEnhancement(RedMax(e, v, m))));
        }

        s.AppendCallback(() =>
        {
            WriteEnhancement(Plain(e, m));
            // The field is cleared only if it still holds this run, so a finished run cannot make
            // the view forget a newer one.
            if (ReferenceEquals(sequence, s))
            {
                sequence = null;
            }
        });
        s.SetUpdate(true);
    }

    /// <summary>The card level-up: the level rises, the bar refills, and after 2 s the maximum counts up to its new value in green.</summary>
    public void OnLevelUp(int newMaxLevel, int newDuplicatedRequired)
    {
        // The card level and the bar change at once; only the maximum waits for the sequence.
        currentLevel++;
        SetLevelText();
        levelSlider?.OnLevelUp(newDuplicatedRequired);
        int e = _infoDetail.enhancementLevel;
        int m = _infoDetail.maxEnhancementLevel;
        Sequence s = Tweens.Sequence();
        _levelUp = s;
        // After this pause come three steps of 0.5 s each, growing, counting and shrinking, so the
        // resting text returns at 3.5 s.
        s.AppendInterval(2f);
        s.Append(Size(RestSize, HighlightSize, 0.5f, Ease.OutQuad, v => WriteEnhancement(GreenMax(e, v, m))));
        // The tween runs on fractions and the text shows them rounded: on the way from 10 to 20, a
        // value of 14.6 is written as 15. The fixed size 65 in the text equals HighlightSize,
        // where the step before ends and the next begins.
        s.Append(Tweens.Value(m, newMaxLevel, 0.5f, v => WriteEnhancement(string.Format(CultureInfo.InvariantCulture, "{0}/<size=65><color=" + Green + ">{1}</color></size>", e, (int)MathF.Round(v)))).SetEase(Ease.OutQuad));
        s.Append(Size(HighlightSize, RestSize, 0.5f, Ease.OutQuad, v => WriteEnhancement(GreenMax(e, v, newMaxLevel))));
        s.AppendCallback(() =>
        {
            // The new maximum is stored only now, at the end, and the enhancement level is read
            // afresh for the resting text instead of from the copy taken at the start.
            _infoDetail.maxEnhancementLevel = newMaxLevel;
            WriteEnhancement(Plain(_infoDetail.enhancementLevel, newMaxLevel));
            _levelUp = null;
        });
        s.SetUpdate(true);
        // Tested after the increase, so it holds on the step from 3 to 4, when the label turns to
        // Lv05; later level-ups pass 4 and do not trigger it again.
        if (currentLevel == 4)
        {
            QuestStatictisSystem.TriggerEvent(QuestStatictisSystem.QuestAction.CardEvolve5, 1);
        }
    }

    /// <summary>The enhancement text as it rests: "E/M".</summary>
    public static string Plain(int e, int m) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", e, m);

    /// <summary>
    /// The size is rounded to a whole number for the text tag, so 59.6 is written as 60. Only the
    /// first number is enlarged and coloured; GreenMax and RedMax do the same to the second.
    /// </summary>
    private static string GreenLevel(float size, int e, int m) =>
        string.Format(CultureInfo.InvariantCulture, "<size={0}><color=" + Green + ">{1}</color></size>/{2}", (int)MathF.Round(size), e, m);

    private static string GreenMax(int e, float size, int m) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/<size={1}><color=" + Green + ">{2}</color></size>", e, (int)MathF.Round(size), m);

    private static string RedMax(int e, float size, int m) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/<size={1}><color=" + Red + ">{2}</color></size>", e, (int)MathF.Round(size), m);

    private static Tween Size(float from, float to, float duration, Ease ease, Action<float> write) =>
        Tweens.Value(from, to, duration, write).SetEase(ease);

    private void SetLevelText()
    {
        if (levelTxt is not null)
        {
            // Padded to two digits: a currentLevel of 0 gives Lv01 and 9 gives Lv10.
            levelTxt.Value = string.Format(CultureInfo.InvariantCulture, "Lv{0:D2}", currentLevel + 1);
        }
    }

    private void WriteEnhancement(string text)
    {
        if (enhancemmentLevelTxt is not null)
        {
            enhancemmentLevelTxt.Value = text;
        }
    }

    protected override void OnDisable()
    {
        // Completing runs the closing steps, so the text rests in its plain form and a level-up
        // still stores its new maximum when the view is disabled halfway through.
        sequence?.Kill(complete: true);
        sequence = null;
        _levelUp?.Kill(complete: true);
        _levelUp = null;
    }

    /// <summary>What the detail shows of one collectible.</summary>
    public struct InfoDetail
    {
        public InfoType infoType;
        public int level;
        public int enhancementLevel;
        public int maxEnhancementLevel;
        public int currentDuplicated;
        public int maxDuplicated;
        public string description;
        public Sprite? itemIcon;
    }

    /// <summary>The active skill of a weapon or a hero; no icon means none.</summary>
    public struct SkillInfo
    {
        public string skillName;
        public string cooldown;
        public string description;
        public Sprite? skillIcon;
    }
}
