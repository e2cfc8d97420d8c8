using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Services;

/// <summary>
/// The social SDK's start-up, a preloaded service. The desktop build has no social SDK: starting it only
/// notes the app's activation in the log, and the SDK's own screens never hide the game.
/// </summary>
public sealed class SocialSdkInitializer : SingletonPersistance<SocialSdkInitializer>
{
    /// <summary>True once the SDK has started.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>App activations reported this run.</summary>
    public int ActivationCount { get; private set; }

    /// <summary>Starts the SDK (or reports the activation when it runs already), calls back at once, then waits one frame.</summary>
    public override IEnumerator DoActionOnAwake(Action? onCompleted)
    {
        if (IsInitialized)
        {
            ActivateApp();
        }
        else
        {
            IsInitialized = true;
            OnInitComplete();
        }

        onCompleted?.Invoke();
        yield return null;
    }

    /// <summary>The SDK is ready: report the activation and the start-up event.</summary>
    public void OnInitComplete()
    {
        ActivateApp();
        Debug.Log("Social SDK: app event test_sign_up (the desktop has no social SDK).");
    }

    /// <summary>The SDK's screens hid the game (time stops) or showed it again (time runs).</summary>
    public static void OnHideGame(bool isGameShown) => Time.TimeScale = isGameShown ? 1f : 0f;

    private void ActivateApp()
    {
        ActivationCount++;
        Debug.Log("Social SDK: app activated.");
    }
}
