using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.App;

/// <summary>Plays the purchase sound when the shop's buy button on its object is clicked.</summary>
public sealed class UIIAPButtonSoundClick : Component
{
    private Button? _button;

    protected override void OnEnable()
    {
        _button ??= GetComponent<Button>();
        _button?.OnClick.AddListener(Play);
    }

    protected override void OnDisable() => _button?.OnClick.RemoveListener(Play);

    private static void Play() => AudioManager.Instance?.PlaySFX(SoundPlayData.SfxEnum.Purchase);
}
