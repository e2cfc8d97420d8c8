using System.Globalization;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Shared;

/// <summary>
/// One stat row: the stat's icon, its name and its value. A value that changes while the row shows pops
/// and counts up from the number shown to the new one in green, then settles on the exact text.
/// </summary>
public class UIStatusElement : Component
{
    public const float RowHeight = 80f;

    /// <summary>Length of the pop-and-count: 0.2 s out, 0.6 s count, 0.2 s back.</summary>
    public const float AnimationDuration = 1f;

    /// <summary>The colour of a counting value.</summary>
    public static readonly Color CountColor = new(0.1f, 0.5f, 0.25f, 1f);

    /// <summary>The colour of a value at rest: black, apart from the brown names.</summary>
    public static readonly Color RestColor = new(0f, 0f, 0f, 1f);

    public Image? iconImg;
    public Text? statusText;
    public Text? valueText;

    /// <summary>The number the last count started from or reached.</summary>
    public float currentValue;

    /// <summary>The running pop-and-count, if any.</summary>
    public Sequence? sequence;

    /// <summary>False until the row has shown a value; the first fill after that is written without animation.</summary>
    public bool isInit;

    private string _endRef = string.Empty;

    /// <summary>A row 760 pixels wide: icon, name on the left, value on the right.</summary>
    public static Template Template { get; } = new("UIStatusElement", () =>
    {
        var rt = new RectTransform();
        var root = new SceneObject("UIStatusElement", rt);
        Anchor.TopCenter.Sized(760, RowHeight - 8f).ApplyTo(rt);
        UIStatusElement row = root.AddComponent<UIStatusElement>();
        Image back = root.AddComponent<Image>();
        back.Color = new Color(0.45f, 0.3f, 0.2f, 0.1f);
        back.CornerRadius = 20f;
        back.RaycastTarget = false;
        row.iconImg = UiKit.Box(root, "Icon", Color.White, 0f, Anchor.MiddleLeft.Sized(56, 56).Moved(20, 0));
        row.iconImg.PreserveAspect = true;
        row.iconImg.RaycastTarget = false;
        row.statusText = UiKit.Label(root, "Name", string.Empty, 40f, UiKit.SoftInk, Anchor.MiddleLeft.Sized(420, 70).Moved(96, 0), TextAnchor.MiddleLeft);
        row.valueText = UiKit.Label(root, "Value", string.Empty, 44f, RestColor, Anchor.MiddleRight.Sized(260, 70).Moved(-30, 0), TextAnchor.MiddleRight);
        return root;
    });

    /// <summary>Resets the row: the next fill is written without animation, in the rest colour.</summary>
    public void DoActionOnAwake()
    {
        StopSequence();
        isInit = false;
        if (valueText is not null)
        {
            valueText.Color = RestColor;
            valueText.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>Fills the row from a stat definition; a changed number counts up from the one shown.</summary>
    public void InitData(StatusElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        SetIcon(element.icon);
        if (statusText is not null)
        {
            statusText.Value = LocalizedName(element.GetStatusName());
        }

        string text = element.GetValue();
        string endRef = element.endRef ?? string.Empty;
        if (!isInit)
        {
            isInit = true;
            _endRef = endRef;
            Write(text);
            if (TryParse(Strip(endRef, text), out float first))
            {
                currentValue = first;
            }

            return;
        }

        if (!TryParse(Strip(endRef, text), out float target))
        {
            StopSequence();
            Write(text);
            return;
        }

        if (sequence is not null)
        {
            // A new fill during a count starts from the number shown at this moment.
            StopSequence();
            currentValue = GetValue(_endRef, valueText?.Value ?? string.Empty);
        }

        _endRef = endRef;
        float from = currentValue;
        Transform? valueTransform = valueText?.Transform;
        Sequence s = Tweens.Sequence();
        sequence = s;
        if (valueTransform is not null)
        {
            s.Append(valueTransform.ScaleTo(1.05f, 0.2f).SetEase(Ease.OutBack));
        }

        s.AppendCallback(() => SetColor(CountColor));
        s.Append(Tweens.Value(from, target, 0.6f, v =>
        {
            currentValue = v;
            Write(v.ToString("F1", CultureInfo.CurrentCulture) + endRef);
        }).SetEase(Ease.InOutSine));
        s.AppendCallback(() => SetColor(RestColor));
        if (valueTransform is not null)
        {
            s.Append(valueTransform.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack));
        }

        s.AppendCallback(() =>
        {
            currentValue = target;
            Write(text);
            if (ReferenceEquals(sequence, s))
            {
                sequence = null;
            }
        });
        s.SetUpdate(true);
    }

    /// <summary>Fills the row directly and never animates: the icon, a stats-table key for the name, the value as given.</summary>
    public void ShowStatus(Sprite? iconSp, string? nameStatus, string value)
    {
        SetIcon(iconSp);
        if (statusText is not null)
        {
            statusText.Value = WeaponTexts.Stat(nameStatus);
        }

        Write(value);
    }

    /// <summary>Whether the text reads as a number.</summary>
    public static bool IsNumber(string text) => TryParse(text, out _);

    /// <summary>The number of a value text, with its unit suffix removed; 0 when it is not a number.</summary>
    public static float GetValue(string endRef, string text) => TryParse(Strip(endRef, text), out float v) ? v : 0f;

    protected override void OnDisable()
    {
        // A row that leaves the screen settles at once on its exact text.
        sequence?.Kill(complete: true);
        sequence = null;
    }

    private static string Strip(string endRef, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return endRef.Length > 0 && text.EndsWith(endRef, StringComparison.Ordinal) ? text[..^endRef.Length] : text;
    }

    private static bool TryParse(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out value);

    private void StopSequence()
    {
        sequence?.Kill();
        sequence = null;
    }

    private void SetColor(Color color)
    {
        if (valueText is not null)
        {
            valueText.Color = color;
        }
    }

    private void Write(string text)
    {
        if (valueText is not null)
        {
            valueText.Value = text;
        }
    }

    private void SetIcon(Sprite? sprite)
    {
        if (iconImg is not null)
        {
            iconImg.Sprite = sprite;
            iconImg.SceneObject.SetActive(sprite is not null);
        }
    }

    /// <summary>A label that is still a key of the stats table reads through the table.</summary>
    private static string LocalizedName(string name)
    {
        if (!name.StartsWith("STATS_", StringComparison.Ordinal) || !LocalizationHelper.HasTable(LocalizationHelper.TableID.Stats))
        {
            return name;
        }

        string text = LocalizationHelper.GetLocalizedString(LocalizationHelper.TableID.Stats, name);
        return string.IsNullOrEmpty(text) ? name : text;
    }
}
