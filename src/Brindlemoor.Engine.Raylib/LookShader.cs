/*
 * Draws sprites through one fragment shader whose uniforms carry a material look. The constructor
 * compiles the shader and looks up its uniform locations, so it needs an open window. A caller
 * checks IsReady, calls Begin with a look, draws the sprite, then calls End. Begin does not test
 * IsReady itself.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Raylib_cs;

namespace Brindlemoor.Engine.Raylib;

/// <summary>
/// The fragment shader behind <see cref="MaterialLook"/>: flash, saturation, top-down dissolve, tint and
/// horizontal fill. Without it (an old GPU) sprites draw plainly.
/// </summary>
public sealed class LookShader : IDisposable
{
    /// <summary>
    /// The order of the mixes matters: flash comes last, so a flashAmount of 1 hides tint and
    /// saturation. uvRect holds corner and size, making uv run 0..1 across the sprite's own region;
    /// its size must not be zero. A fillAmount of 0.25 keeps the left quarter. Dissolve runs from
    /// 10 (whole) down to -3: at 3.5, keep is 0.5, so the top 42% is clear, alpha rises to full at
    /// half height, and the rest stays.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 flashColor;
        uniform float flashAmount;
        uniform float saturation;
        uniform float dissolve;
        uniform vec4 tintColor;
        uniform float tintAmount;
        uniform float fillAmount;
        uniform vec4 uvRect;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec2 uv = (fragTexCoord - uvRect.xy) / uvRect.zw;
            if (uv.x > fillAmount) discard;
            float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            c.rgb = mix(vec3(grey), c.rgb, clamp(saturation, 0.0, 1.0));
            c.rgb = mix(c.rgb, tintColor.rgb, clamp(tintAmount * tintColor.a, 0.0, 1.0));
            c.rgb = mix(c.rgb, flashColor.rgb, clamp(flashAmount, 0.0, 1.0));
            float keep = clamp((dissolve + 3.0) / 13.0, 0.0, 1.0);
            float edge = smoothstep(1.0 - keep - 0.08, 1.0 - keep, uv.y);
            c.a *= edge;
            finalColor = c;
        }
        """;

    private readonly Shader _shader;
    private readonly int _flashColor;
    private readonly int _flashAmount;
    private readonly int _saturation;
    private readonly int _dissolve;
    private readonly int _tintColor;
    private readonly int _tintAmount;
    private readonly int _fillAmount;
    private readonly int _uvRect;

    public LookShader()
    {
        // A null vertex source selects raylib's default vertex shader, which supplies fragTexCoord
        // and fragColor.
        _shader = Raylib_cs.Raylib.LoadShaderFromMemory(null, Fragment);
        IsReady = Raylib_cs.Raylib.IsShaderValid(_shader);
        if (!IsReady)
        {
            Debug.LogWarning("The material shader did not compile; sprites draw without flashes and fades.");
            return;
        }

        // The names must match the uniforms declared in Fragment exactly, as they are looked up by
        // string.
        _flashColor = Raylib_cs.Raylib.GetShaderLocation(_shader, "flashColor");
        _flashAmount = Raylib_cs.Raylib.GetShaderLocation(_shader, "flashAmount");
        _saturation = Raylib_cs.Raylib.GetShaderLocation(_shader, "saturation");
        _dissolve = Raylib_cs.Raylib.GetShaderLocation(_shader, "dissolve");
        _tintColor = Raylib_cs.Raylib.GetShaderLocation(_shader, "tintColor");
        _tintAmount = Raylib_cs.Raylib.GetShaderLocation(_shader, "tintAmount");
        _fillAmount = Raylib_cs.Raylib.GetShaderLocation(_shader, "fillAmount");
        _uvRect = Raylib_cs.Raylib.GetShaderLocation(_shader, "uvRect");
    }

    public bool IsReady { get; }

    /// <summary>Starts drawing with the look; <paramref name="uvRect"/> is the source region in 0..1 texture space.</summary>
    public void Begin(in MaterialLook look, Vector4 uvRect)
    {
        // Raylib queues quads and uses the uniform values present when the batch is submitted, so
        // sprites with different looks each need their own Begin and End.
        Raylib_cs.Raylib.BeginShaderMode(_shader);
        SetVec4(_flashColor, new Vector4(look.FlashColor.R, look.FlashColor.G, look.FlashColor.B, look.FlashColor.A));
        SetFloat(_flashAmount, look.FlashAmount);
        SetFloat(_saturation, look.Saturation);
        SetFloat(_dissolve, look.Dissolve);
        SetVec4(_tintColor, new Vector4(look.TintColor.R, look.TintColor.G, look.TintColor.B, look.TintColor.A));
        SetFloat(_tintAmount, look.TintAmount);
        SetFloat(_fillAmount, look.FillAmount);
        SetVec4(_uvRect, uvRect);
    }

    /// <summary>
    /// Going back to the default shader submits the queued quads while this look's values are still
    /// set.
    /// </summary>
    public void End() => Raylib_cs.Raylib.EndShaderMode();

    /// <summary>
    /// Unloading is a GL call, so it must happen before the window closes.
    /// </summary>
    public void Dispose()
    {
        if (IsReady)
        {
            Raylib_cs.Raylib.UnloadShader(_shader);
        }
    }

    private void SetFloat(int location, float value) => Raylib_cs.Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Float);

    private void SetVec4(int location, Vector4 value) => Raylib_cs.Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Vec4);
}
