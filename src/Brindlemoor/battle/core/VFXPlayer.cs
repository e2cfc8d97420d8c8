using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Storage;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// A battle effect: plays and stops its particle emitter, and follows the player's effects switch. While the
/// switch is off the effect neither starts nor keeps running.
/// </summary>
public class VFXPlayer : Component, EventListener<StorageEvent>
{
    public ParticleEmitter? particleSystem;

    /// <summary>Copy of the effects switch.</summary>
    public bool vfxEnabled = true;

    public bool IsPlaying => particleSystem is not null && particleSystem.IsPlaying;

    /// <summary>Clears and plays from the start; nothing while effects are off or without an emitter.</summary>
    public virtual void Play()
    {
        if (!vfxEnabled || particleSystem is null)
        {
            return;
        }

        particleSystem.Clear(true);
        particleSystem.Play(true);
    }

    /// <summary>Clears and plays after <paramref name="sec"/> real seconds; the switch is not read again then.</summary>
    public void PlayDelayedVFX(float sec)
    {
        if (!vfxEnabled || particleSystem is null)
        {
            return;
        }

        StartCoroutine(PlayLater(sec));
    }

    /// <summary>Stops with the children and clears the particles, whatever the switch says.</summary>
    public virtual void Stop() => particleSystem?.Stop(true, true);

    public void OnEventTrigger(StorageEvent eventType) => ReadSetting();

    protected override void Awake()
    {
        particleSystem ??= GetComponent<ParticleEmitter>();
        if (particleSystem is null)
        {
            Debug.LogError("VFXPlayer requires a ParticleSystem component.");
        }
    }

    protected override void OnEnable()
    {
        EventManager.AddListener(this);
        ReadSetting();
    }

    protected override void OnDisable() => EventManager.RemoveListener(this);

    private void ReadSetting()
    {
        // Before the boot has read the settings file the switch has its default.
        vfxEnabled = GameStorage.Instance.SerializedObject is GameData data
            ? data.SettingData.GetSetting(SettingType.EnableVFX)
            : SettingData.DefaultOf(SettingType.EnableVFX);
        if (!vfxEnabled)
        {
            Stop();
        }
    }

    private IEnumerator PlayLater(float sec)
    {
        yield return new WaitForSecondsRealtime(sec);
        if (particleSystem is not null)
        {
            particleSystem.Clear(true);
            particleSystem.Play(true);
        }
    }
}
