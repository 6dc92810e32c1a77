namespace Engine;

/// <summary>Something that shows a text (an interface label, a world text); a localized term writes into it.</summary>
public interface ITextTarget
{
    string Text { get; set; }
}
