namespace HyperCasualFramework;

/// <summary>Something whose content names identifiers, so tooling can write an identifier table from it.</summary>
public interface IAutocodeGeneration
{
    string[] GetIds();
}
