using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Vantor.Content;

namespace Vantor.Editor;

/// <summary>
/// The editor's model of one block, below the window: the document, the selected piece, every edit as one undoable
/// step, and the checks that make the editor refuse what the game's loader would refuse, in the loader's words.
/// Star slots go through the block's own grid operations, so each slot is present once.
/// </summary>
public sealed class BlockEditor
{
    readonly List<EditorSnapshot> m_Undo = new();
    readonly List<EditorSnapshot> m_Redo = new();
    readonly Block m_Grid;
    readonly BlockGrades? m_Grades;
    BlockDocument m_Document;
    string m_SavedText;
    string m_SavedGrade;
    string? m_TextCache;
    int m_TextVersion = -1;

    public BlockFileStore Store { get; }

    public BlockArt Art { get; }

    public BlockDocument Document => m_Document;

    /// <summary>Index of the selected top-level piece, or -1.</summary>
    public int Selected { get; private set; } = -1;

    /// <summary>Counts every change of the block (edits, undo, redo); the window rebuilds its preview when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>The block's grade: the pool of the recipes that lists it, or empty for none.</summary>
    public string Grade { get; private set; }

    /// <summary>What the last refused action said (the loader's text), empty after an action that went through.</summary>
    public string Message { get; private set; } = "";

    /// <summary>The problems of the last refused edit or save, each naming its field.</summary>
    public List<BlockProblem> Problems { get; private set; } = new();

    public bool CanUndo => m_Undo.Count > 0;
    public bool CanRedo => m_Redo.Count > 0;

    BlockEditor(BlockFileStore store, BlockDocument document, string savedText, BlockArt art)
    {
        Store = store;
        Art = art;
        m_Document = document;
        m_SavedText = savedText;
        m_Grades = BlockGrades.For(store);
        Grade = m_SavedGrade = m_Grades?.GradeOf(store.Name) ?? "";
        m_Grid = GameObject.CreateTemplate("Editor grid").AddComponent<Block>();
    }

    /// <summary>Opens the store's file, or starts a new block when there is none; null with <paramref name="problem"/> when the file is not a block.</summary>
    public static BlockEditor? Open(BlockFileStore store, BlockArt art, out string problem)
    {
        problem = "";
        if (!store.Exists)
        {
            store.StartNew();
            return new BlockEditor(store, BlockDocument.New(), "", art);
        }
        string? text = store.Read(out problem);
        if (text == null) return null;
        var document = BlockDocument.Parse(text, out string why);
        if (document == null)
        {
            problem = $"{store.Path}: {why}";
            return null;
        }
        return new BlockEditor(store, document, text, art);
    }

    public string Text
    {
        get
        {
            if (m_TextVersion != Version || m_TextCache == null)
            {
                m_TextCache = m_Document.ToText();
                m_TextVersion = Version;
            }
            return m_TextCache;
        }
    }

    /// <summary>Whether the block differs from the file as it was read or last saved.</summary>
    public bool IsDirty => Text != m_SavedText || Grade != m_SavedGrade;

    public int BlockSize => (int)BlockNumbers.Float(m_Document.Root["m_BlockSize"], 0f);

    public float GridSize => BlockNumbers.Float(m_Document.Root["m_GridSize"], 0.4f);

    public JsonArray Pieces => m_Document.Objects;

    public JsonObject? SelectedPiece => Selected >= 0 && Selected < Pieces.Count ? Pieces[Selected] as JsonObject : null;

    public string? KindOf(int index) => index >= 0 && index < Pieces.Count && Pieces[index] is JsonObject p ? BlockCheck.KindOf(p) : null;

    /// <summary>The star slots of the file, in its order (malformed entries skipped).</summary>
    public List<GridIndex> Stars()
    {
        var stars = new List<GridIndex>();
        foreach (var star in m_Document.Root["stars"] as JsonArray ?? new JsonArray())
            if (star is JsonArray { Count: 2 } pair && pair[0] is JsonValue x && pair[1] is JsonValue y && x.TryGetValue(out int sx) && y.TryGetValue(out int sy))
                stars.Add(new GridIndex(sx, sy));
        return stars;
    }

    /// <summary>The world offset of a star slot from the block's origin, by the block's own grid.</summary>
    public Vector2 StarPosition(GridIndex index)
    {
        m_Grid.m_GridSize = GridSize;
        var p = m_Grid.StarIndexToPosition(index);
        return new Vector2(p.X, p.Y);
    }

    public void Select(int index)
    {
        Selected = index >= 0 && index < Pieces.Count ? index : -1;
        Message = "";
    }

    /// <summary>The piece under a point of the block (nearest to it among those whose extent covers it), or -1.</summary>
    public int PieceAt(Vector2 point)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < Pieces.Count; i++)
        {
            if (Pieces[i] is not JsonObject piece) continue;
            var pose = PiecePose.Of(piece);
            float reach = PieceShapes.Reach(piece) * MathF.Max(MathF.Abs(pose.Scale.X), MathF.Abs(pose.Scale.Y));
            float distance = Vector2.Distance(point, pose.Position);
            if (distance <= MathF.Max(reach, 0.3f) && distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        return best;
    }

    public bool SelectAt(Vector2 point)
    {
        Select(PieceAt(point));
        return Selected >= 0;
    }

    /// <summary>Adds the star slot nearest to <paramref name="point"/>; false when that slot is there already.</summary>
    public bool AddStar(Vector2 point)
    {
        var index = GridIndexAt(point);
        return Change(document =>
        {
            if (!m_Grid.AddStar(index)) return Refuse($"the star slot [{index.X}, {index.Y}] is there already");
            document.Stars.Add(new JsonArray(index.X, index.Y));
            Log.Info($"Editor: star slot [{index.X}, {index.Y}] added");
            return true;
        });
    }

    /// <summary>Removes the star slot nearest to <paramref name="point"/>; false when there is none there.</summary>
    public bool RemoveStar(Vector2 point)
    {
        var index = GridIndexAt(point);
        return Change(document =>
        {
            if (!m_Grid.RemoveStar(index)) return Refuse($"there is no star slot at [{index.X}, {index.Y}]");
            var stars = document.Stars;
            for (int i = stars.Count - 1; i >= 0; i--)
                if (stars[i] is JsonArray { Count: 2 } pair && pair[0] is JsonValue x && x.TryGetValue(out int sx) && sx == index.X
                    && pair[1] is JsonValue y && y.TryGetValue(out int sy) && sy == index.Y) stars.RemoveAt(i);
            return true;
        });
    }

    /// <summary>The grid slot nearest to a point of the block, by the block's own grid (the block stands at the origin).</summary>
    public GridIndex GridIndexAt(Vector2 point)
    {
        m_Grid.m_GridSize = GridSize;
        m_Grid.m_Stars.Clear();
        m_Grid.m_Stars.AddRange(Stars());
        return m_Grid.StarPositionToIndex(new Vector3(point, 0f));
    }

    /// <summary>Places a new piece of a known kind at a point and selects it; refused (the loader's text) when it could not stand as it is.</summary>
    public bool Place(string kind, Vector2 point)
    {
        if (!PieceFields.IsKnown(kind)) return Refuse($"'{kind}' is not a kind; use one of {BlockObjectKinds.Names}");
        var piece = new JsonObject { ["kind"] = kind };
        new PiecePose(point, 0f, Vector2.One).WriteTo(piece);
        foreach (var (name, value) in NeededFields(kind)) BlockFieldOrder.Set(piece, name, value, BlockFieldOrder.Piece(kind));
        int index = Pieces.Count;
        bool placed = Change(document =>
        {
            document.Objects.Add(piece);
            return true;
        }, validate: true);
        if (placed)
        {
            Selected = index;
            Log.Info($"Editor: placed {kind} #{index} at ({Number(point.X)}, {Number(point.Y)})");
        }
        return placed;
    }

    /// <summary>Fields a new piece of a kind cannot stand without: a power-up's type, a trigger's actions, a spawner's template.</summary>
    IEnumerable<(string, JsonNode)> NeededFields(string kind)
    {
        switch (kind)
        {
            case "powerup":
                yield return ("powerup", JsonValue.Create(nameof(PowerupType.TIME_STOP)));
                break;
            case "trigger":
                yield return ("actions", new JsonArray());
                break;
            case "spawner":
                string? template = SelectedPiece?["name"]?.GetValue<string>() ?? Pieces.OfType<JsonObject>().Select(p => p["name"] as JsonValue).FirstOrDefault(n => n != null)?.GetValue<string>();
                if (template != null) yield return ("template", JsonValue.Create(template));
                break;
        }
    }

    public bool Move(Vector2 by) => ChangePose(pose => pose with { Position = pose.Position + by });

    public bool MoveTo(Vector2 position) => ChangePose(pose => pose with { Position = position });

    public bool Rotate(float degrees) => ChangePose(pose => pose with { Rotation = Wrap(pose.Rotation + degrees) });

    public bool Scale(float factor) => ChangePose(pose => pose with { Scale = pose.Scale * factor }, validate: true);

    static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees <= -180f) degrees += 360f;
        return degrees;
    }

    bool ChangePose(Func<PiecePose, PiecePose> change, bool validate = false)
    {
        int index = Selected;
        if (SelectedPiece == null) return Refuse("no piece is selected");
        return Change(document =>
        {
            var piece = (JsonObject)document.Objects[index]!;
            change(PiecePose.Of(piece)).WriteTo(piece);
            return true;
        }, validate);
    }

    public bool Delete()
    {
        int index = Selected;
        if (SelectedPiece == null) return Refuse("no piece is selected");
        bool deleted = Change(document =>
        {
            document.Objects.RemoveAt(index);
            return true;
        });
        if (deleted) Selected = -1;
        return deleted;
    }

    /// <summary>The text the property panel shows for a field of the selected piece: its value in the file, or empty when the default is used.</summary>
    public string FieldText(string name)
    {
        var node = FieldNode(SelectedPiece, name);
        if (node == null) return "";
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String) return v.GetValue<string>();
        // One line, as the panel shows it and as it is typed back: pairs as the files write them, the rest compact.
        return node is JsonArray list && list.All(i => i is JsonValue n && n.GetValueKind() == JsonValueKind.Number) ? BlockWriter.Json(node) : node.ToJsonString();
    }

    static JsonNode? FieldNode(JsonObject? piece, string name)
    {
        if (piece == null) return null;
        int dot = name.IndexOf('.');
        return dot < 0 ? piece[name] : (piece[name[..dot]] as JsonObject)?[name[(dot + 1)..]];
    }

    /// <summary>
    /// Sets a field of the selected piece from the text typed in the property panel (empty: back to the default);
    /// refused with the loader's own words when the game would not take it.
    /// </summary>
    public bool SetField(string name, string text)
    {
        int index = Selected;
        var piece = SelectedPiece;
        if (piece == null) return Refuse("no piece is selected");
        string kind = BlockCheck.KindOf(piece) ?? "";
        var field = PieceFields.Find(kind, name);
        if (field == null) return Refuse($"'{name}' is not a field of a {kind}");
        JsonNode? value = null;
        if (text.Trim().Length > 0 && !TryValue(field, text.Trim(), out value, out string why)) return Refuse($"{name}: {why}");
        return Change(document =>
        {
            var target = (JsonObject)document.Objects[index]!;
            int dot = name.IndexOf('.');
            if (dot >= 0)
            {
                string outer = name[..dot], inner = name[(dot + 1)..];
                if (target[outer] is not JsonObject holder)
                {
                    if (value == null) return true;
                    holder = new JsonObject();
                    BlockFieldOrder.Set(target, outer, holder, BlockFieldOrder.Piece(kind));
                }
                if (value == null) holder.Remove(inner);
                else BlockFieldOrder.Set(holder, inner, value, BlockFieldOrder.Pose);
                return true;
            }
            if (value == null) target.Remove(name);
            else BlockFieldOrder.Set(target, name, value, BlockFieldOrder.Piece(kind));
            return true;
        }, validate: true);
    }

    /// <summary>
    /// The JSON a typed text stands for. Numbers, switches and pairs are taken as JSON when they read as JSON and
    /// otherwise passed on as text for the loader to judge; names and choices are always text.
    /// </summary>
    static bool TryValue(PieceField field, string text, out JsonNode? value, out string why)
    {
        why = "";
        value = null;
        if (field.Type is FieldType.Text or FieldType.ObjectName or FieldType.Choice)
        {
            value = JsonValue.Create(text);
            return true;
        }
        JsonNode? parsed;
        try
        {
            parsed = JsonNode.Parse(text);
        }
        catch (JsonException e)
        {
            if (field.Type == FieldType.Json)
            {
                why = $"not valid JSON ({e.Message})";
                return false;
            }
            value = JsonValue.Create(text);
            return true;
        }
        value = Tidy(parsed);
        return true;
    }

    /// <summary>Numbers as the files write them ("0.5", not "0.50").</summary>
    static JsonNode? Tidy(JsonNode? node)
    {
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out double d) && d == Math.Floor(d) && Math.Abs(d) < 1e9) return JsonValue.Create((long)d);
        if (node is JsonValue n && n.GetValueKind() == JsonValueKind.Number && n.TryGetValue(out double f)) return BlockNumbers.Node((float)f);
        if (node is JsonArray array)
        {
            var tidy = new JsonArray();
            foreach (var item in array) tidy.Add(Tidy(item?.DeepClone()));
            return tidy;
        }
        return node;
    }

    /// <summary>Copies the pose of the tween's target (the piece itself when it names none) into its A or B: the game's own editor commands.</summary>
    public bool SetTweenPose(bool final)
    {
        int index = Selected;
        var piece = SelectedPiece;
        if (piece == null || BlockCheck.KindOf(piece) != "tween") return Refuse("select a tween to set its A or B");
        var targetName = piece["target"] is JsonValue t && t.TryGetValue(out string? s) ? s : null;
        var target = targetName == null ? piece : Pieces.OfType<JsonObject>().FirstOrDefault(p => p["name"] is JsonValue n && n.TryGetValue(out string? m) && m == targetName);
        if (target == null) return Refuse($"target: '{targetName}' names no object of this block");
        var pose = PiecePose.Of(target);
        var holder = GameObject.CreateTemplate("Tween pose");
        holder.Transform.LocalPosition = new Vector3(pose.Position, 0f);
        holder.Transform.LocalEulerAngles = new Vector3(0f, 0f, pose.Rotation);
        var tween = holder.AddComponent<ObjectTween>();
        tween.m_TweenTarget = holder.Transform;
        if (final)
        {
            tween.SetFinalPosition();
            tween.SetFinalRotation();
        }
        else
        {
            tween.SetInitialPosition();
            tween.SetInitialRotation();
        }
        var position = final ? tween.m_BPosition : tween.m_APosition;
        float rotation = final ? tween.m_BRotation : tween.m_ARotation;
        EngineObject.DestroyImmediate(holder);
        var order = BlockFieldOrder.Piece("tween");
        return Change(document =>
        {
            var edited = (JsonObject)document.Objects[index]!;
            BlockFieldOrder.Set(edited, final ? "bPosition" : "aPosition", BlockNumbers.Pair(PiecePose.Round(position.X), PiecePose.Round(position.Y)), order);
            if (rotation != 0f || edited.ContainsKey(final ? "bRotation" : "aRotation"))
                BlockFieldOrder.Set(edited, final ? "bRotation" : "aRotation", BlockNumbers.Node(PiecePose.Round(rotation)), order);
            return true;
        }, validate: true);
    }

    public bool SetBlockSize(string text) => SetBlockField("m_BlockSize", text);

    public bool SetGridSize(string text) => SetBlockField("m_GridSize", text);

    bool SetBlockField(string name, string text)
    {
        JsonNode? value;
        try
        {
            value = Tidy(JsonNode.Parse(text.Trim()));
        }
        catch (JsonException)
        {
            value = JsonValue.Create(text.Trim());
        }
        return Change(document =>
        {
            BlockFieldOrder.Set(document.Root, name, value, BlockFieldOrder.Block);
            return true;
        }, validate: true);
    }

    public bool SetPurpose(string text) => Change(document =>
    {
        document.Purpose = text;
        return true;
    });

    public bool SetHow(string text) => Change(document =>
    {
        document.How = text;
        return true;
    });

    /// <summary>Sets the grade (a pool name, or empty for none); refused for a block whose recipes are not beside it.</summary>
    public bool SetGrade(string grade)
    {
        if (m_Grades == null) return Refuse("this block is not in a content blocks folder beside tuning/levels.json; it has no grade");
        if (grade.Length > 0 && !BlockGrades.Names.Contains(grade)) return Refuse($"'{grade}' is not a grade; use one of {string.Join(", ", BlockGrades.Names)}, or none");
        if (grade == Grade) return true;
        Push();
        Grade = grade;
        Version++;
        Message = "";
        return true;
    }

    public bool Undo()
    {
        bool done = Step(m_Undo, m_Redo);
        if (done) Log.Info($"Editor: undo ({m_Undo.Count} left)");
        return done;
    }

    public bool Redo()
    {
        bool done = Step(m_Redo, m_Undo);
        if (done) Log.Info($"Editor: redo ({m_Redo.Count} left)");
        return done;
    }

    bool Step(List<EditorSnapshot> from, List<EditorSnapshot> to)
    {
        if (from.Count == 0) return Refuse("nothing to undo or redo");
        to.Add(new EditorSnapshot(m_Document.Clone(), Grade, Selected));
        var back = from[^1];
        from.RemoveAt(from.Count - 1);
        m_Document = back.Document;
        Grade = back.Grade;
        Selected = back.Selected < Pieces.Count ? back.Selected : -1;
        Version++;
        Message = "";
        return true;
    }

    void Push()
    {
        m_Undo.Add(new EditorSnapshot(m_Document.Clone(), Grade, Selected));
        m_Redo.Clear();
    }

    /// <summary>
    /// Runs one edit on a copy; with <paramref name="validate"/>, the copy is read by the loader and refused when it
    /// brings a problem the block did not have. A refused edit leaves the block and the undo list as they were.
    /// </summary>
    bool Change(Func<BlockDocument, bool> edit, bool validate = false)
    {
        var draft = m_Document.Clone();
        if (!edit(draft)) return false;
        if (validate)
        {
            var before = BlockCheck.Problems(m_Document, Art).Select(p => p.ToString()).ToList();
            var brought = new List<BlockProblem>();
            foreach (var problem in BlockCheck.Problems(draft, Art))
                if (!before.Remove(problem.ToString())) brought.Add(problem);
            if (brought.Count > 0)
            {
                Problems = brought;
                Message = string.Join("; ", brought);
                return false;
            }
        }
        Push();
        m_Document = draft;
        Version++;
        Message = "";
        Problems = new();
        return true;
    }

    bool Refuse(string why)
    {
        Message = why;
        Problems = new List<BlockProblem> { new("", why) };
        return false;
    }

    /// <summary>Whether the file on disk changed since it was read or saved; says so in <see cref="Message"/>.</summary>
    public bool CheckDisk()
    {
        if (!Store.ChangedOnDisk()) return false;
        Refuse($"{Store.Path} was changed on disk since it was opened");
        return true;
    }

    /// <summary>
    /// Saves the block in the game's format; refused with every problem listed (each names its piece) when the game
    /// would not load it as it stands, or when the file changed on disk (unless <paramref name="overwrite"/>).
    /// </summary>
    public bool Save(bool overwrite = false)
    {
        var problems = BlockCheck.Problems(m_Document, Art);
        if (problems.Count > 0)
        {
            Problems = problems;
            Message = $"not saved: {problems.Count} problem{(problems.Count == 1 ? "" : "s")}: " + string.Join("; ", problems.Select(Describe));
            return false;
        }
        string text = Text;
        if (!Store.Save(text, overwrite, out string problem)) return Refuse(problem);
        m_SavedText = text;
        if (Grade != m_SavedGrade && m_Grades != null)
        {
            if (!m_Grades.SetGrade(Store.Name, Grade, out string gradeProblem)) return Refuse(gradeProblem);
            m_SavedGrade = Grade;
        }
        Message = "";
        Problems = new();
        Log.Info($"Editor: saved {Store.Path}");
        return true;
    }

    /// <summary>A problem with a pointer to its piece: "objects[2] (bumper) force: ...".</summary>
    public string Describe(BlockProblem problem)
    {
        int piece = problem.Piece;
        if (piece < 0) return problem.ToString();
        return $"{problem.Field} ({KindOf(piece) ?? "?"}): {problem.Text}";
    }

    /// <summary>Reads the file again, as one undoable step.</summary>
    public bool Reload()
    {
        string? text = Store.Read(out string problem);
        if (text == null) return Refuse(problem);
        var document = BlockDocument.Parse(text, out string why);
        if (document == null) return Refuse($"{Store.Path}: {why}");
        Push();
        m_Document = document;
        m_SavedText = text;
        Selected = -1;
        Version++;
        Message = "";
        return true;
    }

    public static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
