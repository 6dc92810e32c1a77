/*
 * Paints the editor's guides and markers over the block being edited, in a fixed order that
 * submits the selection last. Stars, problem rings, trigger links and the selection are read from
 * the document through Editor, while bumpers, tweens, spawners, gates and areas are read from the
 * live objects of PreviewBlock, which has no block after a failed build. Controls adds the look,
 * the drag offset and the last proof. Only Editor is required: Draw returns without it, and the
 * helpers rely on that check. All strips share the three scratch arrays held here.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.Art;

namespace Vantor.Editor;

/// <summary>
/// What the editor draws over the block: its outline, the two separator bars, the star grid and slots, each
/// piece's preview (a directional bumper's kick, a tween's path from A to B, a spawner's spread, a gate's way
/// through, a trigger's area and what it sets off) and the selection with its rotate and scale handles.
/// </summary>
public sealed class EditorOverlay : Renderer
{
    static readonly Color Outline = Palette.White.WithAlpha(0.75f);
    static readonly Color Separator = Palette.Gold.WithAlpha(0.55f);
    static readonly Color GridDot = Palette.White.WithAlpha(0.22f);
    static readonly Color Preview = Palette.Cyan;
    static readonly Color PathColor = Palette.Orange;
    static readonly Color TriggerFill = Palette.Cyan.WithAlpha(0.14f);
    static readonly Color Selection = Palette.Gold;
    /// <summary>Metres of a proof's path drawn below and above the block.</summary>
    const float PROOF_MARGIN = 2f;

    /// <summary>
    /// Scratch for one strip at a time, reused between frames. A length of 64 leaves room for the
    /// longest strip, the 28-point circle.
    /// </summary>
    readonly Vector2[] m_Points = new Vector2[64];
    readonly float[] m_Widths = new float[64];
    readonly Color[] m_Colors = new Color[64];

    public BlockEditor? Editor;
    public EditorPreview? PreviewBlock;
    public EditorControls? Controls;

    /// <summary>
    /// A box 100,000 m wide and high around the origin, so that the overlay's bounds cover the view
    /// wherever the camera scrolls.
    /// </summary>
    public override (Vector3 Center, Vector3 Size) Bounds => (Vector3.Zero, new Vector3(1e5f, 1e5f, 1f));

    public override void Draw(Camera camera)
    {
        if (Editor == null) return;
        var d = new EditorDrawing(camera, m_Points, m_Widths, m_Colors);
        float size = Editor.BlockSize;
        float half = EditorLayout.VIEW_METRES * 0.5f;
        DrawGrid(d, size, half);
        // The block spans x from -3.5 to 3.5 and y from 0 to its size. Both bars lie inside that
        // range, one on the bottom edge and one under the top edge.
        d.Box(new Vector2(-half, 0f), new Vector2(half * 2f, Block.SEPARATOR_SIZE), Separator);
        d.Box(new Vector2(-half, size - Block.SEPARATOR_SIZE), new Vector2(half * 2f, Block.SEPARATOR_SIZE), Separator);
        d.Outline(new Vector2(-half, 0f), new Vector2(half, 0f), new Vector2(half, size), new Vector2(-half, size), 3f, Outline);
        DrawStars(d);
        DrawPreviews(d);
        DrawProblems(d, Editor.Problems);
        // The preview's list comes from its last build and is separate from the editor's own, so a
        // piece named in both is ringed twice in the same place.
        if (PreviewBlock != null) DrawProblems(d, PreviewBlock.Problems);
        DrawProof(d);
        DrawSelection(d);
    }

    /// <summary>
    /// The last proof's bubble path over the block (green when proven, pink when not, dimmed once the block has
    /// changed since) and a ring with a cross where the bubble died.
    /// </summary>
    void DrawProof(EditorDrawing d)
    {
        var proof = Controls?.Session?.Proof;
        if (proof?.Answer is not { } answer) return;
        var colour = answer.Proven ? Palette.Green : Palette.Pink;
        // The proof is matched by text and not by version, so returning to the proven text
        // restores the full colour.
        if (proof.ProvenText != Editor!.Text) colour = colour.WithAlpha(0.35f);
        // The way in from the block below and out to the one above, not the whole level across the editor's panels.
        float low = -PROOF_MARGIN, high = Editor.BlockSize + PROOF_MARGIN;
        var path = answer.Path;
        // A segment is drawn only when both ends are coordinate pairs inside the band; one that
        // crosses the band's edge is dropped whole, not clipped. A 10 m block gives a band from y
        // = -2 to 12.
        for (int i = 1; i < path.Count; i++)
            if (path[i - 1] is { Length: 2 } a && path[i] is { Length: 2 } b && a[1] >= low && a[1] <= high && b[1] >= low && b[1] <= high)
                d.Line(new Vector2(a[0], a[1]), new Vector2(b[0], b[1]), 3f, colour);
        if (answer.Died is { Length: 2 } died)
        {
            // A death below or above the block is marked at its edge, with an arrow the way it lies.
            var at = new Vector2(died[0], Math.Clamp(died[1], low + 0.5f, high - 0.5f));
            // For a 10 m block the mark is held between y = -1.5 and 11.5. A death at -6 is ringed
            // at -1.5 with an arrow down; one at -1.8 is ringed there too but gets no arrow, as it
            // lies within the band.
            if (died[1] < low) d.Arrow(at, at - new Vector2(0f, 1.2f), 5f, Palette.Pink);
            else if (died[1] > high) d.Arrow(at, at + new Vector2(0f, 1.2f), 5f, Palette.Pink);
            const float arm = 0.35f;
            d.Circle(at, arm * 1.4f, 5f, Palette.Pink);
            d.Line(at - new Vector2(arm, arm), at + new Vector2(arm, arm), 5f, Palette.Pink);
            d.Line(at - new Vector2(arm, -arm), at + new Vector2(arm, -arm), 5f, Palette.Pink);
        }
    }

    /// <summary>A pink ring on each piece a problem names: where a refused save or a broken field points.</summary>
    void DrawProblems(EditorDrawing d, List<BlockProblem> problems)
    {
        var pieces = Editor!.Pieces;
        foreach (var problem in problems)
        {
            int index = problem.Piece;
            // Problems point at pieces by index, so a negative index, one past the end or a slot
            // that is not an object gets no ring.
            if (index < 0 || index >= pieces.Count || pieces[index] is not JsonObject piece) continue;
            var pose = PiecePose.Of(piece);
            d.Circle(pose.Position, MathF.Max(0.4f, PieceShapes.Reach(piece)) + 0.15f, 5f, Palette.Pink);
        }
    }

    void DrawGrid(EditorDrawing d, float size, float half)
    {
        float grid = Editor!.GridSize;
        // The negated comparison also refuses NaN, along with zero, negative and tiny spacings
        // that would break the division below or flood the view with dots.
        if (!(grid > 0.05f)) return;
        int rows = (int)(size / grid);
        // A 0.5 m grid gives 3.5 / 0.5 + 1 = 8, so x runs from -8 to 9. That overshoots the
        // block's sides, and the test on the real position trims the excess.
        int columns = (int)(half / grid) + 1;
        for (int y = 0; y <= rows; y++)
            for (int x = -columns; x <= columns + 1; x++)
            {
                var p = Editor.StarPosition(new GridIndex(x, y));
                // The 1 mm tolerance keeps dots that fall on the block's edge in spite of
                // rounding.
                if (p.X < -half - 1e-3f || p.X > half + 1e-3f) continue;
                d.Dot(p, 4f, GridDot);
            }
    }

    void DrawStars(EditorDrawing d)
    {
        // Without Controls the comparison is false, so stars are drawn.
        bool coins = Controls?.Look == EditorLook.BubbleTurner;
        foreach (var star in Editor!.Stars())
        {
            var p = Editor.StarPosition(star);
            if (coins) d.Sprite(ArtKit.Coin, p, 0.42f, Palette.White);
            else
            {
                d.Sprite(ArtKit.Star, p, 0.4f, Palette.Star.WithAlpha(0.85f));
                d.Circle(p, 0.2f, 2f, Palette.GoldLight);
            }
        }
    }

    void DrawPreviews(EditorDrawing d)
    {
        var block = PreviewBlock?.Block;
        if (block == null) return;
        foreach (var bumper in block.GameObject.GetComponentsInChildren<ObjectBumperDirectional>(true))
        {
            var from = Flat(bumper.Transform.Position);
            // A live target decides the arrow's end; otherwise it runs m_PreviewDistance along the
            // bumper's own direction.
            var to = bumper.m_Target.IsAlive() ? Flat(bumper.m_Target!.Position) : from + bumper.GetDirection(null) * bumper.m_PreviewDistance;
            d.Arrow(from, to, 4f, Preview);
        }
        foreach (var tween in block.GameObject.GetComponentsInChildren<ObjectTween>(true))
        {
            // A and B are local to the target's parent, the space in which EditorPreview.ShowBlend
            // sets LocalPosition. Going through the target itself would shift the path as the
            // target moves. Without a live target or a parent they are taken as world positions.
            var parent = tween.m_TweenTarget.IsAlive() ? tween.m_TweenTarget!.Parent : null;
            Vector2 a = World(parent, tween.m_APosition), b = World(parent, tween.m_BPosition);
            d.Line(a, b, 3f, PathColor);
            d.Circle(a, ObjectTween.DISPLAY_SIZE, 3f, PathColor);
            d.Circle(b, ObjectTween.DISPLAY_SIZE, 3f, Palette.Pink);
            // Uses the same clamped blend as EditorPreview.ShowBlend, so the ring and a target
            // tweened in position agree while animations are off. With A at x = 0, B at x = 4 and
            // a blend of 0.25, the ring sits at x = 1.
            d.Circle(Vector2.Lerp(a, b, Math.Clamp(tween.m_Preview, 0f, 1f)), ObjectTween.DISPLAY_SIZE * 0.6f, 6f, Palette.White);
        }
        foreach (var spawner in block.GameObject.GetComponentsInChildren<ObjectSpawner>(true))
        {
            var at = Flat(spawner.Transform.Position);
            var v = spawner.m_PositionVariation;
            // Each object takes its spacing, the vertical variation and 1 m more: 3 objects with
            // 0.5 spacing and 0.2 variation give 3 × 1.7 = 5.1 m. The area stands on the spawner
            // and reaches v.X to either side.
            float height = spawner.m_SceneObjectsCount * (spawner.m_SpaceBetween + v.Y + 1f);
            var min = new Vector2(at.X - v.X, at.Y);
            d.Box(min, new Vector2(v.X * 2f, height), Preview.WithAlpha(0.08f));
            d.Outline(min, min + new Vector2(v.X * 2f, 0f), min + new Vector2(v.X * 2f, height), min + new Vector2(0f, height), 2f, Preview.WithAlpha(0.7f));
            if (spawner.m_SpawnTemplatesRoot.IsAlive()) d.Arrow(Flat(spawner.m_SpawnTemplatesRoot!.Position), at, 2f, Preview.WithAlpha(0.7f));
        }
        foreach (var gate in block.GameObject.GetComponentsInChildren<HandleInvalidArea>(true))
        {
            var t = gate.Transform;
            // The gate's local up in world space, so the arrow turns with the gate.
            var up = Flat(t.TransformDirection(Vector3.UnitY));
            var at = Flat(t.Position);
            d.Arrow(at - up * 0.7f, at + up * 0.7f, 5f, Palette.Green);
        }
        foreach (var area in block.GameObject.GetComponentsInChildren<ObjectTriggerArea>(true))
        {
            if (area.GetComponent<BoxCollider2D>() is { } box)
            {
                var t = area.Transform;
                var h = box.Size * 0.5f;
                // Adds the collider's offset before the transform is applied, so a rotated or
                // scaled area keeps its real shape. Box could not show that, as it draws upright
                // rectangles only.
                Vector2 P(float x, float y) => Flat(t.TransformPoint(new Vector3(box.Offset + new Vector2(x, y), 0f)));
                d.Fill(P(-h.X, -h.Y), P(h.X, -h.Y), P(h.X, h.Y), P(-h.X, h.Y), TriggerFill);
                d.Outline(P(-h.X, -h.Y), P(h.X, -h.Y), P(h.X, h.Y), P(-h.X, h.Y), 2f, Preview);
            }
        }
        DrawTriggerLinks(d);
    }

    /// <summary>A trigger's actions as arrows from the area to each object it sets off.</summary>
    void DrawTriggerLinks(EditorDrawing d)
    {
        // Links come from the document's JSON and not from the built objects, yet they still need
        // a built block, because DrawPreviews returns before this call when there is none.
        var pieces = Editor!.Pieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            if (pieces[i] is not JsonObject piece || BlockCheck.KindOf(piece) != "trigger" || piece["actions"] is not JsonArray actions) continue;
            var from = PiecePose.Of(piece).Position;
            foreach (var action in actions)
            {
                // A null action, or a missing or non-string name, becomes null here; IndexOfName
                // answers that with -1 and no arrow is drawn.
                string? name = action?["object"] is JsonValue v && v.TryGetValue(out string? s) ? s : null;
                int target = IndexOfName(name);
                // The cast holds because IndexOfName matched the piece by a named property, which
                // only a JsonObject has.
                if (target >= 0) d.Arrow(from, PiecePose.Of((JsonObject)pieces[target]!).Position, 2f, Palette.Cyan.WithAlpha(0.6f));
            }
        }
    }

    /// <summary>
    /// Returns the first exact, case-sensitive match, so when names repeat the links go to the
    /// earliest piece; -1 means no name or no match.
    /// </summary>
    int IndexOfName(string? name)
    {
        if (name == null) return -1;
        var pieces = Editor!.Pieces;
        for (int i = 0; i < pieces.Count; i++)
            if (pieces[i]?["name"] is JsonValue v && v.TryGetValue(out string? s) && s == name) return i;
        return -1;
    }

    void DrawSelection(EditorDrawing d)
    {
        var piece = Editor!.SelectedPiece;
        if (piece == null) return;
        var pose = PiecePose.Of(piece);
        // The drag offset is added on top of the document's position, so the ring and both handles
        // move together during a drag.
        var at = pose.Position + (Controls?.DragOffset ?? Vector2.Zero);
        // The larger axis counts, and by absolute value, so a mirrored piece keeps a positive
        // radius: reach 0.5 at scale (-2, 1) gives 1.0 and a ring of 1.08 m. The 0.35 m floor
        // keeps small pieces visible.
        float reach = MathF.Max(0.35f, PieceShapes.Reach(piece) * MathF.Max(MathF.Abs(pose.Scale.X), MathF.Abs(pose.Scale.Y)));
        d.Circle(at, reach + 0.08f, 4f, Selection);
        // Handle places and size come from EditorControls; pass it the same centre and reach as
        // the ring, or the handles drift away from it.
        var (rotate, scale) = EditorControls.Handles(at, reach, pose.Rotation);
        d.Line(at, rotate, 2f, Selection);
        d.Circle(rotate, EditorControls.HANDLE_RADIUS, 4f, Selection);
        d.Box(scale - new Vector2(EditorControls.HANDLE_RADIUS), new Vector2(EditorControls.HANDLE_RADIUS * 2f), Selection);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    static Vector2 World(Transform? parent, Vector2 local) => parent == null ? local : Flat(parent.TransformPoint(new Vector3(local, 0f)));
}
