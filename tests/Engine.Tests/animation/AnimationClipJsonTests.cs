/*
 * Checks how animation clips are read from JSON and how their tracks are sampled. Good text must
 * give a clip with all its parts, with sprites found by name through a function the caller passes
 * in. Bad text must give null and a logged error that starts with the source name and, for a bad
 * value, the path of the field. The last test builds a track in code and samples it under the
 * three interpolation modes.
 */
using System.Numerics;

namespace Engine.Tests;

public class AnimationClipJsonTests : EngineTestBase
{
    [Fact]
    public void Reads_tracks_keys_interpolation_events_and_sprites()
    {
        var star = new Sprite(new Texture2D(1, 1)) { Name = "star" };
        // The comma after the last track is deliberate input: the parser must accept it. The
        // length of 0.6 lies past the last key and event, so it has to come from the field itself.
        var clip = AnimationClipJson.Parse("""
            { "name": "Pop", "loop": true, "length": 0.6,
              "tracks": [
                { "property": "scale", "interpolation": "smooth", "keys": [ { "t": 0, "v": 0 }, { "t": 0.2, "v": [1.2, 1.1] } ] },
                { "path": "Body", "property": "color", "keys": [ { "t": 0, "v": "#FF000080" } ] },
                { "property": "sprite", "keys": [ { "t": 0.1, "sprite": "star" } ] },
              ],
              "events": [ { "t": 0.3, "name": "Chomp" } ] }
            """, "pop.json", n => n == "star" ? star : null)!;

        Assert.Equal("Pop", clip.Name);
        Assert.True(clip.Loop);
        Assert.Equal(0.6f, clip.Length);
        Assert.Equal(KeyInterpolation.Smooth, clip.Tracks[0].Interpolation);
        // Sampled at the last key, so smoothing plays no part. The two given numbers fill X and Y,
        // and the missing Z of a scale becomes 1.
        Assert.Equal(new Vector4(1.2f, 1.1f, 1f, 0), clip.Tracks[0].Sample(0.2f));
        Assert.Equal("Body", clip.Tracks[1].Path);
        // Hex 80 is 128, and 128 / 255 is about 0.502, which matches 0.5 to two decimals.
        Assert.Equal(0.5f, clip.Tracks[1].Sample(0).W, 2);
        Assert.Same(star, clip.Tracks[2].SpriteKeys[0].Sprite);
        Assert.Equal(new AnimationEvent(0.3f, "Chomp"), clip.Events[0]);
    }

    [Theory]
    [InlineData("""{ "tracks": [ { "property": "wobble", "keys": [] } ] }""", "tracks[0].property")]
    [InlineData("""{ "tracks": [ { "property": "scale", "keys": [ { "v": 1 } ] } ] }""", "tracks[0].keys[0].t")]
    [InlineData("""{ "tracks": [ { "property": "alpha", "keys": [ { "t": 0, "v": [1, 2] } ] } ] }""", "tracks[0].keys[0].v")]
    [InlineData("""{ "tracks": [ { "property": "color", "keys": [ { "t": 0, "v": "#GG0000" } ] } ] }""", "tracks[0].keys[0].v")]
    [InlineData("""{ "tracks": [ { "property": "position", "keys": [ { "t": -1, "v": [0, 0] } ] } ] }""", "tracks[0].keys[0].t")]
    [InlineData("""{ "tracks": [ { "property": "sprite", "keys": [ { "t": 0, "sprite": "missing" } ] } ] }""", "tracks[0].keys[0].sprite")]
    [InlineData("""{ "events": [ { "t": 0.1 } ] }""", "events[0].name")]
    [InlineData("""{ "loop": "yes" }""", "loop")]
    public void Bad_content_gives_no_clip_and_an_error_naming_source_and_field(string json, string field)
    {
        // No sprite lookup is passed here, so the sprite name in one of the cases can't be
        // resolved.
        Assert.Null(AnimationClipJson.Parse(json, "bad.json"));
        // One bad field must give exactly one error, without follow-up messages.
        var error = Assert.Single(Logs.Messages(LogLevel.Error));
        Assert.StartsWith("bad.json: field '" + field + "'", error);
    }

    [Fact]
    public void Text_that_is_not_json_is_reported_with_its_source()
    {
        Assert.Null(AnimationClipJson.Parse("{ nope", "broken.json"));
        Assert.Contains(Logs.Messages(LogLevel.Error), m => m.StartsWith("broken.json:"));
    }

    [Fact]
    public void Linear_step_and_smooth_tracks_blend_as_named()
    {
        var track = new AnimationTrack(AnimatedProperty.Alpha).Key(0, 0f).Key(1, 1f);
        Assert.Equal(0.25f, track.Sample(0.25f).X, 4);
        track.Interpolation = KeyInterpolation.Step;
        // Step holds the earlier key's value until the next key's time is reached.
        Assert.Equal(0f, track.Sample(0.99f).X);
        Assert.Equal(1f, track.Sample(1f).X);
        track.Interpolation = KeyInterpolation.Smooth;
        // Smooth follows 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625, below the linear
        // 0.25.
        Assert.Equal(0.15625f, track.Sample(0.25f).X, 4);
        // Past the last key the track holds that key's value instead of extrapolating.
        Assert.Equal(1f, track.Sample(5f).X);
    }
}
