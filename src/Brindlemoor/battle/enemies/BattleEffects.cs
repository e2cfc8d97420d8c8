/*
 * Turns a content file of effect recipes into named templates and puts them into the empty slots
 * of a battle's effect registry. Reading and building are separate stages: the recipes are parsed
 * into plain records and kept by the engine context, while each template holds a recipe's Build
 * method, which assembles the scene objects, emitters, pictures and player. A content error is
 * logged and leaves no recipes, and a name that can't be found gets a silent template, so neither
 * stops the battle.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// The shared effect templates of the battle: soft glows, rings, sparks and the emoji pictures of
/// content/art/fx, thrown by particle emitters in the kitchen's warm colours. Their looks are content
/// (<see cref="File"/>): each effect's emitter, the layers and pictures it carries, and where it sits on the
/// unit. <see cref="FillRegistry(VFXManager)"/> hands them to the battle scene's <see cref="VFXManager"/>. Status effects
/// loop while they last; the one-off bursts end by themselves.
/// </summary>
public static class BattleEffects
{
    public const string File = "data/battle-effects.json";

    /// <summary>The effects are told in the size of a cat's head; a battle unit stands about this many times taller.</summary>
    public const float UnitScale = 2.2f;

    /// <summary>
    /// Gives every empty template slot of <paramref name="registry"/> its effect. The file is read once a game;
    /// each battle gets templates of its own.
    /// </summary>
    public static void FillRegistry(VFXManager registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        EngineContext context = registry.SceneObject.Context;
        // A failed load is kept too, as an empty list. Each slot filled from it then gets the
        // silent template.
        EffectBook book = context.GetService(() => new EffectBook(LoadRecipes(context.ContentRoot)));
        FillRegistry(registry, Templates(book.Recipes));
    }

    /// <summary>Fills the empty slots from <paramref name="fx"/>; an effect it lacks plays as nothing.</summary>
    public static void FillRegistry(VFXManager registry, Dictionary<string, Template> fx)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(fx);
        // Find runs only for a slot that is still null, so a template set beforehand is kept and
        // its effect may be missing from the file without an error being logged.
        registry.attackDamageDecreaseVFX ??= Find(fx, "AttackDownVFX");
        registry.attackSpeedBoostVFX ??= Find(fx, "SpeedUpVFX");
        registry.critBoostVFX ??= Find(fx, "CritUpVFX");
        registry.levelUpVFX ??= Find(fx, "LevelUpVFX");
        registry.buildVFX ??= Find(fx, "BuildVFX");
        registry.ShieldedVFX ??= Find(fx, "ShieldedVFX");
        registry.BrokenShieldVFX ??= Find(fx, "BrokenShieldVFX");
        registry.StunExplodeVFX ??= Find(fx, "StunVFX");
        registry.BossDeadVFX ??= Find(fx, "BossDeadVFX");
        registry.RecoverHealthHeroVFX ??= Find(fx, "HeroHealVFX");
        registry.EnemyHealVFX ??= Find(fx, "EnemyHealVFX");
        registry.DiggerEjectVFX ??= Find(fx, "DirtBurstVFX");
        registry.MexicanEyeFlameVFX ??= Find(fx, "EyeFlameVFX");
        registry.MexicanMoldyVFX ??= Find(fx, "StandOffDustVFX");
        registry.MexicanWindyVFX ??= Find(fx, "StandOffWindVFX");
        registry.PrecisionCutVFX ??= Find(fx, "PrecisionCutVFX");
        registry.BattleCryVFX ??= Find(fx, "BattleCryVFX");
        registry.BroomStunVFX ??= Find(fx, "BroomStunVFX");
        registry.ClearEnemyVFX ??= Find(fx, "ClearEnemyVFX");
        registry.StarTrailVFX ??= Find(fx, "StarTrailVFX");
        registry.SmokeVFX ??= Find(fx, "SmokeVFX");
    }

    /// <summary>The effects of a content file by name.</summary>
    public static Dictionary<string, Template> Read(FieldReader root) => Templates(ReadRecipes(root));

    // The recipes of the content file; a bad file is logged and gives none.
    private static List<EffectRecipe> LoadRecipes(string contentRoot)
    {
        // One bad entry drops the whole list, not just that effect. Only ContentError is caught
        // here; the public Read has no such catch, so its caller sees the error.
        try
        {
            return FieldReader.ReadFile(contentRoot, File, ReadRecipes);
        }
        catch (ContentError e)
        {
            Debug.LogError(e.Message);
            return [];
        }
    }

    private static List<EffectRecipe> ReadRecipes(FieldReader root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var recipes = new List<EffectRecipe>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (FieldReader r in root.Objects("effects", nonEmpty: true))
        {
            EffectRecipe recipe = EffectRecipe.Read(r);
            // Names are compared by exact case. A repeat is refused here because the dictionary
            // built in Templates would otherwise let the later effect silently replace the earlier
            // one.
            if (!names.Add(recipe.Name))
            {
                throw r.Error("name", $"\"{recipe.Name}\" names a second effect");
            }

            recipes.Add(recipe);
        }

        root.NoOtherFields("$comment");
        return recipes;
    }

    private static Dictionary<string, Template> Templates(List<EffectRecipe> recipes)
    {
        var effects = new Dictionary<string, Template>(recipes.Count, StringComparer.Ordinal);
        foreach (EffectRecipe recipe in recipes)
        {
            // Build is handed over as a delegate, so no scene object is made at this point.
            effects[recipe.Name] = new Template(recipe.Name, recipe.Build);
        }

        return effects;
    }

    // The recipes read for this game.
    private sealed class EffectBook(List<EffectRecipe> recipes)
    {
        public List<EffectRecipe> Recipes { get; } = recipes;
    }

    // An effect the content lacks (its error is logged) plays as nothing rather than stopping the battle.
    private static Template Find(Dictionary<string, Template> effects, string name)
    {
        if (effects.TryGetValue(name, out Template? template))
        {
            return template;
        }

        Debug.LogError($"{File}: no effect \"{name}\"; it plays as nothing.");
        return new Template(name, () =>
        {
            var root = new SceneObject(name);
            root.AddComponent<ParticleEmitter>().Burst = 0;
            root.AddComponent<VFXPlayer>();
            return root;
        });
    }

    /// <summary>
    /// At is null when the file gives no offset, and then everything sits on the root. An explicit
    /// offset, even of zero, makes a separate body object. Grow multiplies sizes, speeds and
    /// gravity, but not positions.
    /// </summary>
    private sealed record EffectRecipe(string Name, Vector3? At, float Grow, EmitterRecipe Emitter, List<(string Name, Vector3 At, EmitterRecipe Emitter)> Layers, List<SpriteRecipe> Sprites, float? ReturnAfter)
    {
        public static EffectRecipe Read(FieldReader r)
        {
            var layers = new List<(string, Vector3, EmitterRecipe)>();
            foreach (FieldReader l in r.OptObjects("layers"))
            {
                layers.Add((l.String("name"), Position(l), EmitterRecipe.Read(l.Object("emitter"))));
                l.NoOtherFields();
            }

            var sprites = new List<SpriteRecipe>();
            foreach (FieldReader s in r.OptObjects("sprites"))
            {
                sprites.Add(SpriteRecipe.Read(s));
            }

            var recipe = new EffectRecipe(
                r.String("name"),
                r.Has("at") ? Position(r) : null,
                r.OptFloat("grow", UnitScale, 0.01f, 100f),
                EmitterRecipe.Read(r.Object("emitter")),
                layers,
                sprites,
                r.Has("returnAfter") ? r.Float("returnAfter", 0f, 60f) : null);
            r.NoOtherFields("$comment");
            return recipe;
        }

        // A body offset from the root carries the emitter; the root's player drives it (and its children).
        public SceneObject Build()
        {
            var root = new SceneObject(Name);
            SceneObject body = root;
            // Layers and sprites are parented to the body below, so they move with this offset: a
            // body at height 1 with a layer at 0.5 puts that layer 1.5 above the root.
            if (At is { } offset)
            {
                body = new SceneObject("Body");
                body.SetParent(root, false);
                body.Transform.LocalPosition = offset;
            }

            ParticleEmitter emitter = body.AddComponent<ParticleEmitter>();
            Emitter.Apply(emitter, Grow);
            foreach ((string name, Vector3 at, EmitterRecipe layer) in Layers)
            {
                var obj = new SceneObject(name);
                obj.SetParent(body, false);
                // The offset is used as written, without Grow. At the default 2.2 a start size of
                // 0.5 becomes 1.1, while a layer offset of 0.5 stays 0.5, so changing Grow alone
                // shifts the proportions of a layered effect.
                obj.Transform.LocalPosition = at;
                layer.Apply(obj.AddComponent<ParticleEmitter>(), Grow);
            }

            foreach (SpriteRecipe sprite in Sprites)
            {
                sprite.Build(body, Grow);
            }

            if (ReturnAfter is { } seconds)
            {
                body.AddComponent<ReturnToPoolAfter>().seconds = seconds;
            }

            // With a separate body the root has no emitter of its own, so the player is given the
            // body's emitter explicitly. Otherwise the player and the emitter share one object.
            if (ReferenceEquals(body, root))
            {
                root.AddComponent<VFXPlayer>();
            }
            else
            {
                root.AddComponent(new VFXPlayer { particleSystem = emitter });
            }

            return root;
        }

        /// <summary>
        /// A missing offset counts as zero, which is what layers need. Read tests for the field
        /// itself before calling this for the effect, so that absence stays null there and no body
        /// is made.
        /// </summary>
        private static Vector3 Position(FieldReader r)
        {
            if (!r.Has("at"))
            {
                return Vector3.Zero;
            }

            float[] at = r.FloatArray("at", 3, -100f, 100f);
            return new Vector3(at[0], at[1], at[2]);
        }
    }

    /// <summary>
    /// A still picture placed at the body's own origin, as it has no offset field. Its size grows
    /// with the effect: 1 by 1.5 at the default 2.2 is shown as 2.2 by 3.3.
    /// </summary>
    private sealed record SpriteRecipe(string Name, string Art, Vector2 Size, int SortingLayer, int SortingOrder)
    {
        public static SpriteRecipe Read(FieldReader r)
        {
            float[] size = r.FloatArray("size", 2, 0f, 100f);
            var recipe = new SpriteRecipe(r.String("name"), r.Sprite("art"), new Vector2(size[0], size[1]), SortingLayers.FromName(r.OptString("sortingLayer", "Effects")), r.OptInt("sortingOrder", 0));
            r.NoOtherFields();
            return recipe;
        }

        public void Build(SceneObject parent, float grow)
        {
            var obj = new SceneObject(Name);
            obj.SetParent(parent, false);
            SpriteRenderer sprite = obj.AddComponent<SpriteRenderer>();
            sprite.Sprite = SpriteLibrary.Get(Art);
            sprite.Size = Size * grow;
            sprite.SortingLayer = SortingLayer;
            sprite.SortingOrder = SortingOrder;
        }
    }

    /// <summary>
    /// One emitter: its picture and colour, a one-off burst (which may trickle on at a rate for its duration) or
    /// a loop at a rate, its particles' life, and the emitter defaults it changes. Sizes, speeds and gravity grow
    /// with the effect.
    /// </summary>
    private sealed class EmitterRecipe
    {
        /// <summary>
        /// The nullable fields record whether the file gave a value, so that Apply can tell an
        /// explicit zero from an absent field and fall back only for the latter.
        /// </summary>
        private string _art = string.Empty;
        private Color _color;
        private int? _burst;
        private float? _rate;
        private float _life;
        private float? _duration;
        private float? _lifetimeMin;
        private float? _startSize;
        private float? _endSize;
        private float? _direction;
        private float? _spread;
        private float? _speedMin;
        private float? _speedMax;
        /// <summary>
        /// Not nullable, unlike its neighbours: without the field it stays zero, and Apply writes
        /// that over whatever gravity the emitter had.
        /// </summary>
        private Vector2 _gravity;
        private bool _realTime;
        private int? _sortingOrder;

        public static EmitterRecipe Read(FieldReader r)
        {
            string hex = r.String("color");
            // The length test holds the text to seven characters even if the parser accepts other
            // forms. Opacity comes from the separate alpha field.
            if (!Color.TryParseHex(hex, out Color color) || hex.Length != 7)
            {
                throw r.Error("color", $"\"{hex}\" is not a colour of the form #RRGGBB");
            }

            var recipe = new EmitterRecipe
            {
                _art = r.Sprite("art"),
                _color = color.WithAlpha(r.OptFloat("alpha", 1f, 0f, 1f)),
                _burst = r.Has("burst") ? r.Int("burst", 0, 1000) : null,
                _rate = r.Has("rate") ? r.Float("rate", 0f, 1000f) : null,
                _life = r.Float("life", 0.01f, 60f),
                _duration = Opt(r, "duration", 0f, 60f),
                _lifetimeMin = Opt(r, "lifetimeMin", 0f, 60f),
                _startSize = Opt(r, "startSize", 0f, 100f),
                _endSize = Opt(r, "endSize", 0f, 100f),
                _direction = Opt(r, "direction", -360f, 360f),
                _spread = Opt(r, "spread", 0f, 360f),
                _speedMin = Opt(r, "speedMin", 0f, 100f),
                _speedMax = Opt(r, "speedMax", 0f, 100f),
                _realTime = r.OptBool("realTime", false),
                _sortingOrder = r.Has("sortingOrder") ? r.Int("sortingOrder") : null,
            };
            if (r.Has("gravity"))
            {
                float[] g = r.FloatArray("gravity", 2, -100f, 100f);
                recipe._gravity = new Vector2(g[0], g[1]);
            }

            // This tests presence, not value. A burst alone is enough because Apply then takes the
            // rate as 0.
            if (recipe._burst is null && recipe._rate is null)
            {
                throw r.Error("rate", "is needed by an emitter with no burst");
            }

            r.NoOtherFields();
            return recipe;
        }

        /// <summary>
        /// Call this once for each newly added emitter, as Build does. Absent sizes and speeds are
        /// read from the emitter and multiplied by grow, so a second call would grow them again: a
        /// default of 1 becomes 2.2, then 4.84.
        /// </summary>
        public void Apply(ParticleEmitter e, float grow)
        {
            e.Sprite = SpriteLibrary.Get(_art);
            // Having a burst is what makes the effect end by itself; a rate beside it only adds
            // particles during the duration. A burst with life 2 and no duration runs for 2
            // seconds, while a loop without one uses 1.
            if (_burst is { } burst)
            {
                e.Burst = burst;
                e.Rate = _rate ?? 0f;
                e.Looping = false;
                e.Duration = _duration ?? _life;
            }
            else
            {
                e.Burst = 0;
                e.Rate = _rate ?? 0f;
                e.Looping = true;
                e.Duration = _duration ?? 1f;
            }

            // Lifetimes spread over the top 30 percent by default: life 2 gives 1.4 to 2 seconds.
            e.LifetimeMin = _lifetimeMin ?? _life * 0.7f;
            e.LifetimeMax = _life;
            e.StartColor = _color;
            // The end colour is the same hue at zero alpha, so particles fade out instead of
            // vanishing.
            e.EndColor = _color.WithAlpha(0f);
            e.StartSize = (_startSize ?? e.StartSize) * grow;
            e.EndSize = (_endSize ?? e.EndSize) * grow;
            e.Direction = _direction ?? e.Direction;
            e.Spread = _spread ?? e.Spread;
            e.SpeedMin = (_speedMin ?? e.SpeedMin) * grow;
            e.SpeedMax = (_speedMax ?? e.SpeedMax) * grow;
            e.Gravity = _gravity * grow;
            e.UseRealTime = _realTime;
            e.SortingOrder = _sortingOrder ?? e.SortingOrder;
        }

        private static float? Opt(FieldReader r, string field, float min, float max) => r.Has(field) ? r.Float(field, min, max) : null;
    }
}
