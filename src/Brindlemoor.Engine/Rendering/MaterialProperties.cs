/*
 * Keeps a renderer's named material values in two forms: dictionaries that answer lookups by name,
 * and a ready-made MaterialLook for drawing. Each setter stores the value first, then replaces the
 * look with a copy in which the matching field is changed. Getters read the dictionaries and fall
 * back to defaults that agree with the plain look, so both forms must change together.
 */
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Engine.Rendering;

/// <summary>
/// Named float and colour properties of one renderer's material. The names the drawing understands are
/// the constants below; other names are kept but do not change the look.
/// </summary>
public sealed class MaterialProperties
{
    public const string StrongTintFade = "_StrongTintFade";
    public const string StrongTintColor = "_StrongTintColor";
    public const string Saturation = "_Saturation";
    public const string DirectionalAlphaFade = "_DirectionalAlphaFadeFade";
    public const string PoisonFade = "_PoisonFade";
    public const string PoisonColor = "_PoisonColor";
    public const string FillAmount = "_FillAmount";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public MaterialLook Look { get; private set; } = MaterialLook.Default;

    /// <summary>
    /// Values are stored unclamped. A colour name passed here lands among the floats and leaves the
    /// look alone.
    /// </summary>
    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Look = name switch
        {
            StrongTintFade => Look with { FlashAmount = value },
            Saturation => Look with { Saturation = value },
            DirectionalAlphaFade => Look with { Dissolve = value },
            PoisonFade => Look with { TintAmount = value },
            FillAmount => Look with { FillAmount = value },
            _ => Look,
        };
    }

    public float GetFloat(string name) => _floats.TryGetValue(name, out float v) ? v : DefaultFloat(name);

    public void SetColor(string name, Color value)
    {
        _colors[name] = value;
        Look = name switch
        {
            StrongTintColor => Look with { FlashColor = value },
            PoisonColor => Look with { TintColor = value },
            _ => Look,
        };
    }

    public Color GetColor(string name) => _colors.TryGetValue(name, out Color c) ? c : Color.White;

    /// <summary>Back to the plain look.</summary>
    public void Reset()
    {
        // Clearing only the look would leave the getters returning old values.
        _floats.Clear();
        _colors.Clear();
        Look = MaterialLook.Default;
    }

    /// <summary>
    /// Must match MaterialLook.Default: an unset "_Saturation" reads 1, as the look has it, while
    /// an unknown name reads 0.
    /// </summary>
    private static float DefaultFloat(string name) => name switch
    {
        Saturation => 1f,
        DirectionalAlphaFade => MaterialLook.DissolveAtRest,
        FillAmount => 1f,
        _ => 0f,
    };
}
