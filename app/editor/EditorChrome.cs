/*
 * Builds the editor's panels once in the constructor and afterwards only changes their texts,
 * colours and visibility. EditorControls calls Refresh at the end of its update; Refresh compares
 * a signature of what is shown with the last one and returns early when they match. Clicks travel
 * the other way, through the delegates given to the buttons, into EditorControls. The property
 * panel is a fixed set of row buttons filled from controls.Rows(), and Click looks a row up in the
 * list the last Refresh stored, so a click acts on what was on screen.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using static Vantor.Editor.EditorLayout;

namespace Vantor.Editor;

/// <summary>
/// The editor's chrome on the screen-space canvas, drawn with the art kit in the game's palette: the title bar
/// (the block's name and its unsaved mark), the palette of every kind, the property panel, the tools and the status
/// line. Its texts are localization terms, refreshed only when what they show changes.
/// </summary>
public sealed class EditorChrome
{
    const float ROW_HEIGHT = 38f;
    /// <summary>
    /// Number of row buttons made up front. Refresh walks these buttons, so from a longer row list
    /// the first 28 are shown.
    /// </summary>
    const int MAX_ROWS = 28;
    const float PALETTE_TOP = TITLE_HEIGHT + 8f;
    const float PALETTE_BUTTON_HEIGHT = 52f;

    static readonly Color Bar = Palette.Ink;
    static readonly Color CardColour = Palette.Cream;

    readonly Label m_Title;
    readonly Label m_Status;
    readonly Label m_PropertiesHeading;
    /// <summary>
    /// Position r here shows entry r of m_CurrentRows; Refresh and Click both rely on that match.
    /// </summary>
    readonly List<(Button Button, Label Name, Label Value, Image Face)> m_Rows = new();
    readonly List<(EditorTool Tool, Image Face)> m_ToolFaces = new();
    readonly List<(string Kind, Image Face)> m_KindFaces = new();
    /// <summary>
    /// Labels whose term stays the same; they are translated again on a refresh, which is how a
    /// language change reaches them.
    /// </summary>
    readonly List<(string Term, Label Label)> m_Fixed = new();
    List<EditorRow> m_CurrentRows = new();
    /// <summary>
    /// Starts empty, which no built signature equals (it contains separators), so the first Refresh
    /// writes everything.
    /// </summary>
    string m_Signature = "";
    EditorControls? m_Controls;
    readonly EditorArt m_Art = new();

    public EditorChrome(Transform canvas, EditorControls controls)
    {
        m_Controls = controls;
        var bar = EditorWidgets.Card(canvas, "TitleBar", 0f, 0f, new Vector2(Screen.VirtualWidth, TITLE_HEIGHT), Bar);
        bar.RaycastTarget = true;
        m_Title = EditorWidgets.Text(bar.Transform, "Title", 24f, 10f, new Vector2(Screen.VirtualWidth - 48f, TITLE_HEIGHT - 20f), 40f, Palette.White, bold: true);

        var palette = EditorWidgets.Card(canvas, "Palette", SIDE_LEFT, PALETTE_TOP, new Vector2(SIDE_WIDTH, PaletteHeight), CardColour);
        palette.RaycastTarget = true;
        const float IN = EditorWidgets.CARD_INSET;
        Fixed(EditorTerms.PIECES, EditorWidgets.Text(palette.Transform, "Heading", IN, IN - 8f, new Vector2(SIDE_WIDTH - IN * 2f, 44f), EditorWidgets.TEXT, Palette.Ink, bold: true));
        int i = 0;
        // Three columns with two gaps of 6 between them, hence the 12.
        float width = (SIDE_WIDTH - IN * 2f - 12f) / 3f;
        foreach (var kind in PieceFields.Kinds)
        {
            string k = kind;
            // Fills row by row: kind 4 lands in column 1 of row 1, 52 + 6 = 58 below the first
            // row.
            float x = IN + (i % 3) * (width + 6f), y = IN + 40f + (i / 3) * (PALETTE_BUTTON_HEIGHT + 6f);
            var (button, label) = EditorWidgets.Button(palette.Transform, "Kind " + kind, x, y, new Vector2(width, PALETTE_BUTTON_HEIGHT), KindColour(kind), () => controls.PickKind(k), m_Art, 19f);
            Fixed(EditorTerms.Kind(kind), label);
            m_KindFaces.Add((kind, button.GameObject.GetComponent<Image>()!));
            i++;
        }

        // Follows from the palette's height, so a taller palette pushes the property panel down.
        float propertiesTop = PALETTE_TOP + PaletteHeight + 8f;
        var properties = EditorWidgets.Card(canvas, "Properties", SIDE_LEFT, propertiesTop, new Vector2(SIDE_WIDTH, IN * 2f + 44f + MAX_ROWS * ROW_HEIGHT), CardColour);
        properties.RaycastTarget = true;
        m_PropertiesHeading = EditorWidgets.Text(properties.Transform, "Heading", IN, IN - 8f, new Vector2(SIDE_WIDTH - IN * 2f, 44f), EditorWidgets.TEXT, Palette.Ink, bold: true);
        // Rows reach 8 past the card's inset on both sides: they start at IN - 8 and are 16 wider
        // than the text area.
        float rowWidth = SIDE_WIDTH - IN * 2f + 16f;
        for (int r = 0; r < MAX_ROWS; r++)
        {
            // A for variable is shared by all the closures made in the loop; without this copy
            // every row's click would pass MAX_ROWS.
            int row = r;
            var (button, _) = EditorWidgets.Button(properties.Transform, "Row" + r, IN - 8f, IN + 40f + r * ROW_HEIGHT, new Vector2(rowWidth, ROW_HEIGHT - 2f), Palette.Panel, () => Click(row), m_Art, 1f);
            var face = button.GameObject.GetComponent<Image>()!;
            // The name takes the left 56% and the value the other 44%, each with 10 kept free at
            // the outer edge.
            var name = EditorWidgets.Text(button.Transform, "Name", 10f, -1f, new Vector2(rowWidth * 0.56f - 10f, ROW_HEIGHT - 6f), EditorWidgets.SMALL, Palette.Ink);
            var value = EditorWidgets.Text(button.Transform, "Value", rowWidth * 0.56f, -1f, new Vector2(rowWidth * 0.44f - 10f, ROW_HEIGHT - 6f), EditorWidgets.SMALL, Palette.Ink, HorizontalAlignment.Right, bold: true);
            // The texts lie on top of the button; as raycast targets they would take the pointer
            // before it.
            name.RaycastTarget = value.RaycastTarget = false;
            name.WordWrap = value.WordWrap = false;
            m_Rows.Add((button, name, value, face));
        }

        var tools = EditorWidgets.Card(canvas, "Tools", 0f, 0f, new Vector2(Screen.VirtualWidth, TOOLS_HEIGHT), Bar);
        tools.RaycastTarget = true;
        var rect = tools.RectTransform;
        rect.Set(Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, TOOLS_HEIGHT), Vector2.Zero);
        m_Status = EditorWidgets.Text(tools.Transform, "Status", 24f, 8f, new Vector2(Screen.VirtualWidth - 64f, 70f), EditorWidgets.SMALL, Palette.GoldLight);
        m_Status.WordWrap = true;
        // The order gives the place, five to a row. A Tool marks a mode button that lights up
        // while its tool is active; null marks a plain command.
        var buttons = new (string Term, Color Colour, Action Click, EditorTool? Tool)[]
        {
            (EditorTerms.TOOL_SELECT, Palette.Blue, () => controls.SetTool(EditorTool.Select), EditorTool.Select),
            (EditorTerms.TOOL_STARS, Palette.Gold, () => controls.SetTool(EditorTool.Stars), EditorTool.Stars),
            (EditorTerms.TOOL_ERASE, Palette.Pink, () => controls.SetTool(EditorTool.Erase), EditorTool.Erase),
            (EditorTerms.UNDO, Palette.Purple, controls.Undo, null),
            (EditorTerms.REDO, Palette.Purple, controls.Redo, null),
            (EditorTerms.SAVE, Palette.Green, () => controls.Save(), null),
            (EditorTerms.PLAY, Palette.Green, controls.TestPlay, null),
            (EditorTerms.PROVE, Palette.Cyan, () => controls.Prove(), null),
            (EditorTerms.COLOURS, Palette.Orange, controls.NextColourSet, null),
            (EditorTerms.LOOK, Palette.Orange, controls.NextLook, null),
        };
        // Five buttons share the width left after margins of 20 at both ends and four gaps of 8.
        float bw = (Screen.VirtualWidth - 40f - 4f * 8f) / 5f;
        for (int b = 0; b < buttons.Length; b++)
        {
            var entry = buttons[b];
            // Button 7 (PROVE) gets column 2 of the second row, at 84 + 80 = 164 from the top of
            // the bar.
            var (button, label) = EditorWidgets.Button(tools.Transform, entry.Term, 20f + (b % 5) * (bw + 8f), 84f + (b / 5) * 80f, new Vector2(bw, 72f), entry.Colour, entry.Click, m_Art, 26f);
            Fixed(entry.Term, label);
            if (entry.Tool is EditorTool tool) m_ToolFaces.Add((tool, button.GameObject.GetComponent<Image>()!));
        }
    }

    /// <summary>
    /// Heading space of 40 plus five button rows of 58, which is 330 and the two insets. Five rows
    /// of three hold 15 kinds; more need the 5 raised, or buttons run into the property panel.
    /// </summary>
    static float PaletteHeight => EditorWidgets.CARD_INSET * 2f + 40f + 5 * (PALETTE_BUTTON_HEIGHT + 6f);

    /// <summary>
    /// Used when a button is built and again when its highlight is taken off, so both show the same
    /// colour. A kind not named here is blue.
    /// </summary>
    static Color KindColour(string kind) => kind switch
    {
        "spike" or "spike-strip" => Palette.Pink,
        "token" or "stars" => Palette.Gold,
        "bumper" or "bumper-directional" => Palette.Orange,
        "rotator" or "tween" or "spawner" => Palette.Purple,
        "trigger" or "gate" => Palette.Cyan,
        "powerup" => Palette.Green,
        _ => Palette.Blue,
    };

    void Fixed(string term, Label label) => m_Fixed.Add((term, label));

    void Click(int row)
    {
        // The rows can be fewer than the buttons, so the index is checked before the lookup.
        if (m_Controls != null && row < m_CurrentRows.Count) m_Controls.ClickRow(m_CurrentRows[row]);
    }

    /// <summary>Writes what changed since the last frame into the labels.</summary>
    public void Refresh(EditorControls controls)
    {
        var editor = controls.Editor!;
        // Holds what the labels and faces depend on. Anything new that the chrome shows must be
        // added here, or it stays stale until some other part changes.
        string signature = $"{editor.Version}|{editor.Selected}|{controls.EditingRow}|{controls.EditText}|{controls.Tool}|{controls.PlaceKind}|{controls.Status}|{editor.IsDirty}|{Localization.CurrentLanguage}|{controls.PlaySpeed}|{controls.PlayEnergy}|{controls.Preview.Problems.Count}";
        if (signature == m_Signature) return;
        m_Signature = signature;
        foreach (var (term, label) in m_Fixed) label.Text = Localization.Translate(term);
        string name = System.IO.Path.GetFileName(editor.Store.Path);
        m_Title.Text = $"{Localization.Translate(EditorTerms.TITLE)}: {name}{(editor.IsDirty ? " *  " + Localization.Translate(EditorTerms.UNSAVED) : "")}";
        EditorWindowTitle.Set(m_Title.Text);
        // A status message comes before the block's problems, of which the first three are named,
        // and the help text shows when there is neither.
        string status = controls.Status.Length > 0 ? controls.Status
            : controls.Preview.Problems.Count > 0 ? string.Join("; ", controls.Preview.Problems.Take(3).Select(editor.Describe))
            : Localization.Translate(EditorTerms.HELP);
        // At most 240 characters and the dots.
        m_Status.Text = status.Length > 240 ? status[..240] + "..." : status;
        // Faces are tinted afresh each time, so the tool left behind gets its own colour back.
        foreach (var (tool, face) in m_ToolFaces) face.Color = tool == controls.Tool ? Palette.GoldLight : ToolColour(tool);
        foreach (var (kind, face) in m_KindFaces) face.Color = controls.Tool == EditorTool.Place && controls.PlaceKind == kind ? Palette.GoldLight : KindColour(kind);

        // Stored before the buttons are filled, so that Click finds the very rows being drawn.
        m_CurrentRows = controls.Rows();
        m_PropertiesHeading.Text = Localization.Translate(EditorTerms.PROPERTIES);
        for (int r = 0; r < m_Rows.Count; r++)
        {
            var (button, label, value, face) = m_Rows[r];
            bool shown = r < m_CurrentRows.Count;
            button.GameObject.SetActive(shown);
            // A hidden button keeps its old texts; they are written over before it is shown again.
            if (!shown) continue;
            var row = m_CurrentRows[r];
            bool editing = controls.EditingRow != null && row.Key == controls.EditingRow;
            // Plain text wins over a term: Rows sets it for a kind the editor does not know, which
            // has no term to translate.
            string text = row.Plain ?? (row.Term.Length > 0 ? Localization.Translate(row.Term) : "");
            label.Text = text.Length <= NAME_CHARACTERS ? text : text[..(NAME_CHARACTERS - 1)] + "…";
            label.Bold = row.Kind == EditorRowKind.Heading;
            // Tested in this order: the text being typed with "|" as cursor, ">" for an action,
            // the row's value, nothing for a heading, and last the default in brackets for a field
            // left out.
            value.Text = editing ? Tail(controls.EditText + "|") : row.Kind == EditorRowKind.Action ? ">" : row.Value.Length > 0 ? Cut(row.Value) : row.Kind == EditorRowKind.Heading ? "" : Default(editor, row);
            face.Color = row.Kind == EditorRowKind.Heading ? Palette.PanelEdge : editing ? Palette.GoldLight : Palette.Panel;
        }
    }

    /// <summary>
    /// Cut and Tail give at most this many characters, the ellipsis included. Typing "123456789012"
    /// shows "…456789012|": the cursor counts as one, so nine digits stay.
    /// </summary>
    const int VALUE_CHARACTERS = 11;
    /// <summary>
    /// A name of 17 characters keeps its first 15 and gets an ellipsis, 16 in all.
    /// </summary>
    const int NAME_CHARACTERS = 16;

    /// <summary>A long value's start (its whole text is in the file and in the edit).</summary>
    static string Cut(string value) => value.Length <= VALUE_CHARACTERS ? value : value[..(VALUE_CHARACTERS - 1)] + "…";

    /// <summary>The end of a text being typed, where the cursor is.</summary>
    static string Tail(string value) => value.Length <= VALUE_CHARACTERS ? value : "…" + value[^(VALUE_CHARACTERS - 1)..];

    /// <summary>
    /// Must agree with the colours in the constructor's button table, since the first Refresh
    /// paints over those.
    /// </summary>
    static Color ToolColour(EditorTool tool) => tool switch
    {
        EditorTool.Stars => Palette.Gold,
        EditorTool.Erase => Palette.Pink,
        _ => Palette.Blue,
    };

    /// <summary>The default the loader uses for a field the file leaves out, shown dimmed in brackets.</summary>
    static string Default(BlockEditor editor, EditorRow row)
    {
        var piece = editor.SelectedPiece;
        // With no piece selected the empty row is one of the block's own, which have no entry in
        // PieceFields.
        if (piece == null) return $"({Localization.Translate(EditorTerms.NONE)})";
        var field = PieceFields.Find(BlockCheck.KindOf(piece) ?? "", row.Key);
        string value = field?.Default ?? "";
        // A default of "2" reads "(2)"; a field without a stated default, or one not found, gets
        // the translated word for default instead.
        return value.Length > 0 ? $"({value})" : $"({Localization.Translate(EditorTerms.DEFAULT)})";
    }
}
