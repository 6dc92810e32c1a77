/*
 * Feeds furniture objects to BlockFile.Parse through the Parse helper and checks the components
 * that come out. Bad fields must be logged under file and field, with the object kept or left out;
 * unset fields must keep the component's own defaults; trigger actions must be bound to the
 * objects they name. No frame is stepped and no scene loaded, so reading is covered here, not how
 * furniture behaves in play.
 */
using Engine;
using Vantor;
using Vantor.Content;

namespace Game.Tests;

/// <summary>The furniture kinds read from block files: their fields, their defaults, and bad values named by file and field.</summary>
public sealed class FurnitureContentTests : GameTestBase
{
    static readonly BlockArt Art = new();

    /// <summary>
    /// Wraps the given objects in a valid block of size 10, so that an error can only come from
    /// them. With $$ the doubled braces mark the insertion and single ones are plain JSON.
    /// </summary>
    static Block? Parse(string objects) => BlockFile.Parse($$"""{"m_BlockSize":10,"objects":[{{objects}}]}""", "test", new ContentReport("blocks/test.json"), Art);

    /// <summary>
    /// The last number is how many objects remain in the block. A bumper force of -3 becomes 2 and
    /// the bumper stays, while a target that names nothing, or a spawner without a template, drops
    /// the object. One negative tween duration leaves the tween in place, but a looping tween with
    /// both durations 0 is dropped. A cluster given five stars is reported and stays.
    /// </summary>
    [Theory]
    [InlineData("""{"kind":"bumper","force":-3}""", "objects[0].force: -3 is negative; 2 is used", 1)]
    [InlineData("""{"kind":"bumper-directional","force":"x"}""", "objects[0].force", 1)]
    [InlineData("""{"kind":"bumper-directional","target":"nobody"}""", "objects[0].target: 'nobody' names no object", 0)]
    [InlineData("""{"kind":"tween","abDuration":-1,"collider":{"shape":"box","size":[1,0.3]}}""", "objects[0].abDuration: -1 is negative", 1)]
    [InlineData("""{"kind":"tween","baDelay":-0.5,"collider":{"shape":"box","size":[1,0.3]}}""", "objects[0].baDelay", 1)]
    [InlineData("""{"kind":"tween","abDuration":0,"baDuration":0,"collider":{"shape":"box","size":[1,0.3]}}""", "objects[0].abDuration: a looping tween", 0)]
    [InlineData("""{"kind":"tween","target":"gone"}""", "objects[0].target", 0)]
    [InlineData("""{"kind":"tween","animationType":"Wobble","collider":{"shape":"box","size":[1,0.3]}}""", "objects[0].animationType", 1)]
    [InlineData("""{"kind":"spawner","count":3}""", "objects[0].template", 0)]
    [InlineData("""{"kind":"spawner","template":"none","count":-2}""", "objects[0].count: -2 is negative", 0)]
    [InlineData("""{"kind":"powerup","powerup":"JETPACK"}""", "objects[0].powerup: 'JETPACK' is not a power-up", 0)]
    [InlineData("""{"kind":"powerup","powerup":"SHIELD","score":10}""", "objects[0].score: a power-up pick-up gives no score", 1)]
    [InlineData("""{"kind":"stars","stars":[[0,0],[0.4,0],[0.8,0],[1.2,0],[1.6,0]]}""", "objects[0].stars[4]: a cluster has at most 4 stars", 1)]
    [InlineData("""{"kind":"stars","energy":-1}""", "objects[0].energy: -1 is negative", 1)]
    [InlineData("""{"kind":"wall","tag":"Collectable"}""", "objects[0].tag: 'Collectable' needs a collectable", 0)]
    [InlineData("""{"kind":"wall","tag":"Powerup"}""", "objects[0].tag: 'Powerup' needs a power-up pick-up", 0)]
    [InlineData("""{"kind":"trigger","actions":[{"object":"nobody","call":"activate"}]}""", "objects[0].actions[0].object", 1)]
    [InlineData("""{"kind":"trigger","name":"t","actions":[{"object":"t","call":"ObjectTween.Play"}]}""", "objects[0].actions[0].call: 't' has no ObjectTween", 1)]
    [InlineData("""{"kind":"trigger","name":"t","actions":[{"object":"t","call":"explode"}]}""", "objects[0].actions[0].call: 'explode' is not an action", 1)]
    [InlineData("""{"kind":"gate","edge":[[0,0]]}""", "objects[0].edge", 0)]
    [InlineData("""{"kind":"spike-strip","count":0}""", "objects[0].count", 1)]
    public void Bad_furniture_is_named_by_file_and_field_and_kept_with_its_default_or_left_out(string json, string message, int kept)
    {
        var block = Parse(json);
        Assert.NotNull(block);
        Assert.True(Logs.Contains(LogLevel.Error, "blocks/test.json: " + message), string.Join("\n", Logs.Messages(LogLevel.Error)));
        Assert.Equal(kept, block!.Transform.ChildCount);
    }

    [Fact]
    public void Unset_fields_keep_the_components_defaults()
    {
        // The only settings given are the tween's box and the pick-up's type, so the values read
        // below come from the components themselves.
        var block = Parse("""{"kind":"bumper"},{"kind":"bumper-directional"},{"kind":"rotator"},{"kind":"tween","collider":{"shape":"box","size":[1,0.3]}},{"kind":"stars"},{"kind":"powerup","powerup":"TIME_STOP"}""")!;
        Assert.Empty(Logs.Messages(LogLevel.Error));
        var bumper = block.GetComponentInChildren<ObjectBumper>(true)!;
        Assert.Equal((2f, true, 0.03f), (bumper.m_Force, bumper.m_PunchEnabled, bumper.m_PunchIntensity.X));
        var directional = block.GetComponentInChildren<ObjectBumperDirectional>(true)!;
        Assert.Equal((2f, 0f, 2f, 1f), (directional.m_Force, directional.m_DirectionOffset, directional.m_PreviewDistance, directional.m_PunchIntensity.Y));
        Assert.Equal(1f, block.GetComponentInChildren<ObjectRotation>(true)!.m_Rotation);
        var tween = block.GetComponentInChildren<ObjectTween>(true)!;
        // By default a tween starts by itself and loops, one second each way, so a block file has
        // to turn playOnAwake off for one that a trigger should start.
        Assert.Equal((true, true, ObjectTween.AnimationType.Position, 1f, 1f, Ease.Linear), (tween.m_PlayOnAwake, tween.m_PlayLoop, tween.m_AnimationType, tween.m_ABDuration, tween.m_BADuration, tween.m_BAPositionEase));
        var stars = block.GetComponentInChildren<ScoreStarsCollectable>(true)!;
        Assert.Equal((10, 5, 0.15f), (stars.m_ScoreValue, stars.m_Energy, stars.m_TweenDuration));
        var pickup = block.GetComponentInChildren<PowerupCollectable>(true)!;
        // Score and energy are 0 here where a star cluster gives 10 and 5, in line with a score on
        // a power-up being reported as an error.
        Assert.Equal((0, 0, false), (pickup.m_ScoreValue, pickup.m_Energy, pickup.m_ListenAds));
    }

    [Fact]
    public void A_trigger_areas_actions_are_bound_to_their_objects_once_when_the_block_is_read()
    {
        // The area comes first and names objects that appear later in the list, so its actions
        // can't be bound until those have been read.
        var block = Parse("""{"kind":"trigger","actions":[{"object":"mover","call":"ObjectTween.Play"},{"object":"rows","call":"ObjectSpawner.SpawnObjects"},{"object":"door","call":"deactivate"}]},{"kind":"tween","name":"mover","playOnAwake":false,"collider":{"shape":"box","size":[1,0.3]}},{"kind":"spike","name":"seed"},{"kind":"spawner","name":"rows","template":"seed","count":2},{"kind":"wall","name":"door"}""")!;
        Assert.Empty(Logs.Messages(LogLevel.Error));
        var area = block.GetComponentInChildren<ObjectTriggerArea>(true)!;
        Assert.Equal(3, area.m_OnTriggerEnter.Count);
        // A delegate's Target is the instance its method runs on, so this shows that the action
        // already holds the component and needs no lookup by name when it fires.
        Assert.Same(block.GetComponentInChildren<ObjectTween>(true), area.m_OnTriggerEnter[0].Target);
        Assert.Same(block.GetComponentInChildren<ObjectSpawner>(true), area.m_OnTriggerEnter[1].Target);

        // A level's copy of the block calls its own pieces, never the template's.
        var copy = EngineObject.Instantiate(block);
        var copied = copy.GetComponentInChildren<ObjectTriggerArea>(true)!;
        // A delegate copied as it stands would still hold the template's tween, and a trigger in
        // the level would then play that one.
        Assert.Same(copy.GetComponentInChildren<ObjectTween>(true), copied.m_OnTriggerEnter[0].Target);
        var door = copy.Transform.Find("door")!.GameObject;
        // Calls the third action directly, with no bubble in the area; the actions keep the order
        // of the file, so index 2 is the door's deactivate.
        copied.m_OnTriggerEnter[2]();
        Assert.False(door.ActiveSelf);
    }
}
