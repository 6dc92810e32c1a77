/*
 * Checks how renderers share materials, how one gets a private copy, and how material properties
 * feed the drawn colour and gradient. The rule under test is that assigning or reading
 * SharedMaterial leaves the material shared, while reading Material on a renderer that has one
 * creates a copy on first use and returns that same copy afterwards. Tests therefore change a
 * material on one side and check the colours seen on the other.
 */
namespace Engine.Tests;

/// <summary>Shared materials change every renderer that uses them; an object's own instance changes it alone.</summary>
public sealed class RenderMaterialTests : EngineTestBase
{
    /// <summary>
    /// Assigns through SharedMaterial, so the renderer starts without an instance of its own.
    /// </summary>
    static SpriteRenderer MakeSprite(string name, Material material)
    {
        var r = new GameObject(name).AddComponent<SpriteRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    [Fact]
    public void Renderers_that_share_a_material_change_together()
    {
        var blocks = new Material("Blocks") { Color = Color.Red };
        var a = MakeSprite("A", blocks);
        var b = MakeSprite("B", blocks);
        // Changed after both renderers were set up, so DrawnColor has to follow the material's
        // present value and not one stored at assignment.
        blocks.Color = Color.Green;
        Assert.Equal(Color.Green, a.DrawnColor);
        Assert.Equal(Color.Green, b.DrawnColor);
        // The drawn colour is the product of both: green (0, 1, 0, 1) times (1, 1, 1, 0.5) gives
        // (0, 1, 0, 0.5).
        a.Color = new Color(1, 1, 1, 0.5f);
        Assert.Equal(new Color(0, 1, 0, 0.5f), a.DrawnColor);
    }

    [Fact]
    public void An_own_instance_is_made_once_and_changes_only_its_renderer()
    {
        var shared = new Material("Background", Material.GradientShader);
        shared.SetColor(Material.ColorTopProperty, Color.Blue);
        var a = MakeSprite("A", shared);
        var b = MakeSprite("B", shared);

        // This read is what makes the copy. From then on SharedMaterial returns the copy as well,
        // so it no longer leads back to the original.
        var own = a.Material!;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.True(a.HasOwnMaterial);
        Assert.False(b.HasOwnMaterial);
        Assert.Equal(Material.GradientShader, own.Shader);
        Assert.Equal(Color.Blue, own.GetColor(Material.ColorTopProperty));

        // The copy began with the shared blue but has its own property storage, so writing red
        // here must not reach the original or the other renderer.
        own.SetColor(Material.ColorTopProperty, Color.Red);
        Assert.Equal(Color.Blue, shared.GetColor(Material.ColorTopProperty));
        Assert.Same(shared, b.SharedMaterial);

        // Sharing again drops the instance; the next read makes a fresh copy of the new shared material.
        a.SharedMaterial = shared;
        Assert.False(a.HasOwnMaterial);
        Assert.NotSame(own, a.Material);
    }

    [Fact]
    public void A_copied_object_keeps_the_shared_material_and_makes_its_own_instance_when_asked()
    {
        var shared = new Material("Spikes") { Color = Color.White };
        var original = MakeSprite("Spike", shared);
        var copy = EngineObject.Instantiate(original.GameObject).GetComponent<SpriteRenderer>()!;
        Assert.Same(shared, copy.SharedMaterial);
        // Copying the object did not create an instance; this read does. The original therefore
        // stays white while only the copy turns red.
        copy.Material!.Color = Color.Red;
        Assert.Equal(Color.White, original.DrawnColor);
        Assert.Equal(Color.Red, copy.DrawnColor);
    }

    [Fact]
    public void Without_a_material_there_is_no_instance_to_make()
    {
        var r = new GameObject("Plain").AddComponent<SpriteRenderer>();
        // Reading Material with nothing assigned returns null and creates nothing, and the
        // renderer then draws in its plain white.
        Assert.Null(r.Material);
        Assert.False(r.HasOwnMaterial);
        Assert.Equal(Color.White, r.DrawnColor);
    }

    [Fact]
    public void Properties_by_name_and_by_id_are_the_same_and_missing_ones_have_defaults()
    {
        var m = new Material();
        // A name maps to one stable id, so callers can look it up once and reuse it in place of
        // the string.
        int top = Material.PropertyToID("_ColorTop");
        Assert.Equal(top, Material.PropertyToID("_ColorTop"));
        Assert.NotEqual(top, Material.PropertyToID("_ColorBottom"));
        Assert.Equal("_ColorTop", Material.PropertyName(top));

        Assert.False(m.HasColor("_ColorTop"));
        // An unset colour reads as white, and an unset float as the fallback passed by the caller.
        // Reading does not count as setting.
        Assert.Equal(Color.White, m.GetColor(top));
        Assert.Equal(0.5f, m.GetFloat(Material.PropertyToID("_Center"), 0.5f));
        // The version must grow when properties are written, which lets a reader detect changes
        // without comparing values.
        int version = m.Version;
        m.SetColor(top, Color.Red);
        m.SetFloat("_Center", 0.3f);
        Assert.True(m.Version > version);
        Assert.Equal(Color.Red, m.GetColor("_ColorTop"));
        Assert.Equal(0.3f, m.GetFloat(Material.PropertyToID("_Center")));
        Assert.True(m.HasFloat("_Center"));
    }

    [Fact]
    public void A_gradient_quad_reads_its_colours_and_centre_from_its_material()
    {
        var quad = new GameObject("Sky").AddComponent<QuadRenderer>();
        Assert.False(quad.IsGradient);
        var sky = new Material("Sky", Material.GradientShader);
        quad.SharedMaterial = sky;
        Assert.True(quad.IsGradient);
        // The centre has not been set yet, so this is its default of 0.5.
        Assert.Equal(0.5f, quad.Gradient.Center);
        sky.SetColor("_ColorTop", Color.Blue);
        sky.SetColor("_ColorBottom", Color.Red);
        sky.SetFloat("_Center", 0.7f);
        // The renderer's colour multiplies both gradient ends. White leaves the hues alone and the
        // alpha of 0.5 carries over to top and bottom, while the centre is untouched.
        quad.Color = new Color(1, 1, 1, 0.5f);
        var (top, bottom, center) = quad.Gradient;
        Assert.Equal(Color.Blue.WithAlpha(0.5f), top);
        Assert.Equal(Color.Red.WithAlpha(0.5f), bottom);
        Assert.Equal(0.7f, center);
    }
}
