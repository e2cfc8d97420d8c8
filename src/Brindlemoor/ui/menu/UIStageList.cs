using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The chapter's stages as a grid of buttons on the menu: cleared ones marked, locked ones greyed; a press
/// on an unlocked stage starts its battle. Filled when the menu opens, so it shows the latest clears.
/// </summary>
public sealed class UIStageList : Component
{
    public const int Columns = 5;

    public SceneObject? grid;

    public List<Button> Buttons { get; } = [];

    public static UIStageList Build(SceneObject parent, Offset position)
    {
        RectTransform area = UiKit.Rect(parent, "StageList", Anchor.Center.Sized(800, 500).Moved(position));
        UIStageList list = area.SceneObject.AddComponent<UIStageList>();
        list.grid = area.SceneObject;
        return list;
    }

    private bool _filled;

    /// <summary>Fills once the progress file is loaded (the menu may be built while the boot still reads it).</summary>
    protected override void Update()
    {
        if (!_filled && StagesCollection.Progress is not null)
        {
            _filled = true;
            Fill();
        }
    }

    /// <summary>Rebuilds the buttons from the stage collection and the player's clears.</summary>
    public void Fill()
    {
        foreach (Button b in Buttons)
        {
            SceneObject.Destroy(b.SceneObject);
        }

        Buttons.Clear();
        StagesCollection? stages = GameCatalog.Stages;
        if (stages is null || stages.chapters.Count == 0 || grid is null)
        {
            return;
        }

        List<NormalStage> chapter = stages.chapters[0].stages;
        for (int i = 0; i < chapter.Count; i++)
        {
            NormalStage stage = chapter[i];
            bool unlocked = stages.IsUnlock(stage.id);
            bool cleared = stages.IsClear(stage.id);
            int col = i % Columns;
            int row = i / Columns;
            var at = new Offset((col - ((Columns - 1) / 2f)) * 156f, 170f - (row * 160f));
            Color color = !unlocked ? Color.FromBytes(190, 176, 160) : cleared ? UiKit.Basil : (i == chapter.Count - 1 ? UiKit.Tomato : UiKit.Butter);
            string label = string.Format(CultureInfo.InvariantCulture, "1-{0}", i + 1);
            Button button = UiKit.Button(grid, "Stage" + label, label, color, Anchor.Center.Sized(136, 136).Moved(at),
                unlocked ? () => GameManager.Instance?.LoadGameplay(stage) : null);
            button.Interactable = unlocked;
            button.SceneObject.GetComponentInChildren<Text>()!.FontSize = 44f;
            if (cleared)
            {
                UiKit.Picture(button.SceneObject, "Cleared", "art/ui/star.png", Anchor.TopRight.Sized(56, 56).Moved(-14, -14));
            }
            else if (!unlocked)
            {
                UiKit.Picture(button.SceneObject, "Locked", "art/ui/locked.png", Anchor.TopRight.Sized(50, 50).Moved(-14, -14));
            }

            Buttons.Add(button);
        }
    }
}
