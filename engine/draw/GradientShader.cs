using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// The vertical two-colour gradient: bottom colour at the bottom, top colour at the top, meeting half-way at
/// "_Center" (0 bottom .. 1 top). A GLSL 330 shader with a little dither against banding; where shaders are
/// unavailable the same blend is drawn with vertex colours (two quads, piecewise linear, the same colours).
/// </summary>
internal static class GradientShader
{
    const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 colorTop;
        uniform vec4 colorBottom;
        uniform float center;
        out vec4 finalColor;
        void main()
        {
            float t = 1.0 - fragTexCoord.y;
            float c = clamp(center, 0.001, 0.999);
            vec4 middle = mix(colorBottom, colorTop, 0.5);
            vec4 col = t < c ? mix(colorBottom, middle, t / c) : mix(middle, colorTop, (t - c) / (1.0 - c));
            float noise = fract(sin(dot(gl_FragCoord.xy, vec2(12.9898, 78.233))) * 43758.5453);
            col.rgb += (noise - 0.5) / 255.0;
            finalColor = col * fragColor;
        }
        """;

    static Shader s_Shader;
    static bool s_Loaded, s_Valid;
    static int s_TopLocation, s_BottomLocation, s_CenterLocation;

    /// <summary>Set to draw with vertex colours even when the shader compiles (tests of the fallback, old drivers).</summary>
    public static bool ForceFallback { get; set; }

    /// <summary>Where the two colours meet, clamped as the shader does.</summary>
    public static float ClampCenter(float center) => Math.Clamp(center, 0.001f, 0.999f);

    /// <summary>Draws a quad (corners top-left, bottom-left, bottom-right, top-right) with the gradient.</summary>
    public static unsafe void Draw(Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Color top, Color bottom, float center)
    {
        Draw2D.EnsureDrawing();
        EnsureLoaded();
        if (s_Valid && !ForceFallback)
        {
            Raylib.BeginShaderMode(s_Shader);
            var t = new Vector4(top.R, top.G, top.B, top.A);
            var b = new Vector4(bottom.R, bottom.G, bottom.B, bottom.A);
            Raylib.SetShaderValue(s_Shader, s_TopLocation, &t, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(s_Shader, s_BottomLocation, &b, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(s_Shader, s_CenterLocation, &center, ShaderUniformDataType.Float);
            var white = Color.White;
            Draw2DQuadWithUv(topLeft, bottomLeft, bottomRight, topRight, white);
            Raylib.EndShaderMode();
            return;
        }
        float c = ClampCenter(center);
        var middle = Color.Lerp(bottom, top, 0.5f);
        var leftMid = Vector2.Lerp(bottomLeft, topLeft, c);
        var rightMid = Vector2.Lerp(bottomRight, topRight, c);
        Draw2D.ColoredQuad(leftMid, bottomLeft, bottomRight, rightMid, middle, bottom, bottom, middle);
        Draw2D.ColoredQuad(topLeft, leftMid, rightMid, topRight, top, middle, middle, top);
    }

    static void Draw2DQuadWithUv(Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Color tint)
        => Draw2D.WhiteQuad(tl, bl, br, tr, new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), tint);

    static void EnsureLoaded()
    {
        if (s_Loaded) return;
        s_Loaded = true;
        s_Shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        s_Valid = Raylib.IsShaderValid(s_Shader);
        if (!s_Valid)
        {
            Log.Warning("The gradient shader is unavailable; gradients are drawn with vertex colours");
            return;
        }
        s_TopLocation = Raylib.GetShaderLocation(s_Shader, "colorTop");
        s_BottomLocation = Raylib.GetShaderLocation(s_Shader, "colorBottom");
        s_CenterLocation = Raylib.GetShaderLocation(s_Shader, "center");
    }

    /// <summary>Releases the shader (the window is closing).</summary>
    public static void Unload()
    {
        if (s_Loaded && s_Valid) Raylib.UnloadShader(s_Shader);
        s_Loaded = s_Valid = false;
    }
}
