using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// A flip-book stepped by the world: it stops while the battle is paused and runs faster at higher battle
/// speed. It gathers the engine's frame time and shows at most one new frame per world step.
/// </summary>
public class SimpleAnimationSprite : GComponent, IGComponentUpdate
{
    public Sprite[] _sprites = [];
    public float _frameTime = 0.1f;
    public SpriteRenderer? _spriteRenderer;
    public int currentFrame;
    public float timer;

    public float UpdateInterval => 0f;

    public override void GStart()
    {
        _spriteRenderer ??= GetComponentInChildren<SpriteRenderer>();
        currentFrame = 0;
        timer = 0f;
        if (_sprites.Length > 0 && _spriteRenderer is not null)
        {
            _spriteRenderer.Sprite = _sprites[0];
        }
    }

    public override void GUpdate(float deltaTime)
    {
        if (_sprites.Length == 0)
        {
            return;
        }

        timer += Brindlemoor.Engine.Core.Time.DeltaTime;
        if (timer >= _frameTime)
        {
            timer -= _frameTime;
            currentFrame = (currentFrame + 1) % _sprites.Length;
            if (_spriteRenderer is not null)
            {
                _spriteRenderer.Sprite = _sprites[currentFrame];
            }
        }
    }
}
