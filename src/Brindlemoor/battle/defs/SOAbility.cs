using System.Runtime.Serialization;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Serialization;

namespace Brindlemoor.Battle.Defs;

/// <summary>
/// An active skill the player fires from a skill button: display data, cooldown, readiness and the callback
/// that tells the button when the skill's active time is over. The asset itself carries the battle state,
/// so <see cref="SetUp"/> rewrites every run-time field at the start of each battle.
/// </summary>
[KnownSubtype(typeof(BattleCry), "BattleCry")]
[KnownSubtype(typeof(BroomStun), "BroomStun")]
[KnownSubtype(typeof(ChillCocktail), "ChillCocktail")]
[KnownSubtype(typeof(PrecisionCut), "PrecisionCut")]
[KnownSubtype(typeof(CannonBarrage), "CannonBarrage")]
[KnownSubtype(typeof(DoomPan), "DoomPan")]
[KnownSubtype(typeof(FlameArrow), "FlameArrow")]
[KnownSubtype(typeof(TerraShock), "TerraShock")]
[KnownSubtype(typeof(MexicanStandoff), "MexicanStandoff")]
public class SOAbility
{
    /// <summary>The skill's name, shown on the banner.</summary>
    public GameLocalizedString SkillNameLocalized = new();

    public GameLocalizedString SkillDescriptionLocalized = new();

    public string abilityName = string.Empty;
    // Pictures are bound by the asset loader, not stored inline.
    [IgnoreDataMember]
    public Sprite? icon;
    [IgnoreDataMember]
    public Sprite? banner;
    public Color textColor = Color.White;
    public Color textOutlineColor = Color.Black;
    public Color bannerColor = Color.White;
    public string description = string.Empty;

    /// <summary>Cooldown in game seconds.</summary>
    public float coolDown;

    /// <summary>True for a hero skill (picks the banner's name text).</summary>
    public bool isChefAbility;

    // Sounds are bound by the asset loader, not stored inline.

    /// <summary>Played by the skill when it fires.</summary>
    [IgnoreDataMember]
    public SoundPlayData? catSkillSFX;

    /// <summary>Played when the banner is shown.</summary>
    [IgnoreDataMember]
    public SoundPlayData? bannerSkillSFX;

    /// <summary>Seconds of active time left; the completion callback runs when it reaches 0.</summary>
    protected float _deactivateTime;

    /// <summary>The completion callback given to <see cref="Activate"/>.</summary>
    protected Action? _onComplete;

    /// <summary>When true, <see cref="GUpdate"/> also calls <see cref="OnGUpdate"/>.</summary>
    public bool needUpdate { get; set; }

    public bool isReady { get; set; }

    public float currentCoolDown { get; set; }

    /// <summary>The cooldown a firing restarts; equal to <see cref="coolDown"/> at the start of each battle.</summary>
    public float maxCoolDown { get; set; }

    /// <summary>The hero entity that carries the skill; the battle sets it, it is never stored.</summary>
    [IgnoreDataMember]
    public GEntity? host { get; set; }

    /// <summary>True when the level-up card choice must wait while the skill is active.</summary>
    public virtual bool NeedDisableShowCard => false;

    /// <summary>Seconds of active time left.</summary>
    public float DeactivateTime => _deactivateTime;

    /// <summary>True while a firing waits for its active time to end.</summary>
    public bool IsActive => _onComplete is not null;

    /// <summary>
    /// True for a skill whose active time is set after firing (when its own action ends); such a skill does
    /// not complete at the moment it fires with no active time.
    /// </summary>
    protected virtual bool SetsActiveTimeLater => false;

    /// <summary>Resets the run-time fields for a new battle.</summary>
    public virtual void SetUp()
    {
        currentCoolDown = 0f;
        needUpdate = false;
        isReady = false;
        maxCoolDown = coolDown;
        _deactivateTime = 0f;
        _onComplete = null;
    }

    /// <summary>The periodic step, with the hero's game time since the previous one.</summary>
    public void GUpdate(float deltaTime)
    {
        if (!isReady)
        {
            currentCoolDown -= deltaTime;
        }

        if (currentCoolDown <= 0f)
        {
            isReady = true;
        }

        if (needUpdate)
        {
            OnGUpdate(deltaTime);
        }

        if (_deactivateTime > 0f && _onComplete is not null)
        {
            _deactivateTime -= deltaTime;
            if (_deactivateTime <= 0f)
            {
                Complete();
            }
        }
    }

    /// <summary>
    /// Fires the skill when it is ready; <paramref name="onComplete"/> runs once when its active time is over
    /// (at once when the skill set no active time).
    /// </summary>
    public void Activate(Action? onComplete)
    {
        if (!isReady)
        {
            return;
        }

        _onComplete = onComplete;
        OnActivate();
        if (_deactivateTime <= 0f && !SetsActiveTimeLater)
        {
            Complete();
        }

        // The quest counter belongs to the running game; a skill fired outside one has nothing to count in.
        if (EngineContext.FlowCurrent is not null)
        {
            QuestStatictisSystem.TriggerEvent(QuestStatictisSystem.QuestAction.UseSkill, 1);
        }
    }

    /// <summary>Drops the pending completion callback, clears readiness and the active time.</summary>
    public void GRemove()
    {
        _onComplete = null;
        isReady = false;
        _deactivateTime = 0f;
    }

    /// <summary>Restarts the cooldown, less an optional reduction.</summary>
    public void SetCoolDown(float cooldownReduction = 0f)
    {
        isReady = false;
        currentCoolDown = maxCoolDown - cooldownReduction;
    }

    public void SetDeactivateAfterTime(float time) => _deactivateTime = time;

    public void DecreaseCoolDown(float value) => currentCoolDown -= value;

    public void ReduceCurrentCoolDown(float time) => currentCoolDown -= time;

    /// <summary>Lowers the cooldown a firing restarts: by seconds, or by a fraction of itself when <paramref name="isPercent"/>.</summary>
    public void SetReduceMaxCoolDown(float time, bool isPercent)
    {
        if (isPercent)
        {
            maxCoolDown -= maxCoolDown * time;
        }
        else
        {
            maxCoolDown -= time;
        }
    }

    public void ReloadImmediately() => isReady = true;

    /// <summary>Plays the skill's firing sound.</summary>
    protected void PlayCatSkillSFX() => AudioManager.Instance?.PlaySFX(catSkillSFX);

    /// <summary>Per-update work of a skill that has set <see cref="needUpdate"/>.</summary>
    public virtual void OnGUpdate(float deltaTime)
    {
    }

    /// <summary>The skill's effect: it restarts its cooldown and sets its active time.</summary>
    public virtual void OnActivate()
    {
    }

    private void Complete()
    {
        Action? onComplete = _onComplete;
        _onComplete = null;
        _deactivateTime = 0f;
        onComplete?.Invoke();
    }
}
