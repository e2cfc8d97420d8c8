using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// Swaps a skeleton's material when its object starts: a renderer drawn with <see cref="originalMaterial"/> (any
/// renderer when none is given) takes the named properties of <see cref="replacementMaterial"/>.
/// </summary>
public class SkeletonAnimatorMaterialOverride : Component
{
    private static readonly string[] FloatNames =
    [
        MaterialProperties.StrongTintFade,
        MaterialProperties.Saturation,
        MaterialProperties.DirectionalAlphaFade,
        MaterialProperties.PoisonFade,
        MaterialProperties.FillAmount,
    ];

    private static readonly string[] ColorNames = [MaterialProperties.StrongTintColor, MaterialProperties.PoisonColor];

    public MaterialProperties? replacementMaterial;

    public MaterialProperties? originalMaterial;

    public SkeletonAnimation? skeletonAnimation;

    protected override void Start()
    {
        skeletonAnimation ??= GetComponent<SkeletonAnimation>();
        SpriteRenderer? renderer = skeletonAnimation?.BodyRenderer;
        if (renderer is null || replacementMaterial is null)
        {
            return;
        }

        if (originalMaterial is not null && renderer.Material.Look != originalMaterial.Look)
        {
            return;
        }

        Apply(replacementMaterial, renderer.Material);
    }

    /// <summary>Copies every named property the drawing understands.</summary>
    public static void Apply(MaterialProperties from, MaterialProperties to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        foreach (string name in FloatNames)
        {
            to.SetFloat(name, from.GetFloat(name));
        }

        foreach (string name in ColorNames)
        {
            to.SetColor(name, from.GetColor(name));
        }
    }
}
