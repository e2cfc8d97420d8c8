using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// The HUD's pause button: one press pauses the world and holds it paused through any popup that opens
/// and closes meanwhile; the next press lets it run again once no panel is showing.
/// </summary>
public sealed class UIPause : Component
{
    /// <summary>0 running, 1 paused by this button.</summary>
    public int pauseIndex;

    /// <summary>Index 0 the pause picture, index 1 the resume picture.</summary>
    public Sprite?[] btnSps = new Sprite?[2];
    public Image? myImg;
    public Button? pauseBtn;

    public bool IsPaused => pauseIndex == 1;

    public void OnPauseChange()
    {
        StageController? stage = StageController.Instance;
        UIGameplay? hud = UIGameplay.Instance;
        if (pauseIndex == 1)
        {
            pauseIndex = 0;
            if (GameplayPanels.Instance?.AnyPanelShowing() != true)
            {
                stage?.ResumeWorld();
            }

            if (hud is not null)
            {
                hud.isPausedButton = false;
            }
        }
        else
        {
            pauseIndex = 1;
            stage?.PauseWorld(true);
            if (hud is not null)
            {
                hud.isPausedButton = true;
            }
        }

        ShowPicture();
    }

    protected override void Start()
    {
        pauseIndex = 0;
        pauseBtn = GetComponent<Button>();
        ShowPicture();
        pauseBtn?.OnClick.AddListener(OnPauseChange);
    }

    private void ShowPicture()
    {
        if (myImg is not null && pauseIndex < btnSps.Length && btnSps[pauseIndex] is { } sprite)
        {
            myImg.Sprite = sprite;
        }
    }
}
