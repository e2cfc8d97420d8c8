using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Shared;

/// <summary>
/// Spawns the chef of a hero type in its container and advances its animation every frame. The menu shows
/// the equipped chef with it; the information and comparison popups show their own.
/// </summary>
public sealed class UI_HeroManager : Component
{
    public bool isActive;
    public HeroType currentHero;
    public RectTransform? _heroContainer;

    /// <summary>The chef templates, indexed by <see cref="HeroType"/>.</summary>
    public Template[] _heroAnimators = DefaultTemplates();

    public UI_SkeletonChefAnimator? _currentHeroAnimator;

    public UI_SkeletonChefAnimator? CurrentHeroAnimator => _currentHeroAnimator;

    /// <summary>
    /// A manager whose chef stands in the middle of a popup's picture frame, filling 280 units of it; hidden
    /// until the popup shows a hero.
    /// </summary>
    public static UI_HeroManager InFrame(SceneObject frame)
    {
        RectTransform stage = UiKit.Rect(frame, "Chef", Anchor.Center.Sized(UI_SkeletonChefAnimator.BodySize, UI_SkeletonChefAnimator.BodySize).Moved(0, -10));
        float scale = 280f / UI_SkeletonChefAnimator.BodySize;
        stage.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        UI_HeroManager manager = stage.SceneObject.AddComponent<UI_HeroManager>();
        manager._heroContainer = stage;
        stage.SceneObject.SetActive(false);
        return manager;
    }

    /// <summary>Spawns the equipped chef and starts animating it.</summary>
    public void SetUp()
    {
        currentHero = PlayerStorage.Instance.Data.CurrentEquipments.hero;
        OnChangeCat(currentHero);
        isActive = true;
    }

    /// <summary>Replaces the chef by one of <paramref name="heroId"/>.</summary>
    public void OnChangeCat(HeroType heroId)
    {
        if (_currentHeroAnimator is not null)
        {
            SceneObject.Destroy(_currentHeroAnimator.SceneObject);
            _currentHeroAnimator = null;
        }

        int index = (int)heroId;
        if (index < 0 || index >= _heroAnimators.Length)
        {
            Debug.LogError("No chef template for " + heroId);
            return;
        }

        SceneObject parent = _heroContainer?.SceneObject ?? SceneObject;
        SceneObject chef = _heroAnimators[index].Instantiate(parent);
        chef.SetActive(true);
        if (chef.Transform is RectTransform rect)
        {
            rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        }

        currentHero = heroId;
        _currentHeroAnimator = chef.GetComponent<UI_SkeletonChefAnimator>();
        _currentHeroAnimator?.SetUp();
    }

    protected override void Update()
    {
        if (isActive && _currentHeroAnimator is not null)
        {
            _currentHeroAnimator.GUpdate(Time.DeltaTime);
        }
    }

    private static Template[] DefaultTemplates() =>
        [.. Enum.GetValues<HeroType>().Select(t => new Template("Chef " + t, () => UI_SkeletonChefAnimator.Build(t)))];
}
