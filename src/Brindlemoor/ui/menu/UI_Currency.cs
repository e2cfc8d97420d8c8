using System.Collections;
using System.Globalization;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// A live counter of one currency: counts up or down to each new amount in compact numbers and pulses.
/// Meat shows its cap ("12/60") and switches at once, or "∞" while unlimited. The "+" jumps to the
/// currency's group of the shop.
/// </summary>
public sealed class UI_Currency : Component, EventListener<StorageEvent>
{
    public const string Unlimited = "∞";
    public const float CountTime = 0.5f;
    public const float PulseScale = 1.05f;

    public ResourceType currencyType;
    public Text? valueTxt;
    public Button? addMoreButton;
    public Tween? textTween;
    public Tween? scaleTween;
    public Vector3 originalScale = Vector3.One;

    /// <summary>The amount last shown.</summary>
    public int currentValue;

    private bool _listening;

    protected override void Start()
    {
        addMoreButton?.OnClick.AddListener(OnAddResourceButton);
        EventManager.AddListener<StorageEvent>(this);
        _listening = true;
        StartCoroutine(ShowWhenReady());
    }

    private IEnumerator ShowWhenReady()
    {
        yield return new WaitUntil(() => GameManager.Instance is not null);
        ShowCurrent();
    }

    /// <summary>
    /// Shows the stored amount and remembers it as the amount shown. When the menu showed another amount
    /// before (the player comes back from a won battle), it starts there and counts to the stored one.
    /// </summary>
    public void ShowCurrent()
    {
        ResourceData resources = PlayerStorage.Instance.Data.ResourceDatas;
        if (currencyType == ResourceType.Meat && resources.IsUnlimitedMeat)
        {
            SetText(Unlimited);
            return;
        }

        int stored = resources.GetResource(currencyType);
        currentValue = LastShown.Amounts.TryGetValue(currencyType, out int before) ? before : stored;
        SetText(Format(currentValue));
        UpdateCurrency(currencyType, stored);
        LastShown.Amounts[currencyType] = stored;
    }

    public void OnEventTrigger(StorageEvent eventType)
    {
        if (eventType.eventName != StorageEvent.Name.ChangeResource)
        {
            return;
        }

        ResourceData resources = PlayerStorage.Instance.Data.ResourceDatas;
        if (currencyType == ResourceType.Meat && resources.IsUnlimitedMeat)
        {
            textTween.KillIfAny();
            SetText(Unlimited);
            return;
        }

        UpdateCurrency(currencyType, resources.GetResource(currencyType));
    }

    /// <summary>Counts the text from the amount shown to <paramref name="newValue"/> and pulses; nothing for another currency or the same amount.</summary>
    public void UpdateCurrency(ResourceType type, int newValue)
    {
        if (type != currencyType || newValue == currentValue)
        {
            return;
        }

        currentValue = newValue;
        LastShown.Amounts[currencyType] = newValue;
        textTween.KillIfAny();
        if (TryReadShown(out float from))
        {
            textTween = Tweens.Value(from, newValue, CountTime, v => SetText(Format((int)v)));
        }
        else
        {
            SetText(Format(newValue));
        }

        scaleTween.KillIfAny();
        Vector3 original = originalScale;
        scaleTween = Tweens.Sequence()
            .Append(Transform.ScaleTo(original * PulseScale, 0.2f))
            .AppendInterval(0.3f)
            .Append(Transform.ScaleTo(original, 0.2f));
    }

    /// <summary>The amount in compact form; Meat with "/" and its cap.</summary>
    public string Format(int value)
    {
        string amount = StatUtilities.Convert(value);
        return currencyType == ResourceType.Meat
            ? amount + "/" + (GameInformation.Instance?.maxMeat ?? 0).ToString(CultureInfo.InvariantCulture)
            : amount;
    }

    /// <summary>Hides every popup, opens the currency shop and scrolls to this currency's group.</summary>
    public void OnAddResourceButton() => UIViewManager.Current?.OpenCurrencyShop(currencyType);

    protected override void OnDestroy()
    {
        if (_listening)
        {
            EventManager.RemoveListener<StorageEvent>(this);
            _listening = false;
        }

        textTween.KillIfAny();
        scaleTween.KillIfAny();
    }

    /// <summary>Reads the shown text back as a number; false for text that is not a compact number ("12/60", "∞").</summary>
    private bool TryReadShown(out float value)
    {
        value = 0f;
        string shown = valueTxt?.Value ?? string.Empty;
        if (shown.Length == 0 || !IsCompactNumber(shown))
        {
            return false;
        }

        value = StatUtilities.Convert(shown);
        return true;
    }

    private static bool IsCompactNumber(string text)
    {
        int start = text[0] == '-' ? 1 : 0;
        int letters = 0;
        for (int i = start; i < text.Length; i++)
        {
            char c = text[i];
            if (c is 'K' or 'M' or 'B')
            {
                letters++;
            }
            else if (!char.IsAsciiDigit(c))
            {
                return false;
            }
        }

        return letters <= 1 && text.Length > start && char.IsAsciiDigit(text[start]);
    }

    /// <summary>The amount each currency's counter showed last in this game, kept across scene loads.</summary>
    private sealed class ShownAmounts
    {
        public Dictionary<ResourceType, int> Amounts { get; } = [];
    }

    private static ShownAmounts LastShown
    {
        get
        {
            ShownAmounts? shown = SingletonSlots.Current.Get<ShownAmounts>();
            if (shown is null)
            {
                shown = new ShownAmounts();
                SingletonSlots.Current.Set(shown);
            }

            return shown;
        }
    }

    private void SetText(string text)
    {
        if (valueTxt is not null)
        {
            valueTxt.Value = text;
        }
    }
}
