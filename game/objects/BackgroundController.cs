/*
 * Sizes a quad to fill the camera's view and colours it, together with the block and spike
 * materials, from one colour set at a time. Level sets and power-up sets both end in SetColors,
 * which stops running fades before it writes or fades the new colours. Sizing is independent of
 * colour: it runs at Start and again whenever CameraController resizes its view.
 */
using System.Numerics;
using Engine;

namespace Vantor;

/// <summary>The full-view gradient behind the course; each colour set also recolours the block and spike materials.</summary>
public class BackgroundController : Component
{
    public const float BG_EXTRA_MARGIN = 0.1f;

    /// <summary>One colour set: the background's two colours and where they meet, and the block and spike colours.</summary>
    [Serializable]
    public class ColorGradient
    {
        /// <summary>The first entry is the top colour, the last the bottom colour.</summary>
        public List<Color> m_Gradient = new();
        public float m_Center = 0.5f;
        public Color m_BlockColor = new(0f, 0f, 0f, 0f);
        public Color m_SpikesColor = Color.FromBytes(238, 228, 255, 255);

        /// <summary>
        /// Entries between the first and last are ignored; a single entry gives a flat colour, and
        /// an empty list reads as black.
        /// </summary>
        public Color Top => m_Gradient.Count > 0 ? m_Gradient[0] : Color.Black;
        public Color Bottom => m_Gradient.Count > 0 ? m_Gradient[^1] : Color.Black;
    }

    public Camera? m_Camera;
    public QuadRenderer? m_Renderer;
    public float m_PowerupColorChangeTime = 1f;
    public Material? m_BlockMaterial;
    public Material? m_SpikeMaterial;
    public ColorGradient m_TimeStopColors = new();
    public ColorGradient m_BubbleTurnerColors = new();
    public List<ColorGradient> m_BackgroundColors = new();

    /// <summary>
    /// The three ids stay -1 until LookUpProperties fills them; they are not saved, so each run
    /// looks them up again.
    /// </summary>
    [NonSerialized] public int m_ColorTopPropertyID = -1;
    [NonSerialized] public int m_ColorBottomPropertyID = -1;
    [NonSerialized] public int m_CenterPropertyID = -1;
    public int m_CurrentIndex;

    protected override void Start() => SetBackgroundSize();

    public void SetBackgroundSize()
    {
        if (m_Camera == null || m_Renderer == null) return;
        float height = 2f * m_Camera.OrthographicSize;
        // OrthographicSize is half the view height. At size 6 on a 1080 by 1920 screen the height
        // is 12 and the width 12 * 1080 / 1920 = 6.75, giving a scale of 6.85 by 12.1. Multiplying
        // the float first keeps the division from being a whole-number one.
        m_Renderer.Transform.LocalScale = new Vector3(height * Screen.Width / Screen.Height + BG_EXTRA_MARGIN, height + BG_EXTRA_MARGIN, 1f);
        // Centred on the view, which may be drawn lower than the camera.
        m_Renderer.Transform.LocalPosition = m_Renderer.Transform.LocalPosition with { X = m_Camera.ViewOffset.X, Y = m_Camera.ViewOffset.Y };
    }

    /// <summary>The colour set of a level: the sets repeat in order.</summary>
    public void SetBackgroundColor(int backgroundIndex, bool animate)
    {
        LookUpProperties();
        if (m_BackgroundColors == null || m_BackgroundColors.Count == 0)
        {
            Log.Error("Background color list is empty!");
            return;
        }
        // The remainder is taken before Abs, so the index stays below the count: with 3 sets, 7
        // gives 1. Negatives mirror rather than wrap, so -1 also gives 1.
        int index = Math.Abs(backgroundIndex % m_BackgroundColors.Count);
        SetColors(m_BackgroundColors[index], animate);
    }

    /// <summary>Shows the colour set <see cref="m_CurrentIndex"/> at once: the editor's preview of a level's colours.</summary>
    public void PreviewColorSet() => SetBackgroundColor(m_CurrentIndex, false);

    public void SetPowerUpColors(PowerupType type)
    {
        // Other types leave the colours alone. The new set stays until the next SetColors call.
        if (type == PowerupType.TIME_STOP) SetColors(m_TimeStopColors, true);
        else if (type == PowerupType.BUBBLE_TURNER) SetColors(m_BubbleTurnerColors, true);
    }

    public void SetColors(ColorGradient gradientBG, bool animate)
    {
        LookUpProperties();
        var target = m_Renderer?.Material;
        // An older fade left running would keep overwriting the new colours, even those set at
        // once.
        if (m_BlockMaterial != null) Tweens.Kill(m_BlockMaterial);
        if (m_SpikeMaterial != null) Tweens.Kill(m_SpikeMaterial);
        if (target != null) Tweens.Kill(target);
        if (animate)
        {
            float time = m_PowerupColorChangeTime;
            if (target != null)
            {
                target.TweenColor(Material.ColorTopProperty, gradientBG.Top, time);
                target.TweenColor(Material.ColorBottomProperty, gradientBG.Bottom, time);
                // The centre jumps immediately while the colours fade.
                target.SetFloat(m_CenterPropertyID, gradientBG.m_Center);
            }
            m_BlockMaterial?.TweenColor(gradientBG.m_BlockColor, time);
            m_SpikeMaterial?.TweenColor(gradientBG.m_SpikesColor, time);
            return;
        }
        if (target != null)
        {
            target.SetColor(m_ColorTopPropertyID, gradientBG.Top);
            target.SetColor(m_ColorBottomPropertyID, gradientBG.Bottom);
            target.SetFloat(m_CenterPropertyID, gradientBG.m_Center);
        }
        if (m_BlockMaterial != null) m_BlockMaterial.Color = gradientBG.m_BlockColor;
        if (m_SpikeMaterial != null) m_SpikeMaterial.Color = gradientBG.m_SpikesColor;
    }

    void LookUpProperties()
    {
        // The centre id stands for all three, since they are filled together.
        if (m_CenterPropertyID >= 0) return;
        m_CenterPropertyID = Material.PropertyToID(Material.CenterProperty);
        m_ColorBottomPropertyID = Material.PropertyToID(Material.ColorBottomProperty);
        m_ColorTopPropertyID = Material.PropertyToID(Material.ColorTopProperty);
    }
}
