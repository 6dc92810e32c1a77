/*
 * Drives a GameFaceUI assembled by hand from bare engine objects, with a chosen number of pictures
 * and an optional particle effect. ConfigureSlider sets the target and PieceCollected adds points;
 * the tests then read the sprite, the slider and the m_OnPointsCompleted event. Without an effect
 * the event comes with no frame stepped. With one it waits for the effect's duration, so those
 * tests must also run the host.
 */
using Engine;
using HyperCasualFramework;

namespace Framework.Tests;

/// <summary>The face widget: the picture for the progress, the celebration at the target, and its content faults.</summary>
public sealed class FaceWidgetTests : FrameworkTestBase
{
    /// <summary>
    /// Shared by the sprites of all tests here, so pictures are told apart by sprite name or
    /// reference, not by texture.
    /// </summary>
    static readonly Texture2D s_Texture = new(4, 4);

    static GameFaceUI Face(int pictures, bool effect = false)
    {
        var go = new GameObject("Face");
        var face = go.AddComponent<GameFaceUI>();
        face.m_FaceObject = new GameObject("Holder", go.Transform);
        face.m_ImageFace = new GameObject("Picture", go.Transform).AddComponent<Image>();
        face.m_Slider = new GameObject("Slider", go.Transform).AddComponent<Slider>();
        face.m_FaceUIDescriptor = new FaceUIDescriptor
        {
            Name = "faces",
            m_FaceSprites = Enumerable.Range(0, pictures).Select(i => new Sprite(s_Texture) { Name = "face" + i }).ToList(),
        };
        if (effect)
        {
            face.m_CompletionEffect = new GameObject("Effect", go.Transform).AddComponent<ParticleSystem>();
            // Off, so that IsPlaying can only turn true because the widget started the effect.
            face.m_CompletionEffect.PlayOnEnable = false;
            // Half a second falls between 20 and 40 frames of the host, the two points where the
            // effect test looks for the callback.
            face.m_CompletionEffect.Duration = 0.5f;
        }
        return face;
    }

    /// <summary>
    /// Five faces make four steps, so the index is points * 4 / 100 rounded down and held at 4. For
    /// example 74 gives 2.96 and shows face2, 75 gives exactly 3, and 180 stays at face4.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(24, 0)]
    [InlineData(25, 1)]
    [InlineData(49, 1)]
    [InlineData(50, 2)]
    [InlineData(74, 2)]
    [InlineData(75, 3)]
    [InlineData(99, 3)]
    [InlineData(100, 4)]
    [InlineData(180, 4)]
    public void Five_faces_over_a_target_of_100_change_every_quarter_and_the_last_only_at_the_target(int points, int picture)
    {
        var face = Face(5);
        face.ConfigureSlider(100);
        face.PieceCollected(points);
        Assert.Equal("face" + picture, face.m_ImageFace!.Sprite!.Name);
        // The slider stops at its maximum even when the points go past the target.
        Assert.Equal(Math.Min(points, 100), face.m_Slider!.Value);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-10)]
    public void A_target_of_zero_or_less_is_reached_at_once_without_dividing_by_it(int target)
    {
        var face = Face(3);
        int completed = 0;
        face.m_OnPointsCompleted.AddListener(() => completed++);
        face.ConfigureSlider(target);
        face.PieceCollected(0);
        // The last of three pictures, shown with 0 points because a target of 0 or -10 counts as
        // already reached.
        Assert.Equal("face2", face.m_ImageFace!.Sprite!.Name);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void The_target_plays_the_effect_and_calls_back_after_its_duration_each_time_a_piece_comes_after_it()
    {
        var face = Face(5, effect: true);
        int completed = 0;
        face.m_OnPointsCompleted.AddListener(() => completed++);
        face.ConfigureSlider(10);
        Host.Step();
        face.PieceCollected(6);
        // Sixty frames outlast the effect, so the missing callback shows that 6 of 10 points
        // started nothing.
        Host.Run(60);
        Assert.Equal(0, completed);

        face.PieceCollected(4);
        Assert.True(face.m_CompletionEffect!.IsPlaying);
        // 6 + 4 meets the target exactly. The effect plays at once, but the callback has to wait
        // until its duration is over.
        Host.Run(20);
        Assert.Equal(0, completed);
        Host.Run(20);
        Assert.Equal(1, completed);
        // The eleventh point lies past the target and celebrates again, so a listener must expect
        // more than one call per round.
        face.PieceCollected(1);
        Host.Run(40);
        Assert.Equal(2, completed);
    }

    [Fact]
    public void Reset_shows_the_first_face_and_an_empty_list_is_logged_once_and_leaves_the_picture()
    {
        var face = Face(4);
        face.ConfigureSlider(10);
        face.PieceCollected(10);
        face.ResetPoints();
        Assert.Equal("face0", face.m_ImageFace!.Sprite!.Name);
        Assert.Equal(0, face.m_Points);

        var empty = Face(0);
        var painted = new Sprite(s_Texture) { Name = "authored" };
        empty.m_ImageFace!.Sprite = painted;
        empty.ConfigureSlider(10);
        empty.PieceCollected(5);
        empty.ResetPoints();
        Assert.Same(painted, empty.m_ImageFace.Sprite);
        // Configuring, collecting and resetting all meet the empty list, yet only one error may be
        // logged.
        Assert.Single(Logs.Messages(LogLevel.Error), m => m.Contains("no face picture"));
    }

    [Fact]
    public void Configure_shows_the_face_and_starts_the_slider_from_zero()
    {
        var face = Face(2);
        // Hidden first, so that the active holder below is the work of ConfigureSlider.
        face.EnableFace(false);
        face.ConfigureSlider(40);
        Assert.True(face.m_FaceObject!.ActiveSelf);
        Assert.Equal((0f, 40f, 0f), (face.m_Slider!.MinValue, face.m_Slider.MaxValue, face.m_Slider.Value));
    }
}
