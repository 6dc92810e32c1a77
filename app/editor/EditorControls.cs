/*
 * Turns keys, pointer and panel clicks into commands on a BlockEditor and reports the outcome in
 * Status. Update runs one frame in a fixed order: camera, preview, keys (typing or shortcuts,
 * never both), pointer, proof, disk check, and last the chrome, which so shows what this frame
 * changed. A drag lives only in DragOffset, DragRotation and DragScale until the pointer is
 * released, and EndDrag then makes one edit of it. Property rows go round in a circle: Rows lists
 * them with keys, ClickRow starts typing or picks a value, and ApplyRow maps the key back to an
 * editor call. Scroll, colour set and play settings are kept in the session; without one they read
 * as defaults and writes are dropped.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Vantor.Content;

namespace Vantor.Editor;

/// <summary>
/// The editor in the window: the pointer on the block (select and drag, the rotate and scale handles, star
/// painting and erasing, placing the palette's piece), the keys (arrows nudge, Shift for a grid step, R rotates,
/// Delete removes, Ctrl+S, Ctrl+Z, Ctrl+Y, P plays), the property panel's rows and typing into them, and the
/// previews of colour sets and power-up looks. Every action goes through the same commands the buttons and the
/// automation server use.
/// </summary>
public sealed class EditorControls : Component
{
    /// <summary>
    /// Handles are grabbed within 1.8 times this, about 0.25, so a press may miss the centre a
    /// little.
    /// </summary>
    public const float HANDLE_RADIUS = 0.14f;
    const float NUDGE = 0.05f;
    /// <summary>
    /// Degrees for one press of R, and the step a rotate drag snaps to while Shift is held.
    /// </summary>
    const float ROTATE_STEP = 15f;
    /// <summary>
    /// Equal multiplies by this and Minus by its inverse, so one of each brings the size back, up
    /// to rounding.
    /// </summary>
    const float SCALE_STEP = 1.1f;
    const float SCROLL_STEP = 2f;

    enum Drag { None, Move, Rotate, Scale }

    public BlockEditor? Editor;
    public EditorPreview Preview = new();
    public EditorChrome? Chrome;
    public Camera? ViewCamera;
    public BackgroundController? Background;

    /// <summary>The session the settings below live in, so they outlast a test-play.</summary>
    public EditorSession? Session;

    Drag m_Drag;
    Vector2 m_DragStart;
    /// <summary>
    /// Set by the first Escape on unsaved work, so that the second one quits. A press in the view,
    /// a click on a row or a save takes it back.
    /// </summary>
    bool m_CloseAsked;
    /// <summary>
    /// Set when a save was refused while the file had changed on disk; the next Save then
    /// overwrites it.
    /// </summary>
    bool m_OverwriteAsked;
    /// <summary>
    /// Frame number of the last look at the file on disk.
    /// </summary>
    int m_CheckedDiskAt;

    public EditorTool Tool { get; private set; }
    public string PlaceKind { get; private set; } = "wall";
    public EditorLook Look { get; private set; }
    public int ColourSet
    {
        get => Session?.ColourSet ?? 0;
        private set
        {
            if (Session != null) Session.ColourSet = value;
        }
    }
    public float Scroll
    {
        get => Session?.Scroll ?? 0f;
        private set
        {
            if (Session != null) Session.Scroll = value;
        }
    }
    /// <summary>
    /// The three values of the running drag. The document stays as it was meanwhile, so they are
    /// relative to the piece's stored pose.
    /// </summary>
    public Vector2 DragOffset { get; private set; }
    public float DragRotation { get; private set; }
    public float DragScale { get; private set; } = 1f;

    /// <summary>The property-panel row being typed into (its key), or null.</summary>
    public string? EditingRow { get; private set; }
    /// <summary>
    /// Has a meaning only while EditingRow is set; the last text stays here after typing ends.
    /// </summary>
    public string EditText { get; private set; } = "";

    /// <summary>What the status line says (the last refusal, a save, a question).</summary>
    public string Status { get; private set; } = "";

    /// <summary>Camera speed and starting energy of a test-play; not part of the block.</summary>
    public float PlaySpeed
    {
        get => Session?.PlaySpeed ?? 0.5f;
        set
        {
            if (Session != null) Session.PlaySpeed = value;
        }
    }

    public int PlayEnergy
    {
        get => Session?.PlayEnergy ?? 5;
        set
        {
            if (Session != null) Session.PlayEnergy = value;
        }
    }

    /// <summary>Set by the test-play (and the tests) to run a level with the block.</summary>
    public Action<EditorControls>? StartTestPlay;

    protected override void Start()
    {
        PlaceCamera();
        if (Background == null) return;
        Background.SetBackgroundSize();
        ApplyColours();
    }

    protected override void Update()
    {
        // Past this point the helpers use Editor! without a check of their own.
        if (Editor == null) return;
        PlaceCamera();
        Preview.Refresh(Editor);
        // While a row is typed into, the shortcuts are off; otherwise an "s" in a text would also
        // switch to the star tool.
        if (EditingRow != null) TypeKeys();
        else Shortcuts();
        PointerInView();
        // Poll returning true is the sign of news from the proof, and its description replaces the
        // status.
        if (Session?.Proof.Poll() == true) Status = Session.Proof.Describe();
        // Looks at the file once in 60 frames instead of in each one.
        if (Time.FrameCount - m_CheckedDiskAt >= 60)
        {
            m_CheckedDiskAt = Time.FrameCount;
            if (Editor.Store.ChangedOnDisk()) Status = Localization.Translate(EditorTerms.DISK_CHANGED);
        }
        Chrome?.Refresh(this);
    }

    /// <summary>
    /// The window can be closed with its close button, which cannot be asked first: unsaved work then goes to a
    /// recovery copy in the data folder, never into the block's file.
    /// </summary>
    protected override void OnApplicationQuit()
    {
        // Comes before the early return, so a proof is cancelled also when there is nothing to
        // save.
        Session?.Proof.Cancel();
        if (Editor == null || !Editor.IsDirty) return;
        string folder = System.IO.Path.Combine(Application.PersistentDataPath, "editor-recovery");
        // Named after the block alone, so a later recovery of the same block replaces the earlier
        // one.
        string path = System.IO.Path.Combine(folder, Editor.Store.Name + ".json");
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(path, Editor.Text);
            Log.Warning($"Editor: closed with unsaved changes; they are kept in {path} ({Editor.Store.Path} is as it was saved)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Editor: closed with unsaved changes, which could not be kept in {path} ({e.Message})");
        }
    }

    /// <summary>Keeps the block across the view at the play camera's width as the window's height changes.</summary>
    public void PlaceCamera()
    {
        if (ViewCamera == null) return;
        var (position, size) = EditorLayout.Camera(Scroll);
        // An exact comparison is enough: an unchanged window gives the same number again. The
        // background is then resized only when the size changes, not with each scroll.
        bool resized = ViewCamera.OrthographicSize != size;
        ViewCamera.OrthographicSize = size;
        ViewCamera.Transform.Position = position;
        if (resized) Background?.SetBackgroundSize();
    }

    static bool Shift => Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);

    static bool Control => Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);

    void Shortcuts()
    {
        var editor = Editor!;
        // Returns for any key held with Control, so Ctrl+S saves without also picking the star
        // tool.
        if (Control)
        {
            if (Input.GetKeyDown(Key.S)) Save();
            else if (Input.GetKeyDown(Key.Z) && Shift) Redo();
            else if (Input.GetKeyDown(Key.Z)) Undo();
            else if (Input.GetKeyDown(Key.Y)) Redo();
            return;
        }
        // The grid size is read from the block, so a Shift nudge follows a changed m_GridSize.
        float step = Shift ? editor.GridSize : NUDGE;
        if (Input.GetKeyDown(Key.Left)) Report(editor.Move(new Vector2(-step, 0f)));
        if (Input.GetKeyDown(Key.Right)) Report(editor.Move(new Vector2(step, 0f)));
        if (Input.GetKeyDown(Key.Up)) Report(editor.Move(new Vector2(0f, step)));
        if (Input.GetKeyDown(Key.Down)) Report(editor.Move(new Vector2(0f, -step)));
        if (Input.GetKeyDown(Key.R)) Report(editor.Rotate(Shift ? -ROTATE_STEP : ROTATE_STEP));
        if (Input.GetKeyDown(Key.Equal)) Report(editor.Scale(SCALE_STEP));
        if (Input.GetKeyDown(Key.Minus)) Report(editor.Scale(1f / SCALE_STEP));
        if (Input.GetKeyDown(Key.Delete) || Input.GetKeyDown(Key.Backspace)) Report(editor.Delete());
        if (Input.GetKeyDown(Key.V)) SetTool(EditorTool.Select);
        if (Input.GetKeyDown(Key.S)) SetTool(EditorTool.Stars);
        if (Input.GetKeyDown(Key.E)) SetTool(EditorTool.Erase);
        if (Input.GetKeyDown(Key.C)) NextColourSet();
        if (Input.GetKeyDown(Key.L)) NextLook();
        if (Input.GetKeyDown(Key.M)) ToggleMotion();
        if (Input.GetKeyDown(Key.LeftBracket)) Report(editor.SetTweenPose(final: false));
        if (Input.GetKeyDown(Key.RightBracket)) Report(editor.SetTweenPose(final: true));
        // Stops 4 short of the block's size: a block of 20 scrolls to 16 at most. The inner Max
        // keeps the limit at 0 for blocks smaller than 4.
        if (Input.GetKeyDown(Key.PageUp)) Scroll = Math.Min(Scroll + SCROLL_STEP, Math.Max(0f, editor.BlockSize - 4f));
        if (Input.GetKeyDown(Key.PageDown)) Scroll = Math.Max(0f, Scroll - SCROLL_STEP);
        if (Input.GetKeyDown(Key.P)) TestPlay();
        if (Input.GetKeyDown(Key.Escape)) Escape();
    }

    void Escape()
    {
        // Escape backs out of placing first, and only the next one is about closing.
        if (Tool == EditorTool.Place)
        {
            SetTool(EditorTool.Select);
            return;
        }
        // Quits at once when nothing is unsaved or the question was already asked; otherwise asks
        // and waits for a second Escape.
        if (!Editor!.IsDirty || m_CloseAsked)
        {
            Application.Quit();
            return;
        }
        m_CloseAsked = true;
        Status = Localization.Translate(EditorTerms.CLOSE_ASK);
    }

    void TypeKeys()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            // Leaves the row without applying the text, so the block keeps its value.
            EditingRow = null;
            return;
        }
        if (Input.GetKeyDown(Key.Enter))
        {
            string row = EditingRow!;
            // Typing ends before the value is applied, so a refused value closes the row too, with
            // the reason in Status.
            EditingRow = null;
            ApplyRow(row, EditText);
            return;
        }
        if (Input.GetKeyDown(Key.Backspace) && EditText.Length > 0) EditText = EditText[..^1];
        // Goes through the known keys and adds those that went down this frame; a key that gives
        // no character with the current Shift is skipped.
        foreach (var key in KeyText.Keys)
            if (Input.GetKeyDown(key) && KeyText.Of(key, Shift) is char c) EditText += c;
    }

    void PointerInView()
    {
        var editor = Editor!;
        var screen = Input.PointerPosition;
        if (ViewCamera == null) return;
        var world3 = ViewCamera.ScreenToWorldPoint(new Vector3(screen, 0f));
        var world = new Vector2(world3.X, world3.Y);
        // Starts an action only inside the block's view and not on a panel, so a click on a button
        // does not also hit the block beneath.
        if (Input.PointerDown && EditorLayout.InView(screen) && !Input.IsPointerOverUI())
        {
            // A press in the view drops a text being typed; only Enter applies it.
            EditingRow = null;
            m_CloseAsked = false;
            switch (Tool)
            {
                case EditorTool.Place:
                    Report(editor.Place(PlaceKind, Snap(world, 0.05f)));
                    // One pick from the palette places one piece. Returning here keeps the same
                    // press from going on as a drag or a stroke.
                    SetTool(EditorTool.Select);
                    return;
                case EditorTool.Select:
                    BeginDrag(world);
                    break;
            }
        }
        if (Input.PointerHeld && EditorLayout.InView(screen) && !Input.IsPointerOverUI())
        {
            // Runs in each frame the button is held, so a sweep paints a line. The Contains check
            // stops a resting pointer from adding the same star again.
            if (Tool == EditorTool.Stars && !editor.Stars().Contains(editor.GridIndexAt(world))) Report(editor.AddStar(world));
            // The mirror of painting: empty grid points are passed over without a refused command.
            if (Tool == EditorTool.Erase && editor.Stars().Contains(editor.GridIndexAt(world))) Report(editor.RemoveStar(world));
        }
        // A drag started on the block follows the pointer wherever it goes, over the panels too.
        if (Input.PointerHeld && m_Drag != Drag.None) FollowDrag(world);
        // Follows the last FollowDrag, so the edit uses the position at release if the pointer
        // still counted as held.
        if (Input.PointerUp && m_Drag != Drag.None) EndDrag();
    }

    /// <summary>The rotate handle (above the piece, turned with it) and the scale handle (to its right) of a selection.</summary>
    public static (Vector2 Rotate, Vector2 Scale) Handles(Vector2 at, float reach, float rotation)
    {
        float a = rotation * MathF.PI / 180f;
        var up = new Vector2(-MathF.Sin(a), MathF.Cos(a));
        // With reach 0.5 and no rotation the handles sit at (0, 0.95) and (0.8, -0.8) from the
        // piece. At 90 degrees the rotate handle moves to (-0.95, 0), while the scale handle stays
        // where it was.
        return (at + up * (reach + 0.45f), at + new Vector2(reach + 0.3f, -(reach + 0.3f)));
    }

    void BeginDrag(Vector2 world)
    {
        var editor = Editor!;
        m_DragStart = world;
        DragOffset = Vector2.Zero;
        DragRotation = 0f;
        DragScale = 1f;
        // Handles are tried before the pieces. They lie outside the selected piece, so SelectAt
        // could pick a neighbour or clear the selection instead.
        if (editor.SelectedPiece is { } piece)
        {
            var pose = PiecePose.Of(piece);
            // Grows with the larger of the two scales, taken without sign so a mirrored piece
            // counts alike. The floor of 0.35 keeps the handles of tiny pieces apart.
            float reach = MathF.Max(0.35f, PieceShapes.Reach(piece) * MathF.Max(MathF.Abs(pose.Scale.X), MathF.Abs(pose.Scale.Y)));
            var (rotate, scale) = Handles(pose.Position, reach, pose.Rotation);
            if (Vector2.Distance(world, rotate) <= HANDLE_RADIUS * 1.8f)
            {
                m_Drag = Drag.Rotate;
                return;
            }
            if (Vector2.Distance(world, scale) <= HANDLE_RADIUS * 1.8f)
            {
                m_Drag = Drag.Scale;
                return;
            }
        }
        // A press on a piece selects it and starts moving it in one go; where SelectAt finds
        // nothing, no drag starts.
        m_Drag = editor.SelectAt(world) ? Drag.Move : Drag.None;
    }

    void FollowDrag(Vector2 world)
    {
        var piece = Editor!.SelectedPiece;
        if (piece == null) return;
        // The stored position, which stays the same during the drag, so the centre of turning and
        // scaling does not wander.
        var at = PiecePose.Of(piece).Position;
        switch (m_Drag)
        {
            case Drag.Move:
                // Snaps the distance moved, not the place reached: a piece that stood off the grid
                // keeps its offset from it.
                DragOffset = Shift ? Snap(world - m_DragStart, Editor.GridSize) : Snap(world - m_DragStart, 0.05f);
                break;
            case Drag.Rotate:
                float from = MathF.Atan2(m_DragStart.Y - at.Y, m_DragStart.X - at.X), to = MathF.Atan2(world.Y - at.Y, world.X - at.X);
                // The angle between press and pointer as seen from the piece, in whole degrees or
                // in steps of 15 with Shift: a pointer turned by 47 degrees gives 47, or 45 with
                // Shift.
                DragRotation = MathF.Round((to - from) * 180f / MathF.PI / (Shift ? ROTATE_STEP : 1f)) * (Shift ? ROTATE_STEP : 1f);
                Status = $"{DragRotation:0}°";
                break;
            case Drag.Scale:
                float start = Vector2.Distance(m_DragStart, at);
                // Ratio of the two distances from the centre: pressed at 0.8 and now at 1.2 gives
                // 1.5. The result stays at 0.1 or more, and a press almost on the centre gives 1
                // instead of a division by nearly zero.
                DragScale = start > 1e-3f ? MathF.Max(0.1f, Vector2.Distance(world, at) / start) : 1f;
                Status = $"× {DragScale:0.00}";
                break;
        }
    }

    void EndDrag()
    {
        var editor = Editor!;
        switch (m_Drag)
        {
            // The conditions on the cases keep a plain click, or a drag back to its start, from
            // becoming an edit.
            case Drag.Move when DragOffset != Vector2.Zero:
                Report(editor.Move(DragOffset));
                break;
            case Drag.Rotate when DragRotation != 0f:
                Report(editor.Rotate(DragRotation));
                break;
            case Drag.Scale when MathF.Abs(DragScale - 1f) > 1e-3f:
                Report(editor.Scale(DragScale));
                break;
        }
        // Cleared after a refused edit as well, so no leftover offset stays behind.
        m_Drag = Drag.None;
        DragOffset = Vector2.Zero;
        DragRotation = 0f;
        DragScale = 1f;
    }

    /// <summary>
    /// Rounds to the nearest multiple: 0.37 at step 0.05 becomes 0.35. A step of zero or less
    /// leaves the point as it is.
    /// </summary>
    static Vector2 Snap(Vector2 v, float step) => step > 0f ? new Vector2(MathF.Round(v.X / step) * step, MathF.Round(v.Y / step) * step) : v;

    /// <summary>
    /// A refusal shows the editor's reason; a success clears the line, so an old refusal does not
    /// stay next to an edit that worked.
    /// </summary>
    void Report(bool done)
    {
        if (!done) Status = Editor!.Message;
        else if (Status.Length > 0) Status = "";
    }

    public void SetTool(EditorTool tool)
    {
        Tool = tool;
        // Changing the tool ends typing without applying it.
        EditingRow = null;
    }

    /// <summary>The palette: the next press in the view places a piece of this kind.</summary>
    public void PickKind(string kind)
    {
        PlaceKind = kind;
        SetTool(EditorTool.Place);
    }

    public bool Save()
    {
        bool saved = Editor!.Save(overwrite: m_OverwriteAsked);
        // Worked out anew after each save. The first refusal over a file changed on disk arms the
        // overwrite, and saving again goes through with it; a success or a failure with the file
        // unchanged disarms it.
        m_OverwriteAsked = !saved && Editor.Store.ChangedOnDisk();
        Status = saved ? Localization.Translate(EditorTerms.SAVED) : Editor.Message;
        m_CloseAsked = false;
        return saved;
    }

    public void Undo() => Report(Editor!.Undo());

    public void Redo() => Report(Editor!.Redo());

    public void NextColourSet()
    {
        // Back to the plain look first, since ApplyColours shows a power-up's colours in place of
        // the set otherwise.
        Look = EditorLook.Plain;
        // Wraps after the last set: with four sets, 3 is followed by 0. Max keeps the remainder
        // from dividing by zero when there are none. The status counts from 1.
        ColourSet = (ColourSet + 1) % Math.Max(1, GameColors.Sets.Length);
        ApplyColours();
        Status = $"{Localization.Translate(EditorTerms.COLOURS)}: {ColourSet + 1} / {GameColors.Sets.Length}";
    }

    /// <summary>Rotators turn and movers run in the editor while on (the block's preview animations), as they will in play.</summary>
    public void ToggleMotion()
    {
        Preview.Animate = !Preview.Animate;
        Status = Localization.Translate(Preview.Animate ? EditorTerms.MOTION_ON : EditorTerms.MOTION_OFF);
    }

    public void NextLook()
    {
        // Goes round the values 0 to 2; a further look needs the 3 raised to be reached.
        Look = (EditorLook)(((int)Look + 1) % 3);
        ApplyColours();
        Status = Localization.Translate(Look switch
        {
            EditorLook.TimeStop => EditorTerms.LOOK_TIME_STOP,
            EditorLook.BubbleTurner => EditorTerms.LOOK_BUBBLE_TURNER,
            _ => EditorTerms.LOOK_PLAIN,
        });
    }

    void ApplyColours()
    {
        if (Background == null) return;
        // Set before the switch, because PreviewColorSet is given no index of its own.
        Background.m_CurrentIndex = ColourSet;
        switch (Look)
        {
            case EditorLook.TimeStop:
                Background.SetColors(Background.m_TimeStopColors, false);
                break;
            case EditorLook.BubbleTurner:
                Background.SetColors(Background.m_BubbleTurnerColors, false);
                break;
            default:
                Background.PreviewColorSet();
                break;
        }
    }

    public void TestPlay()
    {
        // Without a handler the status shows the play term and a dash, and nothing is started.
        if (StartTestPlay == null)
        {
            Status = Localization.Translate(EditorTerms.PLAY) + ": -";
            return;
        }
        StartTestPlay(this);
    }

    /// <summary>
    /// Starts the bot's proof of the block as it stands (in the background: the editor goes on), refused like a
    /// test-play when the block has problems, or while a proof runs; true when one was started.
    /// </summary>
    public bool Prove()
    {
        var proof = Session?.Proof;
        // Without a session there is nowhere to run a proof, so the answer is false and the status
        // stays.
        if (proof == null || Editor == null) return false;
        if (proof.Running)
        {
            Status = Localization.Translate(EditorTerms.PROOF_BUSY);
            return false;
        }
        // Checked on the document as it is now, not on the preview's list, which dates from its
        // last refresh.
        if (BlockCheck.Problems(Editor.Document, Editor.Art) is { Count: > 0 } problems)
        {
            Status = string.Join("; ", problems.Select(Editor.Describe));
            return false;
        }
        bool started = proof.Start(Editor, Session!.ProofTrials);
        // Read after Start whether it worked or not, so a refusal by the proof itself reaches the
        // status line too.
        Status = proof.Describe();
        return started;
    }

    public void ShowStatus(string text) => Status = text;

    /// <summary>The rows of the property panel: the selected piece's fields, or the block's own when none is selected.</summary>
    public List<EditorRow> Rows()
    {
        var editor = Editor!;
        var rows = new List<EditorRow>();
        var piece = editor.SelectedPiece;
        if (piece == null)
        {
            rows.Add(new EditorRow(EditorTerms.BLOCK, editor.Store.Name, EditorRowKind.Heading, ""));
            // The last text is the key; ApplyRow has a case for each one used in this list, and
            // the two must stay in step.
            rows.Add(new EditorRow(EditorTerms.FIELD_SIZE, editor.BlockSize.ToString(CultureInfo.InvariantCulture), EditorRowKind.Edit, "m_BlockSize"));
            rows.Add(new EditorRow(EditorTerms.FIELD_GRID, BlockEditor.Number(editor.GridSize), EditorRowKind.Edit, "m_GridSize"));
            rows.Add(new EditorRow(EditorTerms.FIELD_PURPOSE, editor.Document.Purpose, EditorRowKind.Edit, "purpose"));
            rows.Add(new EditorRow(EditorTerms.FIELD_HOW, editor.Document.How, EditorRowKind.Edit, "how"));
            // The empty choice leads the list, so cycling past the last grade leads back to none.
            rows.Add(new EditorRow(EditorTerms.FIELD_GRADE, editor.Grade, EditorRowKind.Cycle, "grade", ["", .. BlockGrades.Names]));
            rows.Add(new EditorRow(EditorTerms.PLAY_SETTINGS, "", EditorRowKind.Heading, ""));
            rows.Add(new EditorRow(EditorTerms.FIELD_CAMERA_SPEED, BlockEditor.Number(PlaySpeed), EditorRowKind.Edit, "play.speed"));
            rows.Add(new EditorRow(EditorTerms.FIELD_ENERGY, PlayEnergy.ToString(CultureInfo.InvariantCulture), EditorRowKind.Edit, "play.energy"));
            return rows;
        }
        string kind = BlockCheck.KindOf(piece) ?? "?";
        // An unknown kind has no term, so its raw name goes into Plain; a piece without a kind
        // shows "?".
        rows.Add(new EditorRow(PieceFields.IsKnown(kind) ? EditorTerms.Kind(kind) : "", $"#{editor.Selected}", EditorRowKind.Heading, "") { Plain = PieceFields.IsKnown(kind) ? null : kind });
        foreach (var field in PieceFields.All(kind))
        {
            var kindOfRow = field.Type switch
            {
                FieldType.Switch => EditorRowKind.Toggle,
                FieldType.Choice => EditorRowKind.Cycle,
                _ => EditorRowKind.Edit,
            };
            // The field's own name is the key, which ApplyRow passes on to SetField. FieldText is
            // empty for a field left out, and the chrome then shows the default.
            rows.Add(new EditorRow(field.Term, editor.FieldText(field.Name), kindOfRow, field.Name, field.Choices));
        }
        if (kind == "tween")
        {
            // Action rows carry no value; ApplyRow stores the first or the final pose under these
            // two keys.
            rows.Add(new EditorRow(EditorTerms.SET_A, "", EditorRowKind.Action, "setA"));
            rows.Add(new EditorRow(EditorTerms.SET_B, "", EditorRowKind.Action, "setB"));
        }
        return rows;
    }

    /// <summary>A click on a property-panel row: type into it, flip it, step to its next choice, or run its action.</summary>
    public void ClickRow(EditorRow row)
    {
        m_CloseAsked = false;
        // Headings have no case here, so a click on one does nothing but take back the close
        // question.
        switch (row.Kind)
        {
            case EditorRowKind.Edit:
                EditingRow = row.Key;
                EditText = row.Value;
                Status = Hint(row);
                break;
            case EditorRowKind.Toggle:
                var field = Editor!.SelectedPiece != null ? PieceFields.Find(BlockCheck.KindOf(Editor.SelectedPiece) ?? "", row.Key) : null;
                // A switch left out of the file counts as its default, and as "false" without one.
                // With a default of "true", the first click therefore writes "false".
                bool now = (row.Value.Length > 0 ? row.Value : field?.Default ?? "false") == "true";
                ApplyRow(row.Key, now ? "false" : "true");
                break;
            case EditorRowKind.Cycle when row.Choices != null:
                // A value not among the choices gives -1, and the step after it is 0, the first
                // choice.
                int at = Array.IndexOf(row.Choices, row.Value);
                ApplyRow(row.Key, row.Choices[(at + 1) % row.Choices.Length]);
                break;
            case EditorRowKind.Action:
                ApplyRow(row.Key, "");
                break;
        }
    }

    /// <summary>What a field takes, said while it is typed into: "Force: number, >= 0, default 2".</summary>
    string Hint(EditorRow row)
    {
        var piece = Editor!.SelectedPiece;
        var field = piece != null ? PieceFields.Find(BlockCheck.KindOf(piece) ?? "", row.Key) : null;
        string label = Localization.Translate(row.Term);
        // The block's own rows have no field description, so the hint is their name alone.
        if (field == null) return label;
        string type = Localization.Translate(field.TypeTerm);
        // Type and choices come first; range and default follow only when the field states them.
        var parts = new List<string> { field.Choices != null ? $"{type} {string.Join(" ", field.Choices)}" : type };
        if (field.Range.Length > 0) parts.Add(field.Range);
        if (field.Default.Length > 0) parts.Add($"{Localization.Translate(EditorTerms.DEFAULT)} {field.Default}");
        return $"{label}: {string.Join(", ", parts)}";
    }

    /// <summary>Sets a row's value as typed: a field of the selected piece, the block's own fields, or a test-play setting.</summary>
    public bool ApplyRow(string key, string text)
    {
        var editor = Editor!;
        bool done;
        // The cases are the block's and the panel's own keys; a piece's field is looked for only
        // when none of them matches.
        switch (key)
        {
            case "m_BlockSize": done = editor.SetBlockSize(text); break;
            case "m_GridSize": done = editor.SetGridSize(text); break;
            case "purpose": done = editor.SetPurpose(text); break;
            case "how": done = editor.SetHow(text); break;
            case "grade": done = editor.SetGrade(text); break;
            case "setA": done = editor.SetTweenPose(final: false); break;
            case "setB": done = editor.SetTweenPose(final: true); break;
            case "play.speed":
                // Both ends are excluded: 0 and 10 are refused, 9.9 is taken. "NaN" may parse but
                // fails both comparisons.
                done = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float speed) && speed > 0f && speed < 10f;
                if (done) PlaySpeed = speed;
                else Status = $"{Localization.Translate(EditorTerms.FIELD_CAMERA_SPEED)}: '{text}' > 0";
                // The play settings return before Report, since the editor takes no part in them
                // and its Message would say nothing about a refused number.
                return done;
            case "play.energy":
                // Whole numbers from 1 up; "2.5" does not parse and is refused, as is a number too
                // large for an int.
                done = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int energy) && energy > 0;
                if (done) PlayEnergy = energy;
                else Status = $"{Localization.Translate(EditorTerms.FIELD_ENERGY)}: '{text}' > 0";
                return done;
            default: done = editor.SetField(key, text); break;
        }
        // The editor has judged the value by now; Report puts its reason in the status line, and
        // the result goes back to the caller.
        Report(done);
        return done;
    }
}
