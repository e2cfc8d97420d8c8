using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// One rising damage number: the rounded damage in the compact number form, white for a plain hit, the
/// poison colour on a poisoned target and the critical colour with its burst icon for a critical hit.
/// </summary>
public class UIDmgText : Component
{
    /// <summary>Numbers below this are formatted once per game and reused.</summary>
    private const int CachedValues = 10000;

    public RectTransform? rect;
    public Text? mainTxt;

    /// <summary>Shown for critical hits only.</summary>
    public SceneObject? icon;
    public float txtscale = 1f;
    public Color critColor = Color.FromBytes(255, 72, 52);
    public Color discordColor = Color.FromBytes(150, 224, 70);

    private static readonly string?[] Texts = new string?[CachedValues];

    private CanvasGroup? _fade;

    /// <summary>The colour of a plain hit.</summary>
    public static Color NormalColor => Color.White;

    /// <summary>The value shown for a damage: rounded to the nearest whole number, halves to even.</summary>
    public static long Rounded(float damage) => (long)MathF.Round(damage, MidpointRounding.ToEven);

    /// <summary>Builds a number's object: its text, with a soft dark shadow so it reads on any ground, and the burst icon.</summary>
    public static SceneObject BuildObject()
    {
        var rt = new RectTransform();
        var root = new SceneObject("DamageText", rt);
        Anchor.Center.Sized(260, 80).ApplyTo(rt);
        UIDmgText text = root.AddComponent<UIDmgText>();
        text._fade = root.AddComponent<CanvasGroup>();
        text._fade.BlocksRaycasts = false;
        text._fade.Interactable = false;
        text.rect = rt;
        text.mainTxt = UiKit.Label(root, "Value", string.Empty, 58f, NormalColor, Anchor.Center.Sized(260, 80));
        text.mainTxt.Wrap = false;
        text.mainTxt.RichText = false;
        text.mainTxt.ShadowColor = new Color(0.28f, 0.09f, 0.05f, 0.9f);
        text.mainTxt.ShadowOffset = new Vector2(3f, -4f);
        Image burst = UiKit.Picture(root, "CritIcon", "art/fx/collision.png", Anchor.Center.Sized(64, 64).Moved(-96, 4));
        text.icon = burst.SceneObject;
        text.icon.SetActive(false);
        return root;
    }

    /// <summary>Shows one hit (or the sum of one tick's hits on one enemy).</summary>
    public void ShowDamage(UIDamageData data)
    {
        long value = Rounded(data.normalDamage);
        icon?.SetActive(data.isCrit);
        if (mainTxt is not null)
        {
            mainTxt.Value = TextOf(value);
            mainTxt.Color = data.isCrit ? critColor : data.discord ? discordColor : NormalColor;
            if (data.isCrit && icon?.Transform is RectTransform burst)
            {
                // The burst sits just before the digits, however many there are.
                burst.AnchoredPosition = new Vector2((-mainTxt.PreferredWidth / 2f) - 30f, 4f);
            }
        }

        Transform.LocalScale = new Vector3(txtscale, txtscale, txtscale);
        SetFade(1f);
    }

    /// <summary>The number's opacity, for its fade at the end of its rise.</summary>
    public void SetFade(float alpha)
    {
        if (_fade is not null)
        {
            _fade.Alpha = alpha;
        }
    }

    /// <summary>The compact text of a value; small values come from a cache, as hits repeat the same few.</summary>
    private static string TextOf(long value)
    {
        if (value < 0 || value >= CachedValues)
        {
            return StatUtilities.Convert(value);
        }

        // Benign race: two games writing the same slot write equal strings.
        return Texts[value] ??= StatUtilities.Convert(value);
    }
}
