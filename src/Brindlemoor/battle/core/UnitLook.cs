using System.Numerics;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// How a unit or item is drawn: a base picture (a tintable cat for heroes and tower cats) with a tint, and
/// part pictures on top of it (weapon, hat, outfit, bag), each at an offset and scale of the base.
/// </summary>
public class UnitLook
{
    /// <summary>Content path of the base picture.</summary>
    public string sprite = string.Empty;

    /// <summary>Tint of the base picture, as "#RRGGBB".</summary>
    public string tint = "#FFFFFF";

    /// <summary>World size of the base picture.</summary>
    public float size = 1f;

    public List<LookPart> parts = [];

    public Color TintColor => Color.TryParseHex(tint, out Color c) ? c : Color.White;

    /// <summary>Every content path the look uses, base first.</summary>
    public IEnumerable<string> Paths()
    {
        yield return sprite;
        foreach (LookPart part in parts)
        {
            yield return part.sprite;
        }
    }

    /// <summary>Adds the base renderer to <paramref name="obj"/> and one child renderer per part.</summary>
    public SpriteRenderer Build(SceneObject obj, int sortingOrder)
    {
        ArgumentNullException.ThrowIfNull(obj);
        SpriteRenderer body = obj.AddComponent<SpriteRenderer>();
        body.Sprite = SpriteLibrary.Get(sprite);
        body.Size = new Vector2(size, size);
        body.Color = TintColor;
        body.SortingOrder = sortingOrder;
        for (int i = 0; i < parts.Count; i++)
        {
            LookPart part = parts[i];
            var child = new SceneObject("Part " + i);
            child.SetParent(obj, false);
            child.Transform.LocalPosition = new Vector3(part.x * size, part.y * size, 0f);
            SpriteRenderer r = child.AddComponent<SpriteRenderer>();
            r.Sprite = SpriteLibrary.Get(part.sprite);
            float s = part.scale * size;
            r.Size = new Vector2(s, s);
            r.SortingOrder = sortingOrder + 1 + i;
        }

        return body;
    }

    /// <summary>One part picture, placed in units of the base's size from its centre.</summary>
    public class LookPart
    {
        public string sprite = string.Empty;
        public float x;
        public float y;
        public float scale = 0.5f;
    }
}
