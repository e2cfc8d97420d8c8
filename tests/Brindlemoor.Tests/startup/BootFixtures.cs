using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Startup;
using Brindlemoor.Engine.Hosting;

namespace Brindlemoor.Tests.Startup;

/// <summary>A preloaded service that logs its start-up, taking a few frames (or failing).</summary>
internal class RecordedService : Component, ISingletonPresistance
{
    public int Frames { get; set; }

    public bool Fails { get; set; }

    public IEnumerator DoActionOnAwake(Action? onCompleted)
    {
        Debug.Log($"Fixture: {Name} start");
        for (int i = 0; i < Frames; i++)
        {
            yield return null;
        }

        if (Fails)
        {
            throw new InvalidOperationException($"{Name} broke");
        }

        Debug.Log($"Fixture: {Name} end");
        onCompleted?.Invoke();
    }

    public SceneObject GetSceneObject() => SceneObject;
}

/// <summary>A preloaded service with a loaded-game hook, which logs whether the scene flow exists yet.</summary>
internal sealed class RecordedHookService : RecordedService, IDoActionOnGameLoaded
{
    public void DoActionOnGameLoaded() =>
        Debug.Log($"Fixture: {Name} loaded, GameManager {(GameManager.Instance is null ? "absent" : "present")}");
}

/// <summary>A preload entry that is no service.</summary>
internal sealed class PlainPart : Component
{
}

internal static class BootFixtures
{
    public static Template Service<T>(string name, int frames = 0, bool fails = false)
        where T : RecordedService, new() =>
        BootTemplates.Service<T>(name, o =>
        {
            T s = o.GetComponent<T>()!;
            s.Frames = frames;
            s.Fails = fails;
        });

    public static Template Plain(string name) => BootTemplates.Service<PlainPart>(name);

    public static PreloaderSetup Setup(params Template[] preload) => new()
    {
        ListNeedPreload = [.. preload],
        CloudServicesTemplate = BootTemplates.CloudServices,
        StorageManagerTemplate = BootTemplates.StorageManager,
        GameManagerTemplate = BootTemplates.GameManager,
    };

    /// <summary>Boots and steps until the boot has ended; the log lines of the boot, fixtures and storage, in order.</summary>
    public static List<string> Boot(HeadlessDriver driver, Debug.CaptureScope log, PreloaderSetup setup, out Preloader preloader)
    {
        preloader = Preloader.Create(setup);
        Preloader p = preloader;
        Assert.True(driver.StepUntil(() => p.IsBootCompleted, 600), "the boot did not end");
        return Lines(log);
    }

    public static List<string> Lines(Debug.CaptureScope log) =>
        [.. log.Entries.Select(e => e.Message).Where(m => m.StartsWith("Boot:", StringComparison.Ordinal) || m.StartsWith("Fixture:", StringComparison.Ordinal) || m.StartsWith("Storage:", StringComparison.Ordinal))];
}
