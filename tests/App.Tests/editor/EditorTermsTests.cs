/*
 * Collects the terms the editor can show, from the constants of EditorTerms and from the kinds and
 * fields of PieceFields, and looks each one up in a language's table. A new kind or field is thus
 * covered without a change here.
 */
using System.Reflection;
using Engine;
using Vantor.Editor;

namespace Vantor.App.Tests.Editor;

/// <summary>Every label of the editor is a term of both languages.</summary>
public sealed class EditorTermsTests : EditorTestBase
{
    static IEnumerable<string> Terms()
    {
        // The cast requires each public static field of EditorTerms to be a string; one of another
        // type would throw.
        foreach (var field in typeof(EditorTerms).GetFields(BindingFlags.Public | BindingFlags.Static)) yield return (string)field.GetValue(null)!;
        foreach (var kind in PieceFields.Kinds)
        {
            yield return EditorTerms.Kind(kind);
            foreach (var field in PieceFields.All(kind))
            {
                yield return field.Term;
                yield return field.TypeTerm;
            }
        }
    }

    [Theory]
    [InlineData("en")]
    [InlineData("fr")]
    public void Every_editor_label_kind_field_and_type_has_a_text(string language)
    {
        var table = Localization.Table(language)!;
        // The missing terms are gathered first, so one failure names them together.
        var missing = Terms().Distinct().Where(t => !table.TryGet(t, out _)).ToList();
        Assert.True(missing.Count == 0, string.Join(", ", missing));
    }
}
