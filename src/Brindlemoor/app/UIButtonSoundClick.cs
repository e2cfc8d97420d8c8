using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.App;

/// <summary>Plays the button click sound when the button on its object is clicked.</summary>
public sealed class UIButtonSoundClick : Component
{
    private Button? _button;

    protected override void OnEnable()
    {
        _button ??= GetComponent<Button>();
        _button?.OnClick.AddListener(Play);
    }

    protected override void OnDisable() => _button?.OnClick.RemoveListener(Play);

    private static void Play() => AudioManager.Instance?.PlaySFX(SoundPlayData.SfxEnum.BtnClick);
}
