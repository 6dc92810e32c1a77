/*
 * Turns JSON text into a Block template. Load reads the file and passes its text to Parse, which
 * checks the root and the block-wide fields before it creates anything. ReadObjects and ReadObject
 * then call each other through "children", so nesting in the file becomes the transform hierarchy.
 * One BlockBuild travels through that walk and collects names and links; the links run after the
 * walk, so an object may refer to one listed later.
 */
using System.Numerics;
using System.Text.Json;
using Engine;

namespace Vantor.Content;

/// <summary>
/// Reads one block file into a block template named by the file. A bad object is left out; a bad block (its size,
/// grid or the file itself) gives no template. Every problem names the file and the field.
/// </summary>
public static class BlockFile
{
    /// <summary>
    /// Comments and trailing commas would raise a JsonException under the strict defaults, so both
    /// are allowed for files edited by hand.
    /// </summary>
    static readonly JsonDocumentOptions s_Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static Block? Load(string path, BlockArt art)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The report is created only once there is text to parse, so this failure goes
            // straight to the log. A missing file lands here too, as FileNotFoundException is an
            // IOException.
            Log.Error($"{path}: cannot read the block ({e.Message}); it is left out");
            return null;
        }
        // The name drops folder and extension: "blocks/initial.json" becomes "initial", the key
        // under which BlockLibrary stores the block.
        return Parse(text, System.IO.Path.GetFileNameWithoutExtension(path), new ContentReport(path), art);
    }

    /// <summary>
    /// Works on text and a report given by the caller, so a draft can be checked with a quiet
    /// report and no file on disk.
    /// </summary>
    public static Block? Parse(string text, string name, ContentReport report, BlockArt art)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, s_Options);
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, hence the + 1.
            report.Error("", $"not valid JSON (line {e.LineNumber + 1}): {e.Message}; the block is left out");
            return null;
        }
        // JsonElement values read from the document's memory, and link callbacks may hold
        // JsonFields over them, so everything down to ResolveLinks has to run before the document
        // is disposed.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                report.Error("", "a block file holds one JSON object; the block is left out");
                return null;
            }
            var fields = new JsonFields(root, "", report);
            // The count taken before reading the size shows whether Int reported a problem itself.
            // If it did, the range message is skipped, so one bad value gives one error.
            int errors = report.ErrorCount;
            int size = fields.Int("m_BlockSize", 0);
            if (report.ErrorCount == errors && size <= 0) report.Error("m_BlockSize", "must be a whole number of metres greater than 0; the block is left out");
            float grid = fields.Float("m_GridSize", 0.4f);
            // Written as a negated comparison so that NaN fails as well; grid <= 0 would let it
            // through.
            if (!(grid > 0f)) report.Error("m_GridSize", "must be greater than 0; the block is left out");
            // Returning only after both checks lets one run report a bad size and a bad grid
            // together. No template exists yet, so there is nothing to destroy.
            if (size <= 0 || !(grid > 0f)) return null;

            var template = GameObject.CreateTemplate(name);
            var block = template.AddComponent<Block>();
            block.m_BlockSize = size;
            block.m_GridSize = grid;
            ReadStars(fields, block);
            var build = new BlockBuild(art, report);
            // Unlike a bad size or grid, a missing list is reported but still yields a block, just
            // an empty one.
            if (fields.TryGet("objects", out var objects)) ReadObjects(objects, "objects", template.Transform, build);
            else report.Error("objects", "is missing; the block has no objects");
            // Links run in the order they were added. Find ignores destroyed objects, so a link to
            // an object removed by then fails, and its owner goes too.
            build.ResolveLinks();
            return block;
        }
    }

    /// <summary>
    /// Stars are optional: a block without the field gets none, and nothing is reported.
    /// </summary>
    static void ReadStars(JsonFields fields, Block block)
    {
        if (!fields.TryGet("stars", out var stars)) return;
        if (stars.ValueKind != JsonValueKind.Array)
        {
            fields.Report.Error("stars", "expected a list of [x, y] whole-number pairs");
            return;
        }
        int i = 0;
        foreach (var star in stars.EnumerateArray())
        {
            // The index advances before any check, so a skipped entry still counts and later
            // errors name the position in the file.
            string field = $"stars[{i++}]";
            // The kind is tested first because GetArrayLength throws on anything but an array, and
            // the length before star[0] and star[1] are indexed.
            if (star.ValueKind != JsonValueKind.Array || star.GetArrayLength() != 2 || !star[0].TryGetInt32(out int x) || !star[1].TryGetInt32(out int y))
            {
                fields.Report.Error(field, $"expected two whole numbers [x, y], found {JsonFields.Describe(star)}; it is left out");
                continue;
            }
            if (!block.AddStar(new GridIndex(x, y))) fields.Report.Error(field, $"[{x}, {y}] is listed twice; the repeat is left out");
        }
    }

    /// <summary>
    /// Serves the top-level list and every "children" list. The path prefixes each entry's errors,
    /// as in objects[0] and objects[1], and a bad entry is skipped while its siblings are still
    /// read.
    /// </summary>
    static void ReadObjects(JsonElement list, string path, Transform parent, BlockBuild build)
    {
        var report = build.Report;
        if (list.ValueKind != JsonValueKind.Array)
        {
            report.Error(path, "expected a list of objects");
            return;
        }
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            string field = $"{path}[{i++}]";
            if (item.ValueKind != JsonValueKind.Object)
            {
                report.Error(field, "expected an object; it is left out");
                continue;
            }
            ReadObject(new JsonFields(item, field, report), parent, build);
        }
    }

    /// <summary>
    /// Kind, name and collider are checked before the GameObject exists, so those failures simply
    /// return. Later failures must destroy the object. An object rejected before its children are
    /// reached takes them out with it, unread.
    /// </summary>
    static void ReadObject(JsonFields f, Transform parent, BlockBuild build)
    {
        string? kindName = f.String("kind");
        if (kindName == null || !BlockObjectKinds.TryGet(kindName, out var kind))
        {
            f.Report.Error(f.Field("kind"), $"{(kindName == null ? "is missing" : $"'{kindName}' is not a kind")}; use one of {BlockObjectKinds.Names}; the object is left out");
            return;
        }
        string? name = f.String("name");
        if (name != null && build.Find(name) != null)
        {
            f.Report.Error(f.Field("name"), $"'{name}' is already used in this block; the object is left out");
            return;
        }
        var collider = kind.DefaultCollider;
        if (f.TryGet("collider", out var colliderJson))
        {
            // The fallback supplies whatever the file omits. A kind with no default collider
            // borrows a 1 by 1 box. Null means the problem is already reported.
            var read = ColliderDefinition.Read(new JsonFields(colliderJson, f.Field("collider"), f.Report), collider ?? ColliderDefinition.Box(System.Numerics.Vector2.One));
            if (read == null) return;
            collider = read;
        }
        // An unnamed object takes its kind's name, such as "bumper", but that name is never
        // registered, so links cannot find it by it.
        var go = new GameObject(name ?? kind.Name, parent);
        ReadPose(f, go.Transform);
        go.Tag = f.String("tag") ?? kind.DefaultTag;
        kind.PlaceCollider(go, collider, f, build);
        if (!kind.Build(go, f, collider, build))
        {
            // Links this object registered before failing are harmless: ResolveLinks skips
            // destroyed owners.
            EngineObject.DestroyImmediate(go);
            return;
        }
        // Registered only after Build succeeds, so a failed object leaves its name free, and
        // before the children, so a child cannot reuse its parent's name.
        if (name != null) build.AddName(name, go);
        if (f.TryGet("children", out var children)) ReadObjects(children, f.Field("children"), go.Transform, build);
        // Has to follow Build, which adds the components it looks for. If the object is destroyed
        // here, Find stops returning it and its name is free again.
        if (!HasPickupComponent(go, f))
        {
            EngineObject.DestroyImmediate(go);
            return;
        }
        if (!f.Bool("active", true)) go.SetActive(false);
    }

    /// <summary>A trigger the bubble would collect from must carry what it collects; one without is left out.</summary>
    static bool HasPickupComponent(GameObject go, JsonFields f)
    {
        // The tag may come from the file rather than the kind, so a bumper tagged as collectable
        // with no Collectable on or above it fails here. Other tags pass.
        bool ok = go.Tag switch
        {
            Tags.Collectable => go.GetComponentInParent<Collectable>(includeInactive: true) != null,
            Tags.Powerup => go.GetComponentInParent<PowerupCollectable>(includeInactive: true) != null,
            _ => true,
        };
        if (!ok) f.Report.Error(f.Field("tag"), $"'{go.Tag}' needs a {(go.Tag == Tags.Powerup ? "power-up pick-up" : "collectable")} on the object or above it; the object is left out");
        return ok;
    }

    /// <summary>
    /// Position and scale are 2D and relative to the parent; rotation is in degrees about Z. With
    /// no "pose" the new object's transform is left as it is.
    /// </summary>
    static void ReadPose(JsonFields f, Transform transform)
    {
        if (!f.TryGet("pose", out var poseJson)) return;
        var pose = new JsonFields(poseJson, f.Field("pose"), f.Report);
        var position = pose.Vector("position", Vector2.Zero);
        transform.LocalPosition = new Vector3(position, 0f);
        transform.LocalEulerAngles = new Vector3(0f, 0f, pose.Float("rotation", 0f));
        var scale = pose.Vector("scale", Vector2.One);
        // One zero side resets both, so [2, 0] becomes [1, 1]. The object is kept, and negative
        // values pass through.
        if (scale.X == 0f || scale.Y == 0f)
        {
            f.Report.Error(pose.Field("scale"), "must not be 0; [1, 1] is used");
            scale = Vector2.One;
        }
        transform.LocalScale = new Vector3(scale, 1f);
    }
}
