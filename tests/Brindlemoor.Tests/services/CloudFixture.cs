using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Platform;
using Brindlemoor.Services;
using Brindlemoor.Startup;
using Brindlemoor.Storage;
using Microsoft.Data.Sqlite;

namespace Brindlemoor.Tests.Services;

/// <summary>
/// A headless game in the menu with fresh records, the game's string tables, the global panels and the cloud services started on the
/// local back end of its own data folder. A "second device" is another session code written to the back end.
/// </summary>
internal sealed class CloudFixture : IDisposable
{
    private CloudFixture(HeadlessDriver driver, CloudServices cloud)
    {
        Driver = driver;
        Cloud = cloud;
    }

    public HeadlessDriver Driver { get; }

    /// <summary>Disposes the game: its worker jobs are waited for and its temporary data folder removed.</summary>
    public void Dispose() => Driver.Dispose();

    public CloudServices Cloud { get; }

    public LocalCloudBackend Backend => (LocalCloudBackend)CloudSaveHelper.Backend;

    public CloudSaveHelper Helper => Cloud.cloudSaveHelper!;

    public GlobalUIManager Ui => GlobalUIManager.Instance!;

    public PlayerData Player => PlayerStorage.Instance.Data;

    /// <summary>Whether a popup of type <typeparamref name="T"/> is up.</summary>
    public bool Showing<T>()
        where T : UIBasePanel => Ui.GetPanel<T>()!.IsShowing;

    public static CloudFixture Start(string scene = "Menu", Action<HeadlessDriver>? prepare = null)
    {
        HeadlessDriver d = HeadlessDriver.Create();
        d.Context.Scenes.Register(scene, static _ => { });
        d.Context.Scenes.LoadScene(scene);
        d.Step();
        prepare?.Invoke(d);
        LocalizationHelper.Init();
        Assert.True(d.StepUntil(() => LocalizationHelper.AllTablesLoaded, 60), "the string tables did not load");
        GameStorage.Instance.InitData();
        PlayerStorage.Instance.InitData();

        var root = new SceneObject("Services");
        SceneObject.DontDestroyOnLoad(root);
        SceneObject ui = GlobalUITemplate.Template.Instantiate(root);
        ui.SetActive(true);
        Finish(d, ui.GetComponent<GlobalUIManager>()!.DoActionOnAwake(null));

        SceneObject cloudObj = BootTemplates.CloudServices.Instantiate(root);
        cloudObj.SetActive(true);
        CloudServices cloud = cloudObj.GetComponent<CloudServices>()!;
        Finish(d, cloud.DoActionOnAwake(null));
        new SceneObject("GameManager").AddComponent<GameManager>();
        d.Step();
        return new CloudFixture(d, cloud);
    }

    /// <summary>Runs a step sequence on a helper object until it ends.</summary>
    public static void Finish(HeadlessDriver d, System.Collections.IEnumerator routine)
    {
        var runner = new SceneObject("Runner");
        SceneObject.DontDestroyOnLoad(runner);
        bool done = false;
        runner.AddComponent<Runner>().StartCoroutine(Then(routine, () => done = true));
        Assert.True(d.StepUntil(() => done, 600), "the step sequence did not end");
    }

    /// <summary>Steps until the condition holds.</summary>
    public void Pump(Func<bool> condition, int frames = 600)
    {
        Assert.True(Driver.StepUntil(condition, frames), "the game did not get there");
        Driver.Context.MakeCurrent();
    }

    /// <summary>Another device signs in with this player: its session code replaces this run's.</summary>
    public void AnotherDeviceSignsIn() => Wait(Backend.SavePlayerDataAsync(SessionCheckerHelper.SessionKey, SessionCheckerHelper.NewSessionCode()));

    /// <summary>A private key's stored value, read straight from the database (no frame passes).</summary>
    public string? CloudValue(string key) => Query("SELECT value FROM player_data WHERE player_id = $p AND access = 0 AND key = $k", key) as string;

    /// <summary>How many saves this player has made so far (the player's revision counter; no frame passes).</summary>
    public long Saves() => Query("SELECT revision FROM player_revisions WHERE player_id = $p", string.Empty) is long n ? n : 0;

    public T Wait<T>(Task<T> task)
    {
        Pump(() => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>The answer of the session check with popups, or null when it did not call back within 30 frames.</summary>
    public bool? CheckWithPopups()
    {
        bool? result = null;
        Cloud.CheckSessionCode(ok => result = ok);
        Driver.Step(30);
        return result;
    }

    private object? Query(string sql, string key)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Backend.DatabasePath, Pooling = false }.ToString());
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$p", Backend.PlayerId);
        command.Parameters.AddWithValue("$k", key);
        return command.ExecuteScalar();
    }

    private static System.Collections.IEnumerator Then(System.Collections.IEnumerator routine, Action done)
    {
        yield return routine;
        done();
    }

    private sealed class Runner : Component
    {
    }
}
